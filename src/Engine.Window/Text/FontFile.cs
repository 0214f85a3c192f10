/*
 * Parses a font's bytes into what text drawing needs: a glyph test, vertical metrics and bytes
 * raylib can load. TryLoad wraps Parse and turns failures into null. Parse finds the font's
 * offset, reads its table directory, gets the glyph test from CmapReader and, for a collection,
 * has Extract build a standalone file. Table offsets count from the start of the whole file, even
 * inside a collection, so tables are read from the input array directly.
 */
using System.Buffers.Binary;

namespace SoleRush.Engine.Window;

/// <summary>
/// The parts of a TrueType/OpenType file the font chain needs: which code points have glyphs (cmap),
/// the vertical metrics (hhea), and a single-font copy of a collection (.ttc), because raylib reads only plain fonts.
/// </summary>
public sealed class FontFile
{
    private readonly Func<int, bool> hasGlyph;

    private FontFile(string path, byte[] standalone, Func<int, bool> hasGlyph, short ascender, short descender)
    {
        Path = path;
        Bytes = standalone;
        this.hasGlyph = hasGlyph;
        Ascender = ascender;
        Descender = descender;
    }

    public string Path { get; }

    /// <summary>A plain (non-collection) font file, ready for raylib.</summary>
    public byte[] Bytes { get; }

    public short Ascender { get; }

    /// <summary>
    /// Negative when it lies below the baseline, so subtracting it adds to the height: 800 and -200
    /// span 1000 units and put the baseline at 0.8.
    /// </summary>
    public short Descender { get; }

    /// <summary>Where the baseline sits, as a fraction of the pixel height raylib renders at (ascent − descent).</summary>
    public float BaselineRatio => Ascender - Descender <= 0 ? 0.8f : Ascender / (float)(Ascender - Descender);

    public bool HasGlyph(int codepoint) => hasGlyph(codepoint);

