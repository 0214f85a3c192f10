namespace SoleRush.Engine;

/// <summary>
/// One stored value. Floats are kept as their IEEE bit pattern so every float, NaN and -0 included,
/// comes back exactly (SQLite turns a NaN REAL into NULL).
/// </summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, int Number, string? Text)
{
    public static PreferenceValue FromInt(int value) => new(PreferenceKind.Int, value, null);

    public static PreferenceValue FromFloat(float value) => new(PreferenceKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static PreferenceValue FromText(string value) => new(PreferenceKind.Text, 0, value);

    public float Float => BitConverter.Int32BitsToSingle(Number);

    /// <summary>What goes into the file's value column.</summary>
    public object StoredValue => Kind == PreferenceKind.Text ? Text! : Number;
}
