using System.Buffers.Binary;

namespace Sdk.Tests.Support;

/// <summary>Small creatives as the cross-promotion backend serves them: host pages, a PNG picture and an MP4 header.</summary>
public static class CreativeFiles
{
    /// <summary>A 2 × 1 PNG, red then blue.</summary>
    public static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAABCAIAAAB7QOjdAAAADUlEQVR4nGP4zwAE/wEHAAH/4iOeWQAAAABJRU5ErkJggg==");

    public const string ImagePage = """<html><body><img id="creative" src="$asset_path_0$" alt=""></body></html>""";

    public const string VideoPage = """<html><body><video id='creative' autoplay muted SRC='$asset_path_0$' loop></video><button id="install">Install</button></body></html>""";

    /// <summary>The display content the ad objects pass: the one asset's local path.</summary>
    public static string Content(string assetPath) => System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["$asset_path_0$"] = assetPath });

    /// <summary>An MP4 file's header boxes with the given length (headless players read nothing else).</summary>
    public static byte[] Mp4(double seconds)
    {
        var mvhd = new byte[108];
        BinaryPrimitives.WriteUInt32BigEndian(mvhd, 108);
        "mvhd"u8.CopyTo(mvhd.AsSpan(4));
        BinaryPrimitives.WriteUInt32BigEndian(mvhd.AsSpan(20), 1000);
        BinaryPrimitives.WriteUInt32BigEndian(mvhd.AsSpan(24), (uint)(seconds * 1000));
        var file = new byte[16 + 8 + mvhd.Length];
        BinaryPrimitives.WriteUInt32BigEndian(file, 16);
        "ftypisom"u8.CopyTo(file.AsSpan(4));
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(16), (uint)(8 + mvhd.Length));
        "moov"u8.CopyTo(file.AsSpan(20));
        mvhd.CopyTo(file, 24);
        return file;
    }
}
