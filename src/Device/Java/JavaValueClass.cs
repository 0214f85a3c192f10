namespace SoleRush.Device;

/// <summary>Stands for a boxed-value class: <c>newInstance(value)</c> makes one.</summary>
public sealed class JavaValueClass<T> where T : notnull
{
    public JavaValue newInstance(T value) => new(value);
}
