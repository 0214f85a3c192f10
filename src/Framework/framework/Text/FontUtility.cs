using SoleRush.Engine;

namespace Tessera.Utility;

/// <summary>Checks that a font can draw a text and falls back to the default font when it cannot.</summary>
public static class FontUtility
{
    private static IFont? defaultFont;

    static FontUtility() => ProcessState.RegisterReset(() => defaultFont = null);

    /// <summary>The fallback font; the engine's built-in one unless set.</summary>
    public static IFont DefaultFont
    {
        get => defaultFont ??= BuiltInFont.Instance;
        set => defaultFont = value;
    }

    public static bool FontHasCharacter(IFont font, char c)
    {
        // Control and spacing characters every font handles without a glyph of its own.
        if (c is '\t' or '\n' or '\r' or '\u007F' or '\u00A0' or '\u2019')
            return true;
        return font.HasCharacter(c);
    }

    /// <summary><paramref name="sourceFont"/> when it can draw every character of <paramref name="text"/>, otherwise <see cref="DefaultFont"/> (with one warning).</summary>
    public static IFont ValidateText(IFont sourceFont, string text)
    {
        if (string.IsNullOrEmpty(text))
            return sourceFont;
        foreach (var c in text)
        {
            if (char.IsSurrogate(c) || FontHasCharacter(sourceFont, c))
                continue;
            Log.WarningFormat("Unsupported character {0} ({1}) in text \"{2}\"", c, (int)c, text);
            return DefaultFont;
        }
        return sourceFont;
    }
}
