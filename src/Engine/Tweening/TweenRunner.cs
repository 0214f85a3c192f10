/*
 * Holds a world's tweens in the order they were added and drives or kills them. Tick, Kill and
 * KillAll walk by index up to a count taken at the start, since callbacks may append tweens on the
 * way. A stopped tween stays listed as inactive until Sweep runs at the end of Tick or KillAll, so
 * the queries test IsActive.
 */
namespace SoleRush.Engine;

/// <summary>Advances every running tween once per frame (after routines); finished ones are swept in place, so a steady frame allocates nothing.</summary>
internal sealed class TweenRunner
{
    private readonly List<Tween> tweens = new();

    public void Add(Tween tween) => tweens.Add(tween);

    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in tweens)
                if (t.IsActive)
                    n++;
            return n;
        }
    }

    public void Tick()
    {
        var frame = Time.FrameCount;
        var game = Time.DeltaTime;
        var real = Time.UnscaledDeltaTime;
        // Tweens created by callbacks during this pass wait for the next frame.
        var n = tweens.Count;
        for (var i = 0; i < n; i++)
        {
            var t = tweens[i];
            // A tween made in frame 100 first advances in frame 101, so it is not charged for time
            // that passed before it existed.
            if (!t.IsActive || t.CreatedFrame == frame)
                continue;
            try
            {
                t.Advance(t.UsesRealTime ? real : game);
            }
            catch (Exception e)
            {
                // A tween whose setter throws is dropped; the others keep running.
                EngineConsole.Error($"Tween on {t.Target ?? "a value"} failed and was killed: {e}");
                // Killed without completion, so the value that just failed to apply is not set
                // again; the kill callback still runs.
                t.Kill();
            }
        }
        Sweep();
    }

    /// <summary>
    /// Matches by reference on target or owner, so a transform or its scene object both work.
    /// Entries are only marked inactive here, and the list keeps its length.
    /// </summary>
    public int Kill(object target, bool complete)
    {
        var killed = 0;
        var n = tweens.Count;
        for (var i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (t.IsActive && (ReferenceEquals(t.Target, target) || ReferenceEquals(t.Owner, target)))
            {
                t.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    public void KillAll(bool complete)
    {
        var n = tweens.Count;
        for (var i = 0; i < n; i++)
            tweens[i].Kill(complete);
        Sweep();
    }

    public bool IsTweening(object target)
    {
        foreach (var t in tweens)
            if (t.IsActive && (ReferenceEquals(t.Target, target) || ReferenceEquals(t.Owner, target)))
                return true;
        return false;
    }

    private void Sweep()
    {
        // Active tweens move forward over inactive ones in their old order, and the leftover tail
        // is cut: active, stopped, active leaves w at 2 and removes one entry.
        var w = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsActive)
                tweens[w++] = t;
        }
        if (w < tweens.Count)
            tweens.RemoveRange(w, tweens.Count - w);
    }
}
