using System.Numerics;

namespace SoleRush.Engine;

internal sealed class FloatTween : Tween
{
    private readonly float from;
    private readonly float to;
    private readonly Action<float> setter;

    public FloatTween(float from, float to, Action<float> setter, float duration)
        : base(duration, null, null)
    {
        this.from = from;
        this.to = to;
        this.setter = setter;
    }

    private protected override void Begin() { }

    private protected override void Apply(float p) => setter(from + (to - from) * p);
}

internal sealed class VectorTween : Tween
{
    private readonly Vector3 from;
    private readonly Vector3 to;
    private readonly Action<Vector3> setter;

    public VectorTween(Vector3 from, Vector3 to, Action<Vector3> setter, float duration)
        : base(duration, null, null)
    {
        this.from = from;
        this.to = to;
        this.setter = setter;
    }

    private protected override void Begin() { }

    private protected override void Apply(float p) => setter(Vector3.Lerp(from, to, p));
}

internal sealed class ColorTween : Tween
{
    private readonly Color from;
    private readonly Color to;
    private readonly Action<Color> setter;

    public ColorTween(Color from, Color to, Action<Color> setter, float duration)
        : base(duration, null, null)
    {
        this.from = from;
        this.to = to;
        this.setter = setter;
    }

    private protected override void Begin() { }

    // Unclamped, so overshooting curves overshoot colours too.
    private protected override void Apply(float p) => setter(new Color(
        from.R + (to.R - from.R) * p,
        from.G + (to.G - from.G) * p,
        from.B + (to.B - from.B) * p,
        from.A + (to.A - from.A) * p));
}
