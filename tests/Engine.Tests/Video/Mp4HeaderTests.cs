/*
 * Tests how Mp4Header.TryReadDuration finds a movie's length, or a reason for having none, mostly
 * in files built by Mp4Bytes. Each case writes its bytes into a temporary directory that is
 * created per test and deleted in Dispose. The readable cases vary the box order, the header
 * version and the size field; the broken ones check the text of the error.
 */
using SoleRush.Engine;

namespace Engine.Tests.Video;

public sealed class Mp4HeaderTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("mp4-header-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The length is duration over timescale: 4200 / 600 = 7, 45000 / 90000 = 0.5, 90 / 30 = 3.
    /// </summary>
    public static TheoryData<string, byte[], double> Readable => new()
    {
        { "version 0 after other boxes", Mp4Bytes.File(2.5), 2.5 },
        { "version 1, 64-bit duration", Mp4Bytes.Concat(Mp4Bytes.Ftyp(), Mp4Bytes.Box("moov", Mp4Bytes.MvhdV1(600, 600UL * 7))), 7 },
        { "moov with a 64-bit size", Mp4Bytes.Concat(Mp4Bytes.Ftyp(), Mp4Bytes.LargeBox("moov", Mp4Bytes.MvhdV0(90000, 45000))), 0.5 },
        { "mdat before moov", Mp4Bytes.Concat(Mp4Bytes.Ftyp(), Mp4Bytes.Box("mdat", new byte[5000]), Mp4Bytes.Box("moov", Mp4Bytes.MvhdV0(30, 90))), 3 },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void Reads_the_movie_length(string name, byte[] bytes, double seconds)
    {
        var path = Write(name, bytes);
        Assert.True(Mp4Header.TryReadDuration(path, out var read, out var error), error);
        Assert.Equal(seconds, read, 6);
    }

    /// <summary>
    /// The short moov keeps 30 bytes of the 116 its header claims, which ends inside the timescale
    /// field of mvhd. A zero timescale has to be refused since it would be the divisor.
    /// </summary>
    public static TheoryData<string, byte[], string> Broken => new()
    {
        { "a PNG", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 0], "is not an MP4 file" },
        { "no moov", Mp4Bytes.Concat(Mp4Bytes.Ftyp(), Mp4Bytes.Box("mdat", new byte[20])), "has no movie header" },
        { "moov cut short", Mp4Bytes.Concat(Mp4Bytes.Ftyp(), Mp4Bytes.Box("moov", Mp4Bytes.MvhdV0(1000, 1000)).AsSpan(0, 30).ToArray()), "has no movie header" },
        { "zero timescale", Mp4Bytes.Concat(Mp4Bytes.Ftyp(), Mp4Bytes.Box("moov", Mp4Bytes.MvhdV0(0, 1000))), "damaged movie header" },
        { "empty file", [], "is not an MP4 file" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Says_why_a_file_has_no_length(string name, byte[] bytes, string reason)
    {
        var path = Write(name, bytes);
        Assert.False(Mp4Header.TryReadDuration(path, out _, out var error));
        Assert.Contains(reason, error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void A_missing_file_is_a_reason_not_a_crash()
    {
        Assert.False(Mp4Header.TryReadDuration(Path.Combine(dir, "gone.mp4"), out _, out var error));
        Assert.Contains("cannot be read", error);
    }

    /// <summary>
    /// The case name becomes the file name, so it must hold no characters a file name cannot.
    /// </summary>
    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(dir, name.Replace(' ', '-') + ".mp4");
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
