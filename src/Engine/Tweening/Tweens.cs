using System.Numerics;

namespace SoleRush.Engine;

/// <summary>
/// Creates and controls tweens. Tweens run on game time unless <see cref="Tween.SetRealTime"/> is set, tick once per
/// frame after the routines, and die with the scene object they animate.
/// </summary>
public static class Tweens
{
    static Tweens() => ProcessState.RegisterReset(() => DefaultEase = Ease.Linear);

    /// <summary>The curve new tweens start with.</summary>
    public static Ease DefaultEase { get; set; } = Ease.Linear;

    private static TweenRunner Runner => World.Current.Tweens;

    /// <summary>Tweens still running.</summary>
    public static int ActiveCount => Runner.ActiveCount;

    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween Move(Transform transform, Vector3 to, float duration) =>
        Add(new MoveTween(NotNull(transform), to, local: false, duration));

    public static Tween MoveLocal(Transform transform, Vector3 to, float duration) =>
        Add(new MoveTween(NotNull(transform), to, local: true, duration));

    /// <summary>Turns the world rotation to the given Euler angles (degrees).</summary>
    public static Tween Rotate(Transform transform, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        Add(new RotateTween(NotNull(transform), eulerAngles, local: false, mode, duration));

    public static Tween RotateLocal(Transform transform, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        Add(new RotateTween(NotNull(transform), eulerAngles, local: true, mode, duration));

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tween Scale(Transform transform, Vector3 to, float duration) =>
        Add(new ScaleTween(NotNull(transform), to, duration));

    /// <summary>Scales uniformly to <paramref name="to"/> on all three axes.</summary>
    public static Tween Scale(Transform transform, float to, float duration) => Scale(transform, new Vector3(to), duration);

    public static Tween Value(float from, float to, float duration, Action<float> setter) =>
        Add(new ValueTween<float>(from, to, ValueLerp.Float, NotNull(setter), duration));

    public static Tween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> setter) =>
        Add(new ValueTween<Vector3>(from, to, ValueLerp.Vector, NotNull(setter), duration));

    public static Tween Value(Color from, Color to, float duration, Action<Color> setter) =>
        Add(new ValueTween<Color>(from, to, ValueLerp.Colour, NotNull(setter), duration));

    /// <summary>
    /// Moves the world position along a Catmull-Rom curve that starts where the object is when the tween starts and passes
    /// through <paramref name="wayPoints"/>, at constant speed. <paramref name="resolution"/> is the samples per curve
    /// segment used to measure it. With <paramref name="lookAhead"/> &gt; 0 the object also turns to face the point that
    /// far ahead (as a fraction of the whole path).
    /// </summary>
    public static Tween Path(Transform transform, IReadOnlyList<Vector3> wayPoints, float duration, int resolution = 10, float lookAhead = 0f, Vector3? up = null)
    {
        ArgumentNullException.ThrowIfNull(wayPoints);
        if (wayPoints.Count == 0)
            throw new ArgumentException("A path needs at least one way point.", nameof(wayPoints));
        return Add(new PathTween(NotNull(transform), wayPoints.ToArray(), Math.Max(1, resolution), lookAhead, up ?? Vector3.UnitY, duration));
    }

    /// <summary>Kills every tween of a target (a transform, a scene object, or what was given to <see cref="Tween.SetTarget"/>); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => target is null ? 0 : Runner.Kill(target, complete);

    public static void KillAll(bool complete = false) => Runner.KillAll(complete);

    public static bool IsTweening(object target) => target is not null && Runner.IsTweening(target);

    private static Tween Add(Tween tween)
    {
        Runner.Add(tween);
        return tween;
    }

    private static T NotNull<T>(T value) where T : class =>
        value ?? throw new ArgumentNullException(typeof(T).Name);
}
