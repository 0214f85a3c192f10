/*
 * Animates a transform's position, scale or rotation, or its travel along a curve. Tween calls
 * Begin once when the delay is over to capture the start, then Apply with eased progress, so Apply
 * depends on what Begin stored. Each step is computed from the captured start and not from the
 * current value, which lets cycles replay between the same ends. The constructors pass the
 * transform as target and its GameObject as owner, so a kill by either finds the tween.
 */
using System.Numerics;

namespace SoleRush.Engine;

internal sealed class MoveTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3 to;
    private readonly bool local;
    private Vector3 from;

    public MoveTween(Transform transform, Vector3 to, bool local, float duration)
        : base(duration, transform, transform.GameObject)
    {
        this.transform = transform;
        this.to = to;
        this.local = local;
    }

    private protected override void Begin() => from = local ? transform.LocalPosition : transform.Position;

    private protected override void Apply(float p)
    {
        // Lerp does not clamp, so an overshooting ease passes the target: from 0 to 10, a progress
        // of 1.1 gives 11. In world mode the setter converts through the parent's pose at that
        // moment, so the path holds even while the parent moves.
        var v = Vector3.Lerp(from, to, p);
        if (local)
            transform.LocalPosition = v;
        else
            transform.Position = v;
    }
}

internal sealed class ScaleTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3 to;
    private Vector3 from;

    public ScaleTween(Transform transform, Vector3 to, float duration)
        : base(duration, transform, transform.GameObject)
    {
        this.transform = transform;
        this.to = to;
    }

    private protected override void Begin() => from = transform.LocalScale;

    private protected override void Apply(float p) => transform.LocalScale = Vector3.Lerp(from, to, p);
}

internal sealed class RotateTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3 toEuler;
    private readonly Quaternion toRotation;
    private readonly bool local;
    private readonly RotateMode mode;
    private Quaternion fromRotation;
    private Vector3 fromEuler;

    public RotateTween(Transform transform, Vector3 toEuler, bool local, RotateMode mode, float duration)
        : base(duration, transform, transform.GameObject)
    {
        this.transform = transform;
        this.toEuler = toEuler;
        toRotation = MathEx.FromEuler(toEuler);
        this.local = local;
        this.mode = mode;
    }

    private protected override void Begin()
    {
        fromRotation = local ? transform.LocalRotation : transform.Rotation;
        // Only Euler mode uses these angles. They come from a quaternion, which keeps no count of
        // full turns made earlier.
        fromEuler = MathEx.ToEuler(fromRotation);
    }

    private protected override void Apply(float p)
    {
        // From 0 to 720 degrees on one axis, Euler mode is at 180 when p is 0.25, while Slerp sees
        // two equal orientations and does not turn.
        var q = mode == RotateMode.Euler
            ? MathEx.FromEuler(Vector3.Lerp(fromEuler, toEuler, p))
            : Quaternion.Slerp(fromRotation, toRotation, p);
        if (local)
            transform.LocalRotation = q;
        else
            transform.Rotation = q;
    }
}

/// <summary>Moves along a Catmull-Rom curve from the position at start through the way points, at constant speed.</summary>
internal sealed class PathTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3[] wayPoints;
    private readonly int resolution;
    private readonly float lookAhead;
    private readonly Vector3 up;
    /// <summary>
    /// Null until Begin, because the first curve point is not known before the tween starts.
    /// </summary>
    private CatmullRomCurve? curve;

    public PathTween(Transform transform, Vector3[] wayPoints, int resolution, float lookAhead, Vector3 up, float duration)
        : base(duration, transform, transform.GameObject)
    {
        this.transform = transform;
        this.wayPoints = wayPoints;
        this.resolution = resolution;
        this.lookAhead = lookAhead;
        this.up = up;
    }

    private protected override void Begin()
    {
        // One extra slot holds the current position, so even a single way point gives the curve
        // two points.
        var points = new Vector3[wayPoints.Length + 1];
        points[0] = transform.Position;
        wayPoints.CopyTo(points, 1);
        curve = new CatmullRomCurve(points, resolution);
    }

    private protected override void Apply(float p)
    {
        var c = curve!;
        var position = c.PointAtFraction(p);
        transform.Position = position;
        if (lookAhead <= 0f)
            return;
        // Capped at the end of the path: with lookAhead 0.1, a p of 0.95 looks at 1.
        var ahead = c.PointAtFraction(Math.Min(1f, p + lookAhead));
        var dir = ahead - position;
        // At the end both points coincide and give no direction, so the curve's own direction
        // takes over. If that is also near zero, the rotation is left as it was.
        if (dir.LengthSquared() < 1e-10f)
            dir = c.DirectionAtFraction(p);
        if (dir.LengthSquared() > 1e-10f)
            transform.Rotation = MathEx.LookRotation(dir, up);
    }
}
