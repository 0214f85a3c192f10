namespace SoleRush.Device;

/// <summary>Stands for a class with a no-argument constructor: <c>newInstance()</c> makes one.</summary>
public sealed class JavaClass<T> where T : new()
{
    public T newInstance() => new();
}
