namespace SoleRush.Engine.Window;

/// <summary>
/// A picture's mip levels built on the CPU, laid out one after another as OpenGL uploads them (each level half the
/// one before, at least one pixel). A software renderer takes far longer to generate them itself on first use than
/// this takes. Each pixel averages the 2×2 pixels under it, weighted by alpha so see-through pixels do not darken
/// the edges.
/// </summary>
public static class MipChain
{
    public static int LevelCount(int width, int height) => 1 + (int)Math.Log2(Math.Max(width, height));

    /// <summary>RGBA bytes of every level, the full picture first.</summary>
    public static byte[] Build(Picture picture) => Build(picture.Pixels, picture.Width, picture.Height);

    /// <summary>RGBA bytes of every level of a <paramref name="width"/>×<paramref name="height"/> image, the image itself first.</summary>
    public static byte[] Build(ReadOnlySpan<byte> pixels, int width, int height)
    {
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"{pixels.Length} bytes are not a {width}x{height} RGBA image.", nameof(pixels));
        var levels = LevelCount(width, height);
        var total = 0;
        for (var i = 0; i < levels; i++)
            total += LevelWidth(width, i) * LevelWidth(height, i) * 4;
        var data = new byte[total];
        pixels.CopyTo(data);
        var source = 0;
        int w = width, h = height;
        for (var i = 1; i < levels; i++)
        {
            var target = source + w * h * 4;
            var nw = LevelWidth(width, i);
            var nh = LevelWidth(height, i);
            Halve(data.AsSpan(source, w * h * 4), w, h, data.AsSpan(target, nw * nh * 4), nw, nh);
            source = target;
            w = nw;
            h = nh;
        }
        return data;
    }

    public static int LevelWidth(int size, int level) => Math.Max(1, size >> level);

    private static void Halve(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst, int nw, int nh)
    {
        for (var y = 0; y < nh; y++)
        {
            var y0 = Math.Min(2 * y, h - 1);
            var y1 = Math.Min(2 * y + 1, h - 1);
            for (var x = 0; x < nw; x++)
            {
                var x0 = Math.Min(2 * x, w - 1);
                var x1 = Math.Min(2 * x + 1, w - 1);
                int r = 0, g = 0, b = 0, a = 0;
                Accumulate(src, (y0 * w + x0) * 4, ref r, ref g, ref b, ref a);
                Accumulate(src, (y0 * w + x1) * 4, ref r, ref g, ref b, ref a);
                Accumulate(src, (y1 * w + x0) * 4, ref r, ref g, ref b, ref a);
                Accumulate(src, (y1 * w + x1) * 4, ref r, ref g, ref b, ref a);
                var o = (y * nw + x) * 4;
                if (a == 0)
                {
                    dst[o] = dst[o + 1] = dst[o + 2] = dst[o + 3] = 0;
                    continue;
                }
                dst[o] = (byte)((r + a / 2) / a);
                dst[o + 1] = (byte)((g + a / 2) / a);
                dst[o + 2] = (byte)((b + a / 2) / a);
                dst[o + 3] = (byte)((a + 2) / 4);
            }
        }
    }

    private static void Accumulate(ReadOnlySpan<byte> src, int i, ref int r, ref int g, ref int b, ref int a)
    {
        var alpha = src[i + 3];
        r += src[i] * alpha;
        g += src[i + 1] * alpha;
        b += src[i + 2] * alpha;
        a += alpha;
    }
}
