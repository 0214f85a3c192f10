using System.Globalization;

namespace MarlTools.Extentions;

public static class IntegerExtensions
{
    /// <summary>
    /// Compact currency text: 1999 → "1.9K", 1234567 → "1.2M"; the digit after the point is cut, not rounded.
    /// The suffix is chosen by the length of the decimal text with its minus sign counted, as the kit has always done:
    /// -1234 → "-1.2K", but -999 → "-.9K" and -123456 → "-.1M". The game never shows a negative amount.
    /// </summary>
    public static string LargeIntToString(this int Value)
    {
        var s = Value.ToString(CultureInfo.InvariantCulture);
        var n = s.Length;
        var (suffix, keep) = n switch
        {
            >= 16 => ("Q", n - 15),
            >= 13 => ("T", n - 12),
            >= 10 => ("B", n - 9),
            >= 7 => ("M", n - 6),
            >= 4 => ("K", n - 3),
            _ => ("", 0),
        };
        if (keep == 0)
            return s;
        return string.Concat(s.AsSpan(0, keep), ".", s.AsSpan(keep, 1), suffix);
    }
}
