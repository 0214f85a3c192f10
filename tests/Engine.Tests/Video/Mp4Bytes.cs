using System.Buffers.Binary;

namespace Engine.Tests.Video;

/// <summary>Builds the boxes of a minimal MP4 file by hand, so the header reader is tested without any encoder.</summary>
internal static class Mp4Bytes
{
    public static byte[] Box(string type, params byte[][] payload)
    {
        var length = 8 + payload.Sum(p => p.Length);
        var box = new byte[length];
        BinaryPrimitives.WriteUInt32BigEndian(box, (uint)length);
        for (var i = 0; i < 4; i++)
            box[4 + i] = (byte)type[i];
        var at = 8;
        foreach (var p in payload)
        {
            p.CopyTo(box, at);
            at += p.Length;
        }
        return box;
    }

    /// <summary>A box whose size is given in the 64-bit field (size 1).</summary>
    public static byte[] LargeBox(string type, byte[] payload)
    {
        var box = new byte[16 + payload.Length];
        BinaryPrimitives.WriteUInt32BigEndian(box, 1);
        for (var i = 0; i < 4; i++)
            box[4 + i] = (byte)type[i];
        BinaryPrimitives.WriteUInt64BigEndian(box.AsSpan(8), (ulong)box.Length);
        payload.CopyTo(box, 16);
        return box;
    }

    public static byte[] Ftyp() => Box("ftyp", "isom"u8.ToArray(), new byte[4]);

    public static byte[] MvhdV0(uint timescale, uint duration)
    {
        var p = new byte[100];
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(12), timescale);
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(16), duration);
        return Box("mvhd", p);
    }

    public static byte[] MvhdV1(uint timescale, ulong duration)
    {
        var p = new byte[112];
        p[0] = 1;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(20), timescale);
        BinaryPrimitives.WriteUInt64BigEndian(p.AsSpan(24), duration);
        return Box("mvhd", p);
    }

    public static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>A playable-looking file of the given length (header only: there is nothing to decode).</summary>
    public static byte[] File(double seconds) =>
        Concat(Ftyp(), Box("free", new byte[3]), Box("moov", Box("trak", new byte[10]), MvhdV0(1000, (uint)(seconds * 1000))));
}
