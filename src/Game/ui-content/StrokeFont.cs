/*
 * Turns text into line segments on a PictureCanvas, using a table of letter shapes built once when
 * the class is first used. DrawCentred finds the left edge with Measure, then looks up each
 * character, scales its polylines from the unit box to pixels and steps on by Advance. Curves are
 * flattened to short segments when the table is built, so drawing deals only with straight lines.
 */
using System.Numerics;
using SoleRush.Engine;

/// <summary>
/// Capital letters drawn as thick round-capped strokes, for words baked into pictures (the perfect-match banners).
/// Each glyph is a set of polylines in a unit box: x to the right, y downwards.
/// </summary>
public static class StrokeFont
{
    /// <summary>Horizontal distance between letter origins, in letter heights.</summary>
    public const float Advance = 0.78f;

    /// <summary>
    /// Width of a letter's box in letter heights. Advance is 0.16 larger, and that difference is
    /// the gap between neighbouring boxes.
    /// </summary>
    private const float GlyphWidth = 0.62f;

    private static readonly Dictionary<char, Vector2[][]> glyphs = Build();

    /// <summary>
    /// Lower case counts as its capital. J, Q and digits have no glyph and give false, so check new
    /// banner words here.
    /// </summary>
    public static bool CanDraw(char c) => c == ' ' || glyphs.ContainsKey(char.ToUpperInvariant(c));

    /// <summary>Width of the text at a letter height of <paramref name="size"/> pixels.</summary>
    public static float Measure(string text, float size) =>
        text.Length == 0 ? 0f : ((text.Length - 1) * Advance + GlyphWidth) * size;

    /// <summary>Draws the text centred on (cx, cy) with strokes of the given thickness.</summary>
    public static void DrawCentred(PictureCanvas canvas, string text, float cx, float cy, float size, float thickness, Brush brush)
    {
        // Measure leaves out the gap after the last letter: five letters at size 100 give (4 *
        // 0.78 + 0.62) * 100 = 374, so drawing starts 187 left of cx. Stroke thickness is not
        // included.
        var x = cx - Measure(text, size) * 0.5f;
        var y = cy - size * 0.5f;
        foreach (var ch in text)
        {
            // A space or an unknown character draws nothing but still moves x on, leaving a blank
            // of one letter.
            if (glyphs.TryGetValue(char.ToUpperInvariant(ch), out var strokes))
                foreach (var line in strokes)
                    for (var i = 1; i < line.Length; i++)
                    {
                        // Only x is narrowed by GlyphWidth: at size 100 the point (1, 1) lands 62
                        // right and 100 down.
                        var a = line[i - 1];
                        var b = line[i];
                        canvas.DrawLine(x + a.X * GlyphWidth * size, y + a.Y * size, x + b.X * GlyphWidth * size, y + b.Y * size, thickness, brush);
                    }
            x += Advance * size;
        }
    }

