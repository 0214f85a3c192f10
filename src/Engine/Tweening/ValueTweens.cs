using System.Numerics;

namespace SoleRush.Engine;

/// <summary>A tween of a plain value handed to a setter; <paramref name="lerp"/> is unclamped, so overshooting curves overshoot the value too.</summary>
internal sealed class ValueTween<T>(T from, T to, Func<T, T, float, T> lerp, Action<T> setter, float duration)
    : Tween(duration, null, null)
{
    private protected override void Begin() { }

    private protected override void Apply(float p) => setter(lerp(from, to, p));
}

/// <summary>The unclamped interpolations the value tweens use (static, so no delegate is made per tween).</summary>
internal static class ValueLerp
{
    public static readonly Func<float, float, float, float> Float = static (a, b, p) => a + (b - a) * p;

    public static readonly Func<Vector3, Vector3, float, Vector3> Vector = static (a, b, p) => a + (b - a) * p;

    public static readonly Func<Color, Color, float, Color> Colour = static (a, b, p) => new Color(
        a.R + (b.R - a.R) * p,
        a.G + (b.G - a.G) * p,
        a.B + (b.B - a.B) * p,
        a.A + (b.A - a.A) * p);
}
