namespace SoleRush.Device;

/// <summary>A boxed Java value ("java.lang.String", "java.lang.Integer", …).</summary>
public sealed class JavaValue(object value)
{
    public object Value { get; } = value;

    public override string ToString() => Value.ToString() ?? "";
}