    private static Dictionary<char, Vector2[][]> Build()
    {
        static Vector2 P(float x, float y) => new(x, y);
        static Vector2[] L(params Vector2[] points) => points;

        // An elliptic arc; angles in degrees, counter-clockwise on screen (y grows downwards).
        static Vector2[] Arc(float cx, float cy, float rx, float ry, float from, float to, params Vector2[] tail)
        {
            // Fourteen steps give fifteen points, both ends included.
            const int steps = 14;
            var points = new List<Vector2>(steps + 1 + tail.Length);
            for (var i = 0; i <= steps; i++)
            {
                // The sign of to - from sets the direction: 90 to -90 runs from the top through
                // the right side (step 7, angle 0) to the bottom, as the bowls of B, D and P need.
                var a = (from + (to - from) * i / steps) * MathF.PI / 180f;
                // The sine is subtracted because y grows downwards, which puts 90 degrees at the
                // top.
                points.Add(new Vector2(cx + rx * MathF.Cos(a), cy - ry * MathF.Sin(a)));
            }
            // The tail continues the same polyline with straight lines, as when P's bowl runs back
            // to its stem at (0, 0.54).
            points.AddRange(tail);
            return points.ToArray();
        }

        // A polyline needs two points to be drawn, so the dot of '!' is a very short line that its
        // round caps turn into a dot.
        return new Dictionary<char, Vector2[][]>
        {
            ['A'] = [L(P(0, 1), P(0.5f, 0), P(1, 1)), L(P(0.22f, 0.62f), P(0.78f, 0.62f))],
            ['B'] = [L(P(0, 0), P(0, 1)), Arc(0.55f, 0.25f, 0.4f, 0.25f, 90, -90), Arc(0.55f, 0.75f, 0.45f, 0.25f, 90, -90),
                L(P(0, 0), P(0.55f, 0)), L(P(0, 0.5f), P(0.55f, 0.5f)), L(P(0, 1), P(0.55f, 1))],
            ['C'] = [Arc(0.55f, 0.5f, 0.5f, 0.5f, 45, 315)],
            ['D'] = [L(P(0, 0), P(0, 1)), Arc(0.42f, 0.5f, 0.58f, 0.5f, 90, -90, P(0, 1)), L(P(0, 0), P(0.42f, 0))],
            ['E'] = [L(P(1, 0), P(0, 0), P(0, 1), P(1, 1)), L(P(0, 0.5f), P(0.75f, 0.5f))],
            ['F'] = [L(P(1, 0), P(0, 0), P(0, 1)), L(P(0, 0.5f), P(0.75f, 0.5f))],
            ['G'] = [Arc(0.5f, 0.5f, 0.5f, 0.5f, 50, 360, P(0.55f, 0.5f))],
            ['H'] = [L(P(0, 0), P(0, 1)), L(P(1, 0), P(1, 1)), L(P(0, 0.5f), P(1, 0.5f))],
            ['I'] = [L(P(0.5f, 0), P(0.5f, 1)), L(P(0.2f, 0), P(0.8f, 0)), L(P(0.2f, 1), P(0.8f, 1))],
            ['K'] = [L(P(0, 0), P(0, 1)), L(P(1, 0), P(0, 0.6f)), L(P(0.3f, 0.42f), P(1, 1))],
            ['L'] = [L(P(0, 0), P(0, 1), P(1, 1))],
            ['M'] = [L(P(0, 1), P(0, 0), P(0.5f, 0.6f), P(1, 0), P(1, 1))],
            ['N'] = [L(P(0, 1), P(0, 0), P(1, 1), P(1, 0))],
            ['O'] = [Arc(0.5f, 0.5f, 0.5f, 0.5f, 0, 360)],
            ['P'] = [L(P(0, 1), P(0, 0), P(0.55f, 0)), Arc(0.55f, 0.27f, 0.45f, 0.27f, 90, -90, P(0, 0.54f))],
            ['R'] = [L(P(0, 1), P(0, 0), P(0.55f, 0)), Arc(0.55f, 0.27f, 0.45f, 0.27f, 90, -90, P(0, 0.54f)), L(P(0.45f, 0.54f), P(1, 1))],
            ['S'] = [Arc(0.5f, 0.26f, 0.48f, 0.26f, 20, 270), Arc(0.5f, 0.74f, 0.48f, 0.26f, 90, -160)],
            ['T'] = [L(P(0, 0), P(1, 0)), L(P(0.5f, 0), P(0.5f, 1))],
            ['U'] = [L(P(0, 0), P(0, 0.55f)), Arc(0.5f, 0.55f, 0.5f, 0.45f, 180, 360, P(1, 0))],
            ['V'] = [L(P(0, 0), P(0.5f, 1), P(1, 0))],
            ['W'] = [L(P(0, 0), P(0.22f, 1), P(0.5f, 0.35f), P(0.78f, 1), P(1, 0))],
            ['X'] = [L(P(0, 0), P(1, 1)), L(P(1, 0), P(0, 1))],
            ['Y'] = [L(P(0, 0), P(0.5f, 0.5f), P(1, 0)), L(P(0.5f, 0.5f), P(0.5f, 1))],
            ['Z'] = [L(P(0, 0), P(1, 0), P(0, 1), P(1, 1))],
            ['!'] = [L(P(0.5f, 0), P(0.5f, 0.64f)), L(P(0.5f, 0.96f), P(0.5f, 0.97f))],
        };
    }
}
