using System.Buffers.Binary;

namespace SoleRush.Engine;

/// <summary>
/// Reads what the player needs from an MP4 file without decoding it: that it is one (an "ftyp" box first) and its
/// length (the movie header "mvhd" inside "moov").
/// </summary>
public static class Mp4Header
{
    private const int MaxBoxesPerLevel = 4096;

    /// <summary>Whether the bytes start like an MP4 file (a file-type box).</summary>
    public static bool LooksLikeMp4(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 8 && bytes[4] == 'f' && bytes[5] == 't' && bytes[6] == 'y' && bytes[7] == 'p';

    /// <summary>The movie's length in seconds; false with a one-line reason when the file is missing, not an MP4 or damaged.</summary>
    public static bool TryReadDuration(string path, out double seconds, out string error)
    {
        seconds = 0;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            Span<byte> head = stackalloc byte[8];
            if (file.Read(head) < 8 || !LooksLikeMp4(head))
            {
                error = $"'{Path.GetFileName(path)}' is not an MP4 file.";
                return false;
            }
            file.Position = 0;
            if (FindBox(file, file.Length, "moov") is not { } moov || FindBox(file, moov.End, "mvhd") is not { } mvhd)
            {
                error = $"'{Path.GetFileName(path)}' has no movie header.";
                return false;
            }
            file.Position = mvhd.Start;
            Span<byte> header = stackalloc byte[32];
            var read = file.Read(header);
            var version = read > 0 ? header[0] : (byte)0xFF;
            (ulong timescale, ulong duration) = version switch
            {
                0 when read >= 20 => (BinaryPrimitives.ReadUInt32BigEndian(header[12..]), BinaryPrimitives.ReadUInt32BigEndian(header[16..])),
                1 when read >= 32 => (BinaryPrimitives.ReadUInt32BigEndian(header[20..]), BinaryPrimitives.ReadUInt64BigEndian(header[24..])),
                _ => (0UL, 0UL),
            };
            if (timescale == 0)
            {
                error = $"'{Path.GetFileName(path)}' has a damaged movie header.";
                return false;
            }
            seconds = (double)duration / timescale;
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"'{Path.GetFileName(path)}' cannot be read: {e.Message}";
            return false;
        }
    }

    private readonly record struct Box(long Start, long End);

    /// <summary>The payload of the first box of that type between the stream's position and <paramref name="end"/>.</summary>
    private static Box? FindBox(Stream file, long end, string type)
    {
        Span<byte> header = stackalloc byte[16];
        for (var i = 0; i < MaxBoxesPerLevel && file.Position + 8 <= end; i++)
        {
            var boxStart = file.Position;
            if (file.Read(header[..8]) < 8)
                return null;
            long size = BinaryPrimitives.ReadUInt32BigEndian(header);
            var headerLength = 8L;
            if (size == 1)
            {
                if (file.Read(header.Slice(8, 8)) < 8)
                    return null;
                size = (long)BinaryPrimitives.ReadUInt64BigEndian(header[8..]);
                headerLength = 16;
            }
            else if (size == 0)
            {
                size = end - boxStart;
            }
            if (size < headerLength || boxStart + size > end)
                return null;
            if (header[4] == type[0] && header[5] == type[1] && header[6] == type[2] && header[7] == type[3])
                return new Box(boxStart + headerLength, boxStart + size);
            file.Position = boxStart + size;
        }
        return null;
    }
}
