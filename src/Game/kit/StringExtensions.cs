using System.Globalization;
using System.Text;

namespace MarlTools.Extentions;

public static class StringExtensions
{
    // Base letter of each precomposed letter from U+00C0 to U+017F ('.' = none). The process runs without ICU
    // (invariant globalization), where decomposition leaves these letters whole, so the common ones are mapped here.
    private const int LatinTableStart = 0xC0;
    private const string LatinBaseLetters =
        "AAAAAA.CEEEEIIII.NOOOOO..UUUUY..aaaaaa.ceeeeiiii.nooooo..uuuuy.yAaAaAaCcCcCcCcDd..EeEeEeEeEeGgGgGgGgHh..IiIiIiIiI...JjKk.LlLlLl....NnNnNn...OoOoOo..RrRrRrSsSsSsSsTtTt..UuUuUuUuUuUuWwYyYZzZzZz.";

    /// <summary>Strips accents ("é" → "e") and the dotless i, for search and sorting.</summary>
    public static string RemoveDiacritics(this string text)
    {
        var decomposed = text.Normalize(NormalizationForm.FormD);
        var sb = new StringBuilder(decomposed.Length);
        foreach (var c in decomposed)
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark)
                continue;
            var i = c - LatinTableStart;
            sb.Append(i >= 0 && i < LatinBaseLetters.Length && LatinBaseLetters[i] != '.' ? LatinBaseLetters[i] : c);
        }
        return sb.Replace("ı", "i").ToString();
    }

    /// <summary>"1st", "2nd", "3rd", "4th", "11th", "112th", "121st".</summary>
    public static string GetOrdinalSuffix(this int num)
    {
        var s = num.ToString(CultureInfo.InvariantCulture);
        if (s.EndsWith("11", StringComparison.Ordinal) || s.EndsWith("12", StringComparison.Ordinal) || s.EndsWith("13", StringComparison.Ordinal))
            return s + "th";
        return s[^1] switch
        {
            '1' => s + "st",
            '2' => s + "nd",
            '3' => s + "rd",
            _ => s + "th",
        };
    }
}
