/*
 * Splits text at line feeds and draws it line by line inside a rectangle. The vertical part of the
 * alignment places the whole block once, while the horizontal part places each line by its own
 * measured width. Nothing is clipped or wrapped.
 */
using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace SoleRush.Engine.Window;

/// <summary>Draws text in a screen rectangle, each line placed by the alignment.</summary>
internal static class AlignedText
{
    public static void Draw(FontChain fonts, string text, RectF rect, float size, TextAlign align, RlColor color)
    {
        // Empty text still counts as one line.
        var lineCount = text.AsSpan().Count('\n') + 1;
        // The last line adds only its size, without spacing after it: three lines take size + 2 *
        // size * LineSpacing.
        var blockHeight = size + (lineCount - 1) * size * FontChain.LineSpacing;
        var top = align switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => rect.Y,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => rect.YMax - blockHeight,
            _ => rect.Y + (rect.Height - blockHeight) / 2,
        };
        // Line by line over the text itself, so drawing a label allocates nothing.
        var rest = text.AsSpan();
        for (var i = 0; i < lineCount; i++)
        {
            var end = rest.IndexOf('\n');
            var line = end < 0 ? rest : rest[..end];
            // After the last line feed the rest becomes empty, which matches the final pass of the
            // counted loop.
            rest = end < 0 ? ReadOnlySpan<char>.Empty : rest[(end + 1)..];
            var width = fonts.Measure(line, size).X;
            var x = align switch
            {
                TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => rect.X,
                TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => rect.XMax - width,
                _ => rect.X + (rect.Width - width) / 2,
            };
            // Rounding starts each line on a whole pixel.
            fonts.Draw(line, new Vector2(MathF.Round(x), MathF.Round(top + i * size * FontChain.LineSpacing)), size, color);
        }
    }
}