    /// <summary>Reads a font file; null (with the reason) when it is missing or not a font this can read.</summary>
    public static FontFile? TryLoad(string path, out string? problem)
    {
        problem = null;
        // A truncated file makes the span slicing in ReadU16 or ReadU32 throw
        // ArgumentOutOfRangeException, which the ArgumentException case below covers.
        try
        {
            return Parse(path, File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException or IndexOutOfRangeException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Throws on data it cannot read; callers that want null instead go through TryLoad.
    /// </summary>
    public static FontFile Parse(string path, byte[] data)
    {
        var fontOffset = 0;
        if (Tag(data, 0) == "ttcf")
        {
            if (ReadU32(data, 8) == 0)
                throw new FormatException("font collection has no fonts");
            // Offsets of the member fonts start at byte 12, and only the first font of a
            // collection is used.
            fontOffset = (int)ReadU32(data, 12);
        }
        var tables = ReadTables(data, fontOffset);
        if (!tables.TryGetValue("cmap", out var cmap))
            throw new FormatException("font has no cmap table");
        // Stand in when there is no hhea table, giving a baseline ratio of 0.8.
        short asc = 800, desc = -200;
        if (tables.TryGetValue("hhea", out var hhea))
        {
            // The cast restores the sign of the 16-bit value: 0xFF38 becomes -200.
            asc = (short)ReadU16(data, hhea.Offset + 4);
            desc = (short)ReadU16(data, hhea.Offset + 6);
        }
        var lookup = CmapReader.Read(data, cmap.Offset);
        // A font at offset 0 shares the caller's array, so that array must not be changed
        // afterwards.
        var standalone = fontOffset == 0 ? data : Extract(data, fontOffset, tables);
        return new FontFile(path, standalone, lookup, asc, desc);
    }

    private readonly record struct TableRecord(uint Checksum, int Offset, int Length);

    private static Dictionary<string, TableRecord> ReadTables(byte[] data, int fontOffset)
    {
        var version = ReadU32(data, fontOffset);
        if (version != 0x00010000 && Tag(data, fontOffset) is not ("OTTO" or "true"))
            throw new FormatException("not a TrueType or OpenType font");
        var count = ReadU16(data, fontOffset + 4);
        var tables = new Dictionary<string, TableRecord>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            // The directory has a 12-byte header, then 16 bytes per table: tag, checksum, offset,
            // length.
            var rec = fontOffset + 12 + 16 * i;
            var offset = (int)ReadU32(data, rec + 8);
            var length = (int)ReadU32(data, rec + 12);
            // Values above int.MaxValue turn negative in the casts above, and the sum is taken as
            // long so that it cannot wrap past the check.
            if (offset < 0 || length < 0 || (long)offset + length > data.Length)
                throw new FormatException("font table lies outside the file");
            // A repeated tag overwrites the earlier record, so Extract must count the dictionary's
            // keys, not the directory's entries.
            tables[Tag(data, rec)] = new TableRecord(ReadU32(data, rec + 4), offset, length);
        }
        return tables;
    }

    /// <summary>Copies one font of a collection into its own file: the same tables, re-addressed from offset 0.</summary>
    private static byte[] Extract(byte[] data, int fontOffset, Dictionary<string, TableRecord> tables)
    {
        // Readers may binary-search the directory, so its records must be in ordinal tag order.
        var tags = tables.Keys.OrderBy(t => t, StringComparer.Ordinal).ToArray();
        var headerSize = 12 + 16 * tags.Length;
        // Each table is padded to 4 bytes: lengths 10 and 5 need 44 + 12 + 8 = 64 bytes.
        var size = headerSize + tags.Sum(t => Align4(tables[t].Length));
        var output = new byte[size];
        // Only the 4-byte version survives from this copy; the table count and search fields are
        // rewritten below.
        Array.Copy(data, fontOffset, output, 0, 12);
        var (searchRange, entrySelector, rangeShift) = SearchParameters(tags.Length);
        BinaryPrimitives.WriteUInt16BigEndian(output.AsSpan(4), (ushort)tags.Length);
        BinaryPrimitives.WriteUInt16BigEndian(output.AsSpan(6), searchRange);
        BinaryPrimitives.WriteUInt16BigEndian(output.AsSpan(8), entrySelector);
        BinaryPrimitives.WriteUInt16BigEndian(output.AsSpan(10), rangeShift);
        var at = headerSize;
        for (var i = 0; i < tags.Length; i++)
        {
            var t = tables[tags[i]];
            var rec = 12 + 16 * i;
            for (var c = 0; c < 4; c++)
                output[rec + c] = (byte)tags[i][c];
            // The table's bytes are copied unchanged, so its checksum still holds; only the offset
            // is new.
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(rec + 4), t.Checksum);
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(rec + 8), (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(rec + 12), (uint)t.Length);
            Array.Copy(data, t.Offset, output, at, t.Length);
            at += Align4(t.Length);
        }
        return output;
    }

    /// <summary>
    /// Describes the largest power of two not above the count, in 16-byte records: 10 tables give
    /// selector 3, range 128 and shift 32. The count is at least 1, since Parse demands a cmap
    /// table.
    /// </summary>
    private static (ushort, ushort, ushort) SearchParameters(int count)
    {
        var entrySelector = 0;
        while (1 << (entrySelector + 1) <= count)
            entrySelector++;
        var searchRange = (1 << entrySelector) * 16;
        return ((ushort)searchRange, (ushort)entrySelector, (ushort)(count * 16 - searchRange));
    }

    private static int Align4(int n) => (n + 3) & ~3;

    /// <summary>
    /// Too few bytes give an empty string, which matches no known tag, so the caller's own checks
    /// decide what happens.
    /// </summary>
    private static string Tag(byte[] d, int at) => at + 4 > d.Length ? "" : new string(new[] { (char)d[at], (char)d[at + 1], (char)d[at + 2], (char)d[at + 3] });

    internal static ushort ReadU16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));

    internal static uint ReadU32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
