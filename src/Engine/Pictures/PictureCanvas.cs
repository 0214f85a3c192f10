/*
 * Every outline except polygons is given to Shade as a bounding box and a signed distance in
 * pixels, negative inside the shape. Shade turns the distance at each pixel centre into a
 * coverage, and Blend mixes the brush's colour into the picture's bytes. FillPolygon gets its
 * coverage by counting samples, and DrawPicture uses the opacity as coverage; both end in Blend
 * too. Clear and AddNoise replace pixels through the Picture's own accessors instead. The canvas
 * keeps no drawing state but the pixels, so the order of calls decides what lies on top.
 */
using System.Numerics;

namespace SoleRush.Engine;

/// <summary>
/// Draws into a <see cref="Picture"/>: fills, rectangles (plain and rounded), circles and rings, polygons, lines,
/// gradients through <see cref="Brush"/>, simple value noise and other pictures. Coordinates are pixels from the
/// top-left; shapes are anti-aliased and blended over what is there (source over).
/// </summary>
public sealed class PictureCanvas
{
    /// <summary>
    /// The same array as Picture.Pixels, so writes here show in the picture at once. Blend indexes
    /// it without checking x and y, so callers must clip first.
    /// </summary>
    private readonly byte[] px;

    public PictureCanvas(Picture picture)
    {
        Picture = picture ?? throw new ArgumentNullException(nameof(picture));
        px = picture.Pixels;
    }

    public Picture Picture { get; }

    public int Width => Picture.Width;

    public int Height => Picture.Height;

