/*
 * Turns a font's character map into a test over code points. Read ranks the listed subtables,
 * keeps the best and passes it to the reader for its format, which decodes it into arrays and
 * returns a closure that binary-searches them. FontFile.Parse keeps that closure for HasGlyph.
 * Both searches rely on the end codes being in ascending order.
 */
namespace SoleRush.Engine.Window;

/// <summary>Reads a font's character map (formats 4 and 12) into a "has a glyph for this code point" test.</summary>
internal static class CmapReader
{
    public static Func<int, bool> Read(byte[] data, int cmapOffset)
    {
        var count = FontFile.ReadU16(data, cmapOffset + 2);
        int best = -1, bestRank = int.MaxValue;
        for (var i = 0; i < count; i++)
        {
            // Records are 8 bytes each after a 4-byte header, and their subtable offsets count
            // from the start of the map, hence the added cmapOffset.
            var rec = cmapOffset + 4 + 8 * i;
            var platform = FontFile.ReadU16(data, rec);
            var encoding = FontFile.ReadU16(data, rec + 2);
            var sub = cmapOffset + (int)FontFile.ReadU32(data, rec + 4);
            if (sub + 2 > data.Length)
                continue;
            var rank = Rank(platform, encoding, FontFile.ReadU16(data, sub));
            // Strictly less, so the first of equally ranked subtables wins and one ranked
            // int.MaxValue is never picked.
            if (rank < bestRank)
            {
                bestRank = rank;
                best = sub;
            }
        }
        if (best < 0)
            throw new FormatException("font has no Unicode character map");
        return FontFile.ReadU16(data, best) == 12 ? ReadFormat12(data, best) : ReadFormat4(data, best);
    }

    /// <summary>Full-Unicode maps first, then the basic-plane ones; other platforms and formats are not used.</summary>
    private static int Rank(ushort platform, ushort encoding, ushort format)
    {
        var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
        if (!unicode)
            return int.MaxValue;
        return format switch
        {
            12 => 0,
            4 => 1,
            _ => int.MaxValue,
        };
    }

    private static Func<int, bool> ReadFormat4(byte[] d, int at)
    {
        var segments = FontFile.ReadU16(d, at + 6) / 2;
        var ends = new int[segments];
        var starts = new int[segments];
        var deltas = new int[segments];
        var rangeOffsets = new int[segments];
        var rangeOffsetAt = new int[segments];
        for (var i = 0; i < segments; i++)
        {
            // Two padding bytes follow the end codes: with 3 segments, ends sit at 14, starts at
            // 22, deltas at 28 and range offsets at 34.
            ends[i] = FontFile.ReadU16(d, at + 14 + 2 * i);
            starts[i] = FontFile.ReadU16(d, at + 16 + 2 * segments + 2 * i);
            deltas[i] = FontFile.ReadU16(d, at + 16 + 4 * segments + 2 * i);
            rangeOffsetAt[i] = at + 16 + 6 * segments + 2 * i;
            rangeOffsets[i] = FontFile.ReadU16(d, rangeOffsetAt[i]);
        }
        return cp =>
        {
            if (cp is < 0 or > 0xFFFF)
                return false;
            // A miss returns the complement of the index of the first larger end, the one segment
            // that could still hold the code point.
            var i = Array.BinarySearch(ends, cp);
            if (i < 0)
                i = ~i;
            if (i >= segments || cp < starts[i])
                return false;
            // Glyph ids wrap at 16 bits: code point 65 with delta 65507 gives 65572, masked to 36.
            // Glyph 0 means missing.
            if (rangeOffsets[i] == 0)
                return ((cp + deltas[i]) & 0xFFFF) != 0;
            // The offset counts bytes from its own slot: slot 100, offset 8 and the segment's
            // third code point give 112.
            var glyphAt = rangeOffsetAt[i] + rangeOffsets[i] + 2 * (cp - starts[i]);
            if (glyphAt + 2 > d.Length)
                return false;
            var glyph = FontFile.ReadU16(d, glyphAt);
            return glyph != 0 && ((glyph + deltas[i]) & 0xFFFF) != 0;
        };
    }

    private static Func<int, bool> ReadFormat12(byte[] d, int at)
    {
        var groups = FontFile.ReadU32(d, at + 12);
        // Checked in long arithmetic before the arrays are allocated, so a corrupt count fails
        // here instead of requesting huge ones.
        if (at + 16 + 12L * groups > d.Length)
            throw new FormatException("font character map runs past the end of the file");
        var starts = new int[groups];
        var ends = new int[groups];
        var firstGlyphs = new uint[groups];
        var count = (int)groups;
        for (var i = 0; i < count; i++)
        {
            var g = at + 16 + 12 * i;
            starts[i] = (int)FontFile.ReadU32(d, g);
            ends[i] = (int)FontFile.ReadU32(d, g + 4);
            firstGlyphs[i] = FontFile.ReadU32(d, g + 8);
        }
        return cp =>
        {
            var i = Array.BinarySearch(ends, cp);
            if (i < 0)
                i = ~i;
            return i < count && cp >= starts[i] && firstGlyphs[i] + (uint)(cp - starts[i]) != 0;
        };
    }
}
