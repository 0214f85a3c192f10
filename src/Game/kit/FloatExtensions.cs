namespace MarlTools.Extentions;

/// <summary>Float comparisons with the smallest positive float as tolerance.</summary>
public static class FloatExtensions
{
    public static bool EqualTo(this float a, float b) => MathF.Abs(a - b) < float.Epsilon;

    public static bool GreaterThan(this float a, float b) => a - b > float.Epsilon;

    public static bool LessThan(this float a, float b) => a - b < float.Epsilon;
}
