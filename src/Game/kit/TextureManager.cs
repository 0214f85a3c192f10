using SoleRush.Engine;

namespace MarlTools;

/// <summary>Colour-array operations on pictures. Two-dimensional arrays are [row, column] with row 0 at the top.</summary>
public static class TextureManager
{
    /// <summary>A sprite over the whole picture, pivot in its centre.</summary>
    public static Sprite CreateSprite(Picture texture2D) =>
        new(texture2D, new RectF(0, 0, texture2D.Width, texture2D.Height), new System.Numerics.Vector2(0.5f, 0.5f));

    public static Task<Color[,]> RotateClockWiseAsync(Color[,] colors) => Task.Run(() =>
    {
        var (h, w) = (colors.GetLength(0), colors.GetLength(1));
        var result = new Color[w, h];
        for (var r = 0; r < h; r++)
            for (var c = 0; c < w; c++)
                result[c, h - 1 - r] = colors[r, c];
        return result;
    });

    public static Task<Color[,]> RotateCounterClockWiseAsync(Color[,] colors) => Task.Run(() =>
    {
        var (h, w) = (colors.GetLength(0), colors.GetLength(1));
        var result = new Color[w, h];
        for (var r = 0; r < h; r++)
            for (var c = 0; c < w; c++)
                result[w - 1 - c, r] = colors[r, c];
        return result;
    });

    /// <summary>Mirrors along the second axis: each row is reversed.</summary>
    public static Task<Color[,]> MirrorAxisYAsync(Color[,] colors) => Task.Run(() =>
    {
        var (h, w) = (colors.GetLength(0), colors.GetLength(1));
        var result = new Color[h, w];
        for (var r = 0; r < h; r++)
            for (var c = 0; c < w; c++)
                result[r, w - 1 - c] = colors[r, c];
        return result;
    });

    /// <summary>From a flat row-major array whose first row is the bottom row (as textures store pixels).</summary>
    public static Color[,] ConvertTo2Dimension(Color[] array, int width, int height)
    {
        if (array.Length != width * height)
            throw new ArgumentException($"{array.Length} pixels do not make a {width}x{height} picture.", nameof(array));
        var result = new Color[height, width];
        for (var r = 0; r < height; r++)
            for (var c = 0; c < width; c++)
                result[r, c] = array[(height - 1 - r) * width + c];
        return result;
    }

    /// <summary>Back to a flat row-major array whose first row is the bottom row.</summary>
    public static Color[] ConvertTo1Dimension(Color[,] colors)
    {
        var (h, w) = (colors.GetLength(0), colors.GetLength(1));
        var result = new Color[w * h];
        for (var r = 0; r < h; r++)
            for (var c = 0; c < w; c++)
                result[(h - 1 - r) * w + c] = colors[r, c];
        return result;
    }
}
