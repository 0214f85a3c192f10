/*
 * Checks how font files are parsed and how a chain of fonts is chosen so that Latin and Chinese
 * text both find a glyph. FontFile answers which characters one file covers; FontChainPlan takes
 * the candidate paths of a FontSearch, keeps the usable faces and maps a character to an index
 * into them, or to -1. Tests marked FontsFact read the installed DejaVu and Droid files, while
 * damaged or wrapped inputs are built here from bytes.
 */
using System.Buffers.Binary;
using SoleRush.Engine.Window;

namespace App.Tests;

public sealed class FontChainTests
{
    /// <summary>
    /// Turns the null result into an exception carrying the reported problem, so a font that fails
    /// to load is not mistaken for a missing glyph.
    /// </summary>
    private static FontFile Load(string path) => FontFile.TryLoad(path, out var problem) ?? throw new InvalidOperationException(problem);

    [FontsFact]
    public void TheCharacterMapsTellWhichFontHasWhichGlyph()
    {
        var dejavu = Load(TestEnvironment.DejaVuSans);
        var droid = Load(TestEnvironment.DroidFallback);

        Assert.All("Aa1 é?", c => Assert.True(dejavu.HasGlyph(c), $"DejaVu lacks '{c}'"));
        Assert.All("关卡", c => Assert.False(dejavu.HasGlyph(c), $"DejaVu claims '{c}'"));
        Assert.All("关卡", c => Assert.True(droid.HasGlyph(c), $"Droid lacks '{c}'"));
        // Droid has no Latin "A", so neither font alone can serve mixed text.
        Assert.False(droid.HasGlyph('A'));
        Assert.False(dejavu.HasGlyph(0x10FFFF));
        Assert.InRange(dejavu.BaselineRatio, 0.6f, 0.95f);
    }

    [FontsFact]
    public void TheChainDrawsLatinFromTheLatinFontAndChineseFromTheCjkFont()
    {
        // The first list holds the Latin candidates, the second the Chinese ones. DejaVu is in
        // both, yet must appear among the faces once.
        var search = new FontSearch(new[] { TestEnvironment.DejaVuSans }, new[] { TestEnvironment.DejaVuSans, TestEnvironment.DroidFallback });

        var plan = FontChainPlan.Build(search, FontChainPlan.LoadFromDisk);

        Assert.Empty(plan.Warnings);
        Assert.Equal(new[] { TestEnvironment.DejaVuSans, TestEnvironment.DroidFallback }, plan.Faces.Select(f => f.Path));
        // The numbers index Faces: the two Chinese characters go to Droid at 1, the space and the
        // digit to DejaVu at 0.
        Assert.Equal(new[] { 1, 1, 0, 0 }, "关卡 1".Select(c => plan.FaceFor(c)));
        Assert.Equal(-1, plan.FaceFor(0x1F9FF));
    }

    [FontsFact]
    public void WithoutACjkFontThereIsOneWarningNamingThePackage()
    {
        // The missing first path is passed over for the next candidate without a warning; the one
        // warning expected below concerns the Chinese font.
        var search = new FontSearch(new[] { "/no/such/font.ttf", TestEnvironment.DejaVuSans }, new[] { TestEnvironment.DejaVuSans });

        var plan = FontChainPlan.Build(search, FontChainPlan.LoadFromDisk);

        Assert.Equal(TestEnvironment.DejaVuSans, Assert.Single(plan.Faces).Path);
        var warning = Assert.Single(plan.Warnings);
        Assert.Contains("fonts-droid-fallback", warning);
        Assert.Equal(-1, plan.FaceFor('关'));
        Assert.Equal(0, plan.FaceFor('A'));
    }

    [Fact]
    public void FilesThatAreNotFontsArePassedOver()
    {
        using var temp = new TempDirectory();
        var junk = temp.File("junk.ttf");
        File.WriteAllBytes(junk, new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 });

        Assert.Null(FontFile.TryLoad(junk, out var problem));
        Assert.NotNull(problem);
        Assert.Null(FontFile.TryLoad(temp.File("missing.ttf"), out _));
        var plan = FontChainPlan.Build(new FontSearch(new[] { junk }, new[] { junk }), FontChainPlan.LoadFromDisk);
        Assert.Empty(plan.Faces);
        // Neither list yields a font, and the plan reports that as two warnings and an empty face
        // list instead of throwing.
        Assert.Equal(2, plan.Warnings.Count);
    }

    [FontsFact]
    public void ACutOffFontFileIsRefusedOrReadSafely()
    {
        using var temp = new TempDirectory();
        var whole = File.ReadAllBytes(TestEnvironment.DejaVuSans);
        // Cuts of 4, 12 and 200 bytes must be refused with a problem; the two longer ones may load
        // or not, as long as nothing throws.
        foreach (var length in new[] { 4, 12, 200, 5000, whole.Length / 2 })
        {
            var path = temp.File($"cut{length}.ttf");
            File.WriteAllBytes(path, whole[..length]);

            var font = FontFile.TryLoad(path, out var problem);

            if (length <= 200)
                Assert.True(font is null && problem is not null, $"{length} bytes were taken for a font");
            // Whatever was read must answer lookups without failing.
            _ = font?.HasGlyph('A');
            // 0x5173 is the code point of 关, so the lookup is tried with a Chinese character as
            // well as a Latin one.
            _ = font?.HasGlyph(0x5173);
        }
    }

    [FontsFact]
    public void AFontInsideACollectionComesOutAsAPlainFontWithTheSameGlyphs()
    {
        var plain = File.ReadAllBytes(TestEnvironment.DroidFallback);
        var collection = WrapInCollection(plain);

        var font = FontFile.Parse("wrapped.ttc", collection);

        // 0x00010000 is the version number that opens a plain TrueType font, so the collection
        // header is gone from the extracted bytes.
        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(font.Bytes));
        // Parsing the extracted bytes again shows that their table offsets were moved back;
        // offsets still 16 too high would point at the wrong data.
        var reread = FontFile.Parse("extracted.ttf", font.Bytes);
        foreach (var c in "关卡A1")
            Assert.Equal(Load(TestEnvironment.DroidFallback).HasGlyph(c), reread.HasGlyph(c));
        Assert.Equal(font.Ascender, reread.Ascender);
    }

    /// <summary>A one-font collection: a 'ttcf' header in front of the font, whose table offsets move by the header's size.</summary>
    private static byte[] WrapInCollection(byte[] font)
    {
        // Four fields of 4 bytes: tag, version, number of fonts, and the offset of the single
        // font, which is therefore 16 as well.
        const int header = 16;
        var output = new byte[header + font.Length];
        "ttcf"u8.CopyTo(output);
        BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(12), header);
        font.CopyTo(output, header);
        // The table count is a 16-bit number at byte 4 of the font's own header.
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            // The table records follow the font's 12-byte header, 16 bytes apiece, with the offset
            // at byte 8 after tag and checksum: 36 for the first, 52 for the second.
            var at = header + 12 + 16 * i + 8;
            var offset = BinaryPrimitives.ReadUInt32BigEndian(output.AsSpan(at));
            // Offsets in a collection count from the start of the whole file, so a table at 300 in
            // the plain font is now at 316.
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(at), offset + header);
        }
        return output;
    }
}
