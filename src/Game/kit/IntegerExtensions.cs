using System.Globalization;

namespace MarlTools.Extentions;

public static class IntegerExtensions
{
    /// <summary>
    /// Compact currency text: 1999 → "1.9K", 1234567 → "1.2M"; the digit after the point is cut, not rounded.
    /// A negative value is formatted by its magnitude with a leading minus, so -999 stays "-999" and -123456 reads "-123.4K".
    /// </summary>
    public static string LargeIntToString(this int Value)
    {
        if (Value < 0)
            return "-" + Compact(((long)Value * -1).ToString(CultureInfo.InvariantCulture));
        return Compact(Value.ToString(CultureInfo.InvariantCulture));
    }

    private static string Compact(string s)
    {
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
