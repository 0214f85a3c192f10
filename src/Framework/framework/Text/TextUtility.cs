/*
 * Converts text between letter cases and tests it for right-to-left characters, holding no state
 * of its own. ToCase picks the conversion for a format, and overloads without a culture read
 * CurrentCulture at the moment of the call. The right-to-left scan walks the text by code point
 * and asks IsCharacterRAndAlCat about each, which looks the value up in RightToLeftRanges.
 */
using System.Globalization;
using System.Text;
using Tessera.Diagnostics;

namespace Tessera.Utility;

/// <summary>Letter-case conversion by a named format, and detection of right-to-left characters.</summary>
public static class TextUtility
{
    public static string ToCase(string item, TextCaseFormat format) => ToCase(item, format, CultureInfo.CurrentCulture);

    /// <summary>
    /// Raw hands the item back untouched, even when null, whereas upper and lower case pass it to
    /// TextInfo, which throws on null. Sentence case splits on '.' here; call ToSentenceCase
    /// directly for another delimiter.
    /// </summary>
    public static string ToCase(string item, TextCaseFormat format, CultureInfo culture) => format switch
    {
        TextCaseFormat.Raw => item,
        TextCaseFormat.UpperCase => culture.TextInfo.ToUpper(item),
        TextCaseFormat.LowerCase => culture.TextInfo.ToLower(item),
        TextCaseFormat.SentenceCase => ToSentenceCase(item, '.', culture),
        TextCaseFormat.TitleCase => ToTitleCase(item, culture),
        _ => throw new ArgumentOutOfRangeException(nameof(format), "Unsupported TextCaseFormat"),
    };

    public static string ToSentenceCase(string item) => ToSentenceCase(item, '.', CultureInfo.CurrentCulture);

    public static string ToSentenceCase(string item, char delimiter) => ToSentenceCase(item, delimiter, CultureInfo.CurrentCulture);

    public static string ToSentenceCase(string item, CultureInfo culture) => ToSentenceCase(item, '.', culture);

    /// <summary>Each <paramref name="delimiter"/>-separated part gets its first non-blank letter upper-cased and the rest lower-cased.</summary>
    public static string ToSentenceCase(string item, char delimiter, CultureInfo culture)
    {
        if (string.IsNullOrEmpty(item))
            return item;
        // Trimming first lets the last character reveal a closing delimiter; outer blanks are
        // therefore missing from the result.
        var text = item.Trim();
        if (text.Length == 0)
            return text;
        var parts = text.Split(delimiter);
        // A closing delimiter makes Split yield an empty last part, which is left out of the loop.
        // "a. b." splits into "a", " b" and "", so two parts are processed and the result is "A.
        // B.".
        var endsWithDelimiter = text[^1] == delimiter;
        var processed = endsWithDelimiter ? parts.Length - 1 : parts.Length;
        var result = new StringBuilder(text.Length);
        for (var i = 0; i < processed; i++)
        {
            var part = parts[i];
            var first = 0;
            while (first < part.Length && char.IsWhiteSpace(part[first]))
                first++;
            // A blank part adds nothing but its delimiter: "a. .b" becomes "A..B".
            if (first < part.Length)
            {
                result.Append(part, 0, first);
                result.Append(culture.TextInfo.ToUpper(part[first]));
                result.Append(culture.TextInfo.ToLower(part[(first + 1)..]));
            }
            // With a closing delimiter every processed part is followed by one; otherwise the last
            // part must not gain one the input lacked.
            if (endsWithDelimiter || i < processed - 1)
                result.Append(delimiter);
        }
        return result.ToString();
    }

    public static string ToTitleCase(string item) => ToTitleCase(item, CultureInfo.CurrentCulture);

    public static string ToTitleCase(string item, CultureInfo culture)
    {
        if (string.IsNullOrEmpty(item))
            return item;
        // Lower-casing comes first because TextInfo.ToTitleCase leaves words written entirely in
        // capitals alone; "NASA launch" thus gives "Nasa Launch".
        return CultureInfo.CurrentCulture.TextInfo.ToTitleCase(culture.TextInfo.ToLower(item));
    }

    /// <summary>The text in the requested case. No bidirectional reordering takes place; <paramref name="rightToLeft"/> has no effect.</summary>
    public static string GetNonWrappedVisualStringFromBdiString(string text, bool rightToLeft, TextCaseFormat caseFormat) =>
        GetNonWrappedVisualStringFromBdiString(text, rightToLeft, caseFormat, CultureInfo.CurrentCulture);

    public static string GetNonWrappedVisualStringFromBdiString(string text, bool rightToLeft, TextCaseFormat caseFormat, CultureInfo cultureInfo) =>
        ToCase(text, caseFormat, cultureInfo);

    public static bool IsAnyCharacterRightToLeft(string text)
    {
        if (string.IsNullOrEmpty(text))
            return false;
        try
        {
            // Stepping by two over a surrogate pair keeps the index off its low half, which
            // ConvertToUtf32 would reject. The scan ends at the first match, so a malformed
            // character after it goes unnoticed.
            for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
                if (IsCharacterRAndAlCat(text, i))
                    return true;
        }
        catch (ArgumentException e)
        {
            // Dumps each UTF-16 unit in hex, because an unpaired surrogate is unreadable in the
            // text itself: 'a' followed by a lone D800 gives "61 D800".
            var dump = string.Join(" ", text.Select(c => ((int)c).ToString("X", CultureInfo.InvariantCulture)));
            Exceptions.Throw(new InvalidOperationException(
                "Exception in Right-To-Left text validation.\nOriginal string:\n" + text + "\nHex string dump:\n" + dump + "\nInner exception:\n" + e.Message, e));
        }
        return false;
    }

    /// <summary>Whether the code point at <paramref name="positionInText"/> has the bidirectional category R or AL.</summary>
    /// <exception cref="ArgumentException">The position holds an unpaired surrogate.</exception>
    public static bool IsCharacterRAndAlCat(string text, int positionInText)
    {
        // A position outside the text counts as "not right-to-left" instead of raising an error.
        if (string.IsNullOrEmpty(text) || positionInText < 0 || positionInText >= text.Length)
            return false;
        return RightToLeftRanges.Contains(char.ConvertToUtf32(text, positionInText));
    }
}
