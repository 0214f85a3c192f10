using System.Numerics;

namespace SoleRush.Engine;

/// <summary>How a shape is filled: one colour, or a linear or radial gradient in picture pixels.</summary>
public readonly struct Brush
{
    private enum Kind : byte
    {
        Solid,
        Linear,
        Radial,
    }

    private readonly Kind kind;
    private readonly Color a;
    private readonly Color b;
    private readonly Vector2 p0;
    private readonly Vector2 p1;
    private readonly float radius;

    private Brush(Kind kind, Color a, Color b, Vector2 p0, Vector2 p1, float radius)
    {
        this.kind = kind;
        this.a = a;
        this.b = b;
        this.p0 = p0;
        this.p1 = p1;
        this.radius = radius;
    }

    public static Brush Solid(Color color) => new(Kind.Solid, color, color, default, default, 0f);

    /// <summary>Colour <paramref name="from"/> at point <paramref name="start"/> blending to <paramref name="to"/> at <paramref name="end"/> (constant beyond them).</summary>
    public static Brush Linear(Vector2 start, Vector2 end, Color from, Color to) => new(Kind.Linear, from, to, start, end, 0f);

    /// <summary>Colour <paramref name="inner"/> at the centre blending to <paramref name="outer"/> at <paramref name="radius"/>.</summary>
    public static Brush Radial(Vector2 centre, float radius, Color inner, Color outer) => new(Kind.Radial, inner, outer, centre, default, MathF.Max(1e-6f, radius));

    public static implicit operator Brush(Color color) => Solid(color);

    public Color ColorAt(float x, float y)
    {
        switch (kind)
        {
            case Kind.Linear:
            {
                var d = p1 - p0;
                var len = d.LengthSquared();
                var t = len < 1e-12f ? 0f : Vector2.Dot(new Vector2(x, y) - p0, d) / len;
                return Color.Lerp(a, b, t);
            }
            case Kind.Radial:
                return Color.Lerp(a, b, Vector2.Distance(new Vector2(x, y), p0) / radius);
            default:
                return a;
        }
    }
}
