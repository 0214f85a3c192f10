/*
 * Computes a 16-byte MD5 digest without allocating more than the result. Hash feeds the whole
 * 64-byte blocks to Compress, then one or two padded blocks built on the stack; the four state
 * words pass by reference from block to block, so blocks must be processed in order. Compress
 * takes its per-step values from Shifts and Constants.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Tessera.Utility;

/// <summary>
/// MD5 (RFC 1321) in managed code. The digests are checksums and ids, not security; computing them here keeps the
/// process from loading the system's cryptography library (several megabytes resident) for a few short texts.
/// </summary>
internal static class Md5Digest
{
    public const int Length = 16;

    private const int BlockLength = 64;

    /// <summary>
    /// Left-rotation amounts indexed by step, one row for each round of 16 steps.
    /// </summary>
    private static readonly int[] Shifts =
    [
        7, 12, 17, 22, 7, 12, 17, 22, 7, 12, 17, 22, 7, 12, 17, 22,
        5, 9, 14, 20, 5, 9, 14, 20, 5, 9, 14, 20, 5, 9, 14, 20,
        4, 11, 16, 23, 4, 11, 16, 23, 4, 11, 16, 23, 4, 11, 16, 23,
        6, 10, 15, 21, 6, 10, 15, 21, 6, 10, 15, 21, 6, 10, 15, 21,
    ];

    /// <summary>The sine table: the integer part of 2^32 · |sin(i + 1)|.</summary>
    private static readonly uint[] Constants = MakeConstants();

    public static byte[] Hash(ReadOnlySpan<byte> data)
    {
        uint a = 0x67452301, b = 0xefcdab89, c = 0x98badcfe, d = 0x10325476;
        // For 150 bytes this is 128: two whole blocks are hashed in place and 22 bytes go to the
        // tail.
        var whole = data.Length - data.Length % BlockLength;
        for (var offset = 0; offset < whole; offset += BlockLength)
            Compress(data.Slice(offset, BlockLength), ref a, ref b, ref c, ref d);

        // The rest, a one bit, zeros up to 56 bytes of the last block, then the length in bits.
        Span<byte> tail = stackalloc byte[2 * BlockLength];
        tail.Clear();
        var rest = data[whole..];
        rest.CopyTo(tail);
        tail[rest.Length] = 0x80;
        // The 0x80 byte and the 8-byte length must fit after the rest. With 55 bytes left, 55 + 1
        // + 8 = 64 fills one block; with 56 a second block is needed.
        var tailLength = rest.Length < BlockLength - 8 ? BlockLength : 2 * BlockLength;
        // Counts the bits of the entire input, not just of the tail, and the cast to ulong comes
        // before the multiplication so that it cannot overflow int.
        BinaryPrimitives.WriteUInt64LittleEndian(tail.Slice(tailLength - 8), (ulong)data.Length * 8);
        for (var offset = 0; offset < tailLength; offset += BlockLength)
            Compress(tail.Slice(offset, BlockLength), ref a, ref b, ref c, ref d);

        var digest = new byte[Length];
        BinaryPrimitives.WriteUInt32LittleEndian(digest.AsSpan(0), a);
        BinaryPrimitives.WriteUInt32LittleEndian(digest.AsSpan(4), b);
        BinaryPrimitives.WriteUInt32LittleEndian(digest.AsSpan(8), c);
        BinaryPrimitives.WriteUInt32LittleEndian(digest.AsSpan(12), d);
        return digest;
    }

    private static void Compress(ReadOnlySpan<byte> block, ref uint a0, ref uint b0, ref uint c0, ref uint d0)
    {
        Span<uint> words = stackalloc uint[16];
        // Reading and writing words explicitly as little-endian gives the same digest on any
        // processor.
        for (var i = 0; i < 16; i++)
            words[i] = BinaryPrimitives.ReadUInt32LittleEndian(block.Slice(i * 4, 4));
        uint a = a0, b = b0, c = c0, d = d0;
        for (var i = 0; i < 64; i++)
        {
            uint f;
            int g;
            // Each round of 16 steps has its own mixing function f and its own order g of reading
            // the words. At i = 17, for example, g = (5 * 17 + 1) % 16 = 6.
            switch (i / 16)
            {
                case 0:
                    f = (b & c) | (~b & d);
                    g = i;
                    break;
                case 1:
                    f = (d & b) | (~d & c);
                    g = (5 * i + 1) % 16;
                    break;
                case 2:
                    f = b ^ c ^ d;
                    g = (3 * i + 5) % 16;
                    break;
                default:
                    f = c ^ (b | ~d);
                    g = 7 * i % 16;
                    break;
            }
            // The sums rely on uint arithmetic wrapping modulo 2^32; a checked context would throw
            // here.
            var rotated = BitOperations.RotateLeft(a + f + Constants[i] + words[g], Shifts[i]);
            a = d;
            d = c;
            c = b;
            b += rotated;
        }
        // The block's result is added to the incoming state rather than replacing it, which chains
        // the blocks together.
        a0 += a;
        b0 += b;
        c0 += c;
        d0 += d;
    }

    private static uint[] MakeConstants()
    {
        var table = new uint[64];
        // The angle is in radians. For i = 0, sin(1) is about 0.84147, which gives 3614090360, or
        // 0xd76aa478.
        for (var i = 0; i < table.Length; i++)
            table[i] = (uint)(long)Math.Floor(Math.Abs(Math.Sin(i + 1)) * 4294967296.0);
        return table;
    }
}
