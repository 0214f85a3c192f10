using System.Numerics;

namespace SoleRush.Engine;

/// <summary>
/// Measures text for layout. The window backend installs a measurer that asks the real font; headless runs use an
/// approximation (Latin letters about half the font size wide, CJK characters a full font size, lines 1.2 font sizes apart).
/// </summary>
public static class TextMeasure
{
    static TextMeasure() => ProcessState.RegisterReset(() => Measurer = null);

    /// <summary>(text, font size, font id) → size in the same units as the font size; null uses the approximation.</summary>
    public static Func<string, float, string?, Vector2>? Measurer { get; set; }

    public static Vector2 Measure(string text, float fontSize, string? font = null) =>
        Measurer is { } m ? m(text, fontSize, font) : Approximate(text, fontSize);

    public static Vector2 Approximate(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text))
            return Vector2.Zero;
        var lines = 1;
        var width = 0f;
        var line = 0f;
        foreach (var ch in text)
        {
            if (ch == '\n')
            {
                lines++;
                width = MathF.Max(width, line);
                line = 0f;
                continue;
            }
            line += fontSize * CharWidth(ch);
        }
        width = MathF.Max(width, line);
        return new Vector2(width, lines * fontSize * 1.2f);
    }

    private static float CharWidth(char c)
    {
        if (c >= 0x2E80 && c <= 0x9FFF || c >= 0xAC00 && c <= 0xD7AF || c >= 0xF900 && c <= 0xFAFF || c >= 0xFF00 && c <= 0xFF60)
            return 1f;
        if (c == ' ' || "il.,:;'|!".Contains(c))
            return 0.3f;
        if (char.IsUpper(c) || char.IsDigit(c))
            return 0.62f;
        return 0.55f;
    }
}
