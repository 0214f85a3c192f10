namespace SoleRush.Engine;

/// <summary>
/// Runs one frame. The order is fixed and is part of the behaviour:
/// input → modal layer (takes the input while a sheet is open) → start hooks → every-frame hooks (creation order) → routines waiting on time, frames or conditions →
/// engine systems (tweens, animators) → trigger detection → after-frame hooks → drawing → end-of-frame routines →
/// destroys and scene load → main-thread queue.
/// </summary>
public static class FrameLoop
{
    /// <summary>Runs a whole frame of <paramref name="unscaledDelta"/> seconds; <paramref name="draw"/> is the host's drawing step.</summary>
    public static void RunFrame(float unscaledDelta, Action? draw = null)
    {
        var w = World.Current;
        AdvanceTime(w.Time, unscaledDelta);
        Input.BeginFrame();
        w.Modals.Tick();
        w.Systems.Run(FramePhase.BeforeUpdate);
        w.Objects.RunStarts();
        w.Objects.RunUpdates();
        w.Routines.RunTimed();
        w.Systems.Run(FramePhase.AfterRoutines);
        w.Triggers.Detect();
        w.Objects.RunStarts();
        w.Objects.RunLateUpdates();
        w.Systems.Run(FramePhase.BeforeDraw);
        draw?.Invoke();
        w.Routines.RunEndOfFrame();
        w.Systems.Run(FramePhase.EndOfFrame);
        w.Objects.ProcessDestroys();
        SceneLoader.ProcessPending();
        w.MainQueue.Drain();
    }

    private static void AdvanceTime(TimeState t, float unscaledDelta)
    {
        if (unscaledDelta < 0 || float.IsNaN(unscaledDelta))
            unscaledDelta = 0;
        t.FrameCount++;
        t.UnscaledDeltaTime = unscaledDelta;
        t.DeltaTime = unscaledDelta * t.TimeScale;
        t.GameTime += t.DeltaTime;
        t.RealTime += unscaledDelta;
    }
}
