namespace SoleRush.Engine;

/// <summary>
/// One running animation of a value over time. Created by <see cref="Tweens"/>; configure it with the
/// Set…/On… methods right after creation (they return the tween for chaining). Start values are read when
/// the tween starts, that is after its delay. A tween first advances in the frame after the one that created it,
/// so it finishes in the same frame as a routine waiting the same time.
/// </summary>
public abstract class Tween
{
    private const double Epsilon = 1e-6;

    private Action? onComplete;
    private Action? onUpdate;
    private Action? onKill;
    private double elapsed;
    private double delayLeft;
    private bool started;

    private protected Tween(float duration, object? target, GameObject? owner)
    {
        Duration = MathF.Max(0f, duration);
        Target = target;
        Owner = owner;
        Ease = Tweens.DefaultEase;
        CreatedFrame = Time.FrameCount;
    }

    internal readonly int CreatedFrame;

    /// <summary>The object the tween animates (a transform, or what <see cref="SetTarget"/> named); used by <see cref="Tweens.Kill(object, bool)"/>.</summary>
    public object? Target { get; private set; }

    /// <summary>The scene object whose destruction kills the tween.</summary>
    public GameObject? Owner { get; private set; }

    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; }

    /// <summary>Cycles to play; -1 plays forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>Runs on real time, so it moves at time scale 0.</summary>
    public bool UsesRealTime { get; private set; }

    /// <summary>Still running (not completed, not killed).</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Seconds played since the delay ended, over all cycles.</summary>
    public float Elapsed => (float)elapsed;

    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        delayLeft = started ? 0 : Delay;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <param name="loops">Number of cycles; -1 loops forever. Values of 0 are treated as 1.</param>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    /// <summary>Uses real (unscaled) time instead of game time.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    /// <summary>Names what <see cref="Tweens.Kill(object, bool)"/> matches; a component, object or transform also becomes the owner whose destruction kills the tween.</summary>
    public Tween SetTarget(object target)
    {
        Target = target;
        Owner = target switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            Transform t => t.GameObject,
            _ => Owner,
        };
        return this;
    }

    /// <summary>Called once after the last cycle (also when killed with completion).</summary>
    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    /// <summary>Called after every step that changed the value.</summary>
    public Tween OnUpdate(Action action)
    {
        onUpdate += action;
        return this;
    }

    /// <summary>Called once when the tween stops for any reason: completion, kill or its owner's destruction.</summary>
    public Tween OnKill(Action action)
    {
        onKill += action;
        return this;
    }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops the tween where it is, or first jumps to its end value and runs the completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete)
        {
            EnsureStarted();
            ApplyFinal();
            Finish();
            return;
        }
        Stop();
    }

    /// <summary>Jumps to the end and completes (same as <c>Kill(true)</c>).</summary>
    public void Complete() => Kill(true);

    /// <summary>Reads start values; called once when the delay is over.</summary>
    private protected abstract void Begin();

    /// <summary>Sets the animated value for an eased progress (0 = start, 1 = end; may overshoot).</summary>
    private protected abstract void Apply(float easedProgress);

    internal void Advance(float dt)
    {
        if (!IsActive || IsPaused)
            return;
        if (Owner is not null && Owner.IsDestroyed)
        {
            Stop();
            return;
        }
        double step = dt;
        if (delayLeft > 0)
        {
            delayLeft -= step;
            if (delayLeft > Epsilon)
                return;
            step = Math.Max(0, -delayLeft);
            delayLeft = 0;
        }
        EnsureStarted();
        elapsed += step;
        if (Duration <= 0f || (Loops > 0 && elapsed >= Loops * (double)Duration - Epsilon))
        {
            ApplyFinal();
            Guard(onUpdate, "update");
            // An update callback may have killed the tween; then it is not complete.
            if (IsActive)
                Finish();
            return;
        }
        var cycles = elapsed / Duration;
        var cycle = (long)Math.Floor(cycles);
        ApplyCycle(cycle, (float)(cycles - cycle));
        Guard(onUpdate, "update");
    }

    private void EnsureStarted()
    {
        if (started)
            return;
        started = true;
        delayLeft = 0;
        Begin();
    }

    private void ApplyCycle(long cycle, float progress)
    {
        var backwards = LoopType == LoopType.Yoyo && (cycle & 1) == 1;
        Apply(Easing.Evaluate(Ease, backwards ? 1f - progress : progress));
    }

    private void ApplyFinal()
    {
        // A yoyo with an even number of cycles ends where it began.
        var endsBackwards = LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0;
        Apply(endsBackwards ? 0f : 1f);
    }

    private void Finish()
    {
        IsComplete = true;
        IsActive = false;
        Guard(onComplete, "completion");
        Guard(onKill, "kill");
        ClearCallbacks();
    }

    private void Stop()
    {
        IsActive = false;
        Guard(onKill, "kill");
        ClearCallbacks();
    }

    private void ClearCallbacks()
    {
        onComplete = null;
        onUpdate = null;
        onKill = null;
    }

    private void Guard(Action? callback, string what)
    {
        if (callback is null)
            return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            EngineConsole.Error($"Tween {what} callback failed: {e}");
        }
    }
}
