/*
 * Steps iterator-based routines in two passes: RunEndOfFrame serves end-of-frame waits and
 * RunTimed serves the rest. Start takes a routine's first step itself; the passes take later ones.
 * Stopping only marks a routine, and Sweep drops it after a pass, so list indexes hold while steps
 * run.
 */
using System.Collections;

namespace SoleRush.Engine;

/// <summary>Runs routines: time, frame and condition waits after the every-frame hooks; end-of-frame waits after drawing.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> routines = new();

    /// <summary>Advances at the start of each routine phase, so a wait set during a phase is not resumed by that same phase.</summary>
    public int Stamp;

    public int Count => routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body);
        // An inactive or destroyed owner yields an already stopped routine instead of null, so
        // callers need no null check.
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            EngineConsole.Warning($"Routine not started: {owner} is inactive.");
            r.Stop();
            return r;
        }
        // Listed before its first step, so a StopAll made during that step reaches it too.
        routines.Add(r);
        r.Step(this);
        return r;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner)
                r.Stop();
    }

    public void RunTimed()
    {
        Stamp++;
        var frame = Time.FrameCount;
        var n = routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || r.Kind == Routine.WaitKind.EndOfFrame)
                continue;
            // Reactivating the owner later does not resume the routine, while merely disabling the
            // component leaves it running.
            if (!r.Owner.GameObject.ActiveInHierarchy)
            {
                r.Stop();
                continue;
            }
            if (r.IsReady(frame))
                r.Step(this);
        }
        Sweep();
    }

    public void RunEndOfFrame()
    {
        Stamp++;
        var stamp = Stamp;
        var n = routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || r.Kind != Routine.WaitKind.EndOfFrame || r.YieldStamp >= stamp)
                continue;
            if (!r.Owner.GameObject.ActiveInHierarchy)
            {
                r.Stop();
                continue;
            }
            r.Step(this);
        }
        Sweep();
    }

    /// <summary>
    /// With A running, B stopped and C running, C moves to slot 1, w ends at 2 and the last slot is
    /// cut, so order is kept.
    /// </summary>
    private void Sweep()
    {
        // In-place compaction: no allocation in steady state.
        var w = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsRunning)
                routines[w++] = r;
        }
        if (w < routines.Count)
            routines.RemoveRange(w, routines.Count - w);
    }
}
