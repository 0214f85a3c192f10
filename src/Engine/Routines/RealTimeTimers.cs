namespace SoleRush.Engine;

/// <summary>
/// Delayed calls on the main thread after some seconds of real time (they run at time scale 0 too), for code that
/// has no scene object to start a routine on. Checked once per frame after the timed routines.
/// </summary>
public static class RealTimeTimers
{
    private const string SystemKey = "real-time-timers";

    /// <summary>Calls <paramref name="action"/> once the real clock has advanced by <paramref name="seconds"/>; cancel with the handle.</summary>
    public static RealTimeTimer After(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var world = World.Current;
        world.Systems.Register(FramePhase.AfterRoutines, SystemKey, () => Tick(world));
        var timer = new RealTimeTimer(Time.RealTimePrecise + Math.Max(0, seconds), action);
        world.Timers.Add(timer);
        return timer;
    }

    private static void Tick(World world)
    {
        var timers = world.Timers;
        if (timers.Count == 0)
            return;
        var now = Time.RealTimePrecise;
        foreach (var timer in timers.ToArray())
        {
            if (timer.IsCancelled || timer.DueAt > now)
                continue;
            timers.Remove(timer);
            timer.Fire();
        }
        timers.RemoveAll(t => t.IsCancelled);
    }
}