    /// <summary>Sets every pixel, without blending.</summary>
    public void Clear(Color color)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                Picture.SetPixel(x, y, color);
    }

    /// <summary>Blends the brush over the whole picture.</summary>
    public void Fill(Brush brush) => FillRect(0, 0, Width, Height, brush);

    /// <summary>
    /// With radius 0 an edge on a whole pixel stays crisp: the centres on either side lie 0.5
    /// inside and 0.5 outside, giving coverage 1 and 0.
    /// </summary>
    public void FillRect(float x, float y, float width, float height, Brush brush) =>
        FillRoundedRect(x, y, width, height, 0f, brush);

    public void FillRoundedRect(float x, float y, float width, float height, float radius, Brush brush)
    {
        var half = new Vector2(width, height) * 0.5f;
        var centre = new Vector2(x, y) + half;
        // The radius stops at half the shorter side: a 20x10 box asked for radius 50 gets 5 and
        // becomes a capsule. Width and height must not be negative, as Math.Clamp throws when its
        // upper bound falls below 0.
        var r = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        Shade(x, y, x + width, y + height, brush, p => RoundedBoxDistance(p - centre, half, r));
    }

    /// <summary>Outlines a (rounded) rectangle with a line of <paramref name="thickness"/> pixels inside its edge.</summary>
    public void StrokeRoundedRect(float x, float y, float width, float height, float radius, float thickness, Brush brush)
    {
        var half = new Vector2(width, height) * 0.5f;
        var centre = new Vector2(x, y) + half;
        var r = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        Shade(x, y, x + width, y + height, brush, p =>
        {
            var d = RoundedBoxDistance(p - centre, half, r);
            // Keeps points inside the edge but no deeper than the thickness. For thickness 2, d =
            // -1 gives -1 (painted) and d = -5 gives 3 (left alone).
            return MathF.Max(d, -d - thickness);
        });
    }

    public void FillCircle(float cx, float cy, float radius, Brush brush)
    {
        var c = new Vector2(cx, cy);
        Shade(cx - radius, cy - radius, cx + radius, cy + radius, brush, p => Vector2.Distance(p, c) - radius);
    }

    public void FillEllipse(float cx, float cy, float rx, float ry, Brush brush)
    {
        var c = new Vector2(cx, cy);
        var k = MathF.Min(rx, ry);
        Shade(cx - rx, cy - ry, cx + rx, cy + ry, brush, p =>
        {
            var q = (p - c) / new Vector2(MathF.Max(rx, 1e-6f), MathF.Max(ry, 1e-6f));
            // Exact only for a circle. With radii 20 and 10, a point one pixel beyond the long end
            // measures 0.5 instead of 1, so the edge is softer there.
            return (q.Length() - 1f) * k;
        });
    }

    /// <summary>The band between two circles around one centre.</summary>
    public void FillRing(float cx, float cy, float outerRadius, float innerRadius, Brush brush)
    {
        var c = new Vector2(cx, cy);
        Shade(cx - outerRadius, cy - outerRadius, cx + outerRadius, cy + outerRadius, brush, p =>
        {
            var d = Vector2.Distance(p, c);
            // Inside the outer circle and outside the inner one. For radii 10 and 6, d = 8 gives
            // -2 (painted) and d = 3 gives 3 (the hole).
            return MathF.Max(d - outerRadius, innerRadius - d);
        });
    }

    public void DrawLine(float x0, float y0, float x1, float y1, float thickness, Brush brush)
    {
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y1);
        var h = thickness * 0.5f;
        Shade(MathF.Min(x0, x1) - h, MathF.Min(y0, y1) - h, MathF.Max(x0, x1) + h, MathF.Max(y0, y1) + h, brush, p =>
        {
            var ab = b - a;
            // Clamping t to the segment gives the line round ends that reach half the thickness
            // past its points. A segment of almost no length takes t = 0, which avoids dividing by
            // zero and draws a dot.
            var t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - h;
        });
    }

    /// <summary>Fills a polygon (even-odd rule), anti-aliased by 4×4 samples per pixel.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Brush brush)
    {
        if (points.Length < 3)
            return;
        var pts = points.ToArray();
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in pts)
        {
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        // No margin is needed here, unlike in Shade: samples lie within their own pixel, so one
        // outside the box cannot be hit.
        var (x0, y0, x1, y1) = Clip(minX, minY, maxX, maxY);
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var inside = 0;
                // Samples sit at 1/8, 3/8, 5/8 and 7/8 of the pixel each way; 8 hits of 16 give
                // coverage 0.5.
                for (var sy = 0; sy < 4; sy++)
                    for (var sx = 0; sx < 4; sx++)
                        if (Contains(pts, x + (sx + 0.5f) / 4f, y + (sy + 0.5f) / 4f))
                            inside++;
                if (inside > 0)
                    Blend(x, y, brush.ColorAt(x + 0.5f, y + 0.5f), inside / 16f);
            }
    }

    /// <summary>
    /// Lightens and darkens the picture by smooth value noise: cells of <paramref name="cellSize"/> pixels, changing
    /// each channel by up to ±<paramref name="strength"/> (0–1). The same seed gives the same pattern. Alpha is kept.
    /// </summary>
    public void AddNoise(int seed, float cellSize, float strength)
    {
        var cell = MathF.Max(1f, cellSize);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                // Maps noise from [0, 1] to ±strength: 0.75 at strength 0.1 adds 0.05. All three
                // colour channels get the same shift.
                var n = (ValueNoise(seed, (x + 0.5f) / cell, (y + 0.5f) / cell) - 0.5f) * 2f * strength;
                var c = Picture.GetPixel(x, y);
                Picture.SetPixel(x, y, new Color(Math.Clamp(c.R + n, 0f, 1f), Math.Clamp(c.G + n, 0f, 1f), Math.Clamp(c.B + n, 0f, 1f), c.A));
            }
    }

    /// <summary>Blends another picture over this one with its top-left at (x, y), unscaled.</summary>
    public void DrawPicture(Picture source, int x, int y, float opacity = 1f)
    {
        for (var sy = 0; sy < source.Height; sy++)
        {
            var ty = y + sy;
            // As unsigned, a negative row becomes a huge number, so one test drops rows above and
            // below the picture; columns are tested likewise.
            if ((uint)ty >= (uint)Height)
                continue;
            for (var sx = 0; sx < source.Width; sx++)
            {
                var tx = x + sx;
                if ((uint)tx < (uint)Width)
                    Blend(tx, ty, source.GetPixel(sx, sy), opacity);
            }
        }
    }

    /// <summary>Smooth value noise in [0, 1] at a point, stable for a seed.</summary>
    public static float ValueNoise(int seed, float x, float y)
    {
        // Floor, not a plain cast, which would round towards zero: -0.3 must fall in cell -1 at
        // fraction 0.7.
        var ix = (int)MathF.Floor(x);
        var iy = (int)MathF.Floor(y);
        var fx = x - ix;
        var fy = y - iy;
        // Eases the fraction (0.25 becomes about 0.156) with zero slope at both ends, so
        // neighbouring cells join without a crease.
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        var a = Hash(seed, ix, iy);
        var b = Hash(seed, ix + 1, iy);
        var c = Hash(seed, ix, iy + 1);
        var d = Hash(seed, ix + 1, iy + 1);
        return MathEx.LerpUnclamped(MathEx.LerpUnclamped(a, b, fx), MathEx.LerpUnclamped(c, d, fx), fy);
    }

    private static float Hash(int seed, int x, int y)
    {
        unchecked
        {
            // Overflow is part of the mixing. The result depends on nothing but the three
            // integers, so changing a constant or shift changes every noise pattern.
            var h = (uint)seed * 0x9E3779B1u ^ (uint)x * 0x85EBCA77u ^ (uint)y * 0xC2B2AE3Du;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            // The low 24 bits fit a float exactly, and the division includes both 0 and 1.
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Covers the pixels whose centre lies within half a pixel of the shape, by its signed distance.</summary>
    private void Shade(float minX, float minY, float maxX, float maxY, Brush brush, Func<Vector2, float> distance)
    {
        // The extra pixel on each side leaves room for the soft edge, which reaches half a pixel
        // outside the shape.
        var (x0, y0, x1, y1) = Clip(minX - 1, minY - 1, maxX + 1, maxY + 1);
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var cx = x + 0.5f;
                var cy = y + 0.5f;
                // A ramp one pixel wide: distance -0.5 gives 1, 0 gives 0.5 and 0.5 gives 0. The
                // distance must be in pixels, or edges turn blurred or jagged.
                var coverage = Math.Clamp(0.5f - distance(new Vector2(cx, cy)), 0f, 1f);
                if (coverage > 0f)
                    Blend(x, y, brush.ColorAt(cx, cy), coverage);
            }
    }

    /// <summary>
    /// Rounds the box outwards and limits it to the picture, with the upper ends exclusive. A box
    /// wholly outside collapses to an empty range, so nothing is drawn.
    /// </summary>
    private (int X0, int Y0, int X1, int Y1) Clip(float minX, float minY, float maxX, float maxY) =>
        (Math.Clamp((int)MathF.Floor(minX), 0, Width), Math.Clamp((int)MathF.Floor(minY), 0, Height),
         Math.Clamp((int)MathF.Ceiling(maxX), 0, Width), Math.Clamp((int)MathF.Ceiling(maxY), 0, Height));

    /// <summary>Source-over blending in straight alpha.</summary>
    private void Blend(int x, int y, Color c, float coverage)
    {
        var sa = Math.Clamp(c.A * coverage, 0f, 1f);
        if (sa <= 0f)
            return;
        var i = (y * Width + x) * 4;
        var da = px[i + 3] / 255f;
        var oa = sa + da * (1f - sa);
        // Weights each colour by its alpha, then divides by the result's alpha because the bytes
        // hold straight alpha. Red at 0.5 over black at 0.5 gives alpha 0.75 and red 0.5 / 0.75,
        // stored as 170.
        float Mix(float s, byte d) => oa <= 0f ? 0f : (s * sa + d / 255f * da * (1f - sa)) / oa;
        px[i] = ToByte(Mix(c.R, px[i]));
        px[i + 1] = ToByte(Mix(c.G, px[i + 1]));
        px[i + 2] = ToByte(Mix(c.B, px[i + 2]));
        px[i + 3] = ToByte(oa);
    }

    /// <summary>
    /// Clamps before the cast, since 1.2 would come to 306 and wrap to 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static float RoundedBoxDistance(Vector2 p, Vector2 half, float r)
    {
        // Abs folds the box into one quadrant, and q is measured from the centre of the corner's
        // arc. For half (10, 5) and r = 2, the point (12, 0) gives q = (4, -3) and distance 4 - 2
        // = 2.
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    private static bool Contains(Vector2[] poly, float x, float y)
    {
        var inside = false;
        // Starting j at the last point closes the polygon, so callers need not repeat the first
        // one.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            // Counts edges crossed to the right of the point. The uneven comparison counts a
            // shared corner once and skips horizontal edges, which would otherwise divide by zero.
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }
}
