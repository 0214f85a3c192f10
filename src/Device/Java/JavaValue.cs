namespace SoleRush.Device;

/// <summary>A boxed Java value ("java.lang.String", "java.lang.Integer", …).</summary>
public sealed class JavaValue(object value)
{
    public object Value { get; } = value;

    public string toString() => ToString();

    /// <summary>The value as Java prints it ("true", "1.5"), whatever the machine's culture.</summary>
    public override string ToString() => Value switch
    {
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => Value.ToString() ?? "",
    };
}
