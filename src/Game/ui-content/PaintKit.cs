/*
 * Provides the drawing helpers shared by the picture painters. Pill, Disc, OutlinedLine and Gem
 * draw straight onto the canvas, layering from back to front. StarPoints and ArcPoints draw
 * nothing: they return corner points for the caller to fill or connect. Angles are in degrees and
 * y grows downwards, so -90 points up and rising angles turn clockwise.
 */
using System.Numerics;
using SoleRush.Engine;

/// <summary>Shapes shared by the screens' painters: glossy pills and discs, stars, outlined strokes.</summary>
public static class PaintKit
{
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.22f);
    private static readonly Color Gloss = new(1f, 1f, 1f, 0.3f);

    /// <summary>A candy button filling the picture: drop shadow, darker base edge, gradient face, gloss.</summary>
    public static void Pill(PictureCanvas c, Color top, Color bottom, Color edge)
    {
        float w = c.Width, h = c.Height;
        // The 14 px kept free below the face hold the edge and the shadow. In a 96 px picture the
        // face ends at y 82, the edge at 90 and the shadow at 96.
        var faceHeight = h - 14f;
        var r = faceHeight * 0.5f;
        c.FillRoundedRect(3, 10, w - 6, h - 10, r, Shadow);
        c.FillRoundedRect(3, 6, w - 6, faceHeight + 2, r, edge);
        c.FillRoundedRect(3, 0, w - 6, faceHeight, r, Brush.Linear(new Vector2(0, 0), new Vector2(0, faceHeight), top, bottom));
        c.FillRoundedRect(r * 0.6f, 5, w - r * 1.2f, faceHeight * 0.36f, faceHeight * 0.18f, Gloss);
    }

    /// <summary>A round candy button of the picture's size.</summary>
    public static void Disc(PictureCanvas c, Color top, Color bottom, Color edge)
    {
        var s = MathF.Min(c.Width, c.Height);
        // The margin leaves room for the layers shifted down: at 96 px the radius is 44 and the
        // centre y 45, so the shadow, 6 px lower, ends at 95.
        var r = s * 0.5f - 4f;
        var cx = c.Width * 0.5f;
        var cy = r + 1f;
        c.FillCircle(cx, cy + 6f, r, Shadow);
        c.FillCircle(cx, cy + 3f, r, edge);
        c.FillCircle(cx, cy, r, Brush.Linear(new Vector2(0, cy - r), new Vector2(0, cy + r), top, bottom));
        c.FillEllipse(cx, cy - r * 0.45f, r * 0.62f, r * 0.3f, Gloss);
    }

    /// <summary>
    /// Returns two corners per point, starting with an outer one at rotationDegrees. The default
    /// five points give ten corners 36 degrees apart, the first straight up at (cx, cy - outer).
    /// The result is a closed outline for FillPolygon, so the first corner is not repeated.
    /// </summary>
    public static Vector2[] StarPoints(float cx, float cy, float outer, float inner, int points = 5, float rotationDegrees = -90f)
    {
        var list = new Vector2[points * 2];
        for (var i = 0; i < list.Length; i++)
        {
            var a = (rotationDegrees + i * 180f / points) * MathF.PI / 180f;
            var r = (i & 1) == 0 ? outer : inner;
            list[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return list;
    }

    /// <summary>A polyline drawn twice: a dark outline first, then the colour on top.</summary>
    public static void OutlinedLine(PictureCanvas c, ReadOnlySpan<Vector2> points, float thickness, Color fill, Color outline)
    {
        // The whole outline goes down before any fill. Drawing both per segment would let the next
        // segment's outline cut across the fill at each joint. Fewer than two points draw nothing.
        for (var pass = 0; pass < 2; pass++)
            for (var i = 1; i < points.Length; i++)
                c.DrawLine(points[i - 1].X, points[i - 1].Y, points[i].X, points[i].Y,
                    pass == 0 ? thickness + 6f : thickness, pass == 0 ? outline : fill);
    }

    /// <summary>Points on a circular arc (degrees, clockwise on screen from the +x axis).</summary>
    public static Vector2[] ArcPoints(float cx, float cy, float r, float fromDegrees, float toDegrees, int steps = 16)
    {
        // Both ends are included, hence one more point than steps: 0 to 90 degrees in 2 steps
        // gives 0, 45 and 90. Steps must be at least 1, as zero leads to 0 / 0 and a NaN point.
        var list = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            list[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return list;
    }

    /// <summary>A faceted gem centred in a box of the given size.</summary>
    public static void Gem(PictureCanvas c, float x, float y, float w, float h, Color light, Color deep)
    {
        // Heights are fractions of the box. The diamond icon (offset 2, size 60) gets its top at
        // 8, waist at 24.8 and lower tip at 59.
        var top = y + h * 0.1f;
        var waist = y + h * 0.38f;
        var bottom = y + h * 0.95f;
        Vector2[] crown = [new(x + w * 0.26f, top), new(x + w * 0.74f, top), new(x + w * 0.97f, waist), new(x + w * 0.03f, waist)];
        Vector2[] pavilion = [new(x + w * 0.03f, waist), new(x + w * 0.97f, waist), new(x + w * 0.5f, bottom)];
        c.FillPolygon(pavilion, Brush.Linear(new Vector2(0, waist), new Vector2(0, bottom), light, deep));
        c.FillPolygon(crown, Brush.Linear(new Vector2(0, top), new Vector2(0, waist), Color.White, light));
        var facet = deep.WithAlpha(0.55f);
        // Facet lines come after both fills; this one also covers the seam where crown and
        // pavilion meet.
        c.DrawLine(x + w * 0.03f, waist, x + w * 0.97f, waist, 2f, facet);
        c.DrawLine(x + w * 0.32f, waist, x + w * 0.5f, bottom, 1.6f, facet);
        c.DrawLine(x + w * 0.68f, waist, x + w * 0.5f, bottom, 1.6f, facet);
        c.DrawLine(x + w * 0.26f, top, x + w * 0.32f, waist, 1.6f, facet);
        c.DrawLine(x + w * 0.74f, top, x + w * 0.68f, waist, 1.6f, facet);
        c.FillCircle(x + w * 0.36f, top + h * 0.1f, w * 0.05f, Color.White.WithAlpha(0.9f));
    }
}
