/*
 * Checks the mip chain built from a picture: one byte array with four bytes per pixel, the
 * full-size level first and each smaller level straight after it.
 */
using SoleRush.Engine;
using SoleRush.Engine.Window;

namespace App.Tests;

public sealed class MipChainTests
{
    /// <summary>
    /// Each side is halved rounding down but not below 1, until both are 1. For 5 x 3 that gives 5
    /// x 3, 2 x 1 and 1 x 1, so 18 pixels or 72 bytes.
    /// </summary>
    [Theory]
    [InlineData(64, 64, new[] { 64, 32, 16, 8, 4, 2, 1 }, new[] { 64, 32, 16, 8, 4, 2, 1 })]
    [InlineData(5, 3, new[] { 5, 2, 1 }, new[] { 3, 1, 1 })]
    [InlineData(1, 8, new[] { 1, 1, 1, 1 }, new[] { 8, 4, 2, 1 })]
    public void LevelsHalveDownToOnePixelAndFollowEachOther(int width, int height, int[] widths, int[] heights)
    {
        var picture = new Picture(width, height);
        picture.Canvas().Clear(new Color(0.2f, 0.6f, 1f));

        var data = MipChain.Build(picture);

        Assert.Equal(widths.Length, MipChain.LevelCount(width, height));
        Assert.Equal(widths.Select((w, i) => w * heights[i] * 4).Sum(), data.Length);
        Assert.Equal(picture.Pixels, data[..picture.Pixels.Length]);
        // A plain picture stays the same colour at every level, down to the last pixel.
        Assert.Equal(picture.Pixels[..4], data[^4..]);
    }

    [Fact]
    public void SeeThroughPixelsDoNotDarkenTheAverage()
    {
        var picture = new Picture(2, 2);
        picture.SetPixel(0, 0, new Color(1, 0, 0));
        picture.SetPixel(1, 0, new Color(0, 0, 1));
        // The other two pixels are black and fully transparent.

        var data = MipChain.Build(picture);

        // Level 0 takes 16 bytes, so the single averaged pixel starts there. Colour is weighted by
        // alpha: red is 255 / 2, rounded to 128, where a plain average over four pixels would give
        // 64. Alpha itself averages all four.
        Assert.Equal(new byte[] { 128, 0, 128, 128 }, data[16..]);
    }
}
