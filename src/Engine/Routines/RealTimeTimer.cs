/*
 * Holds one callback until RealTimeTimers finds DueAt reached and calls Fire, or until Cancel
 * drops it first.
 */
namespace SoleRush.Engine;

/// <summary>A pending call of <see cref="RealTimeTimers"/>.</summary>
public sealed class RealTimeTimer
{
    private Action? action;

    internal RealTimeTimer(double dueAt, Action action)
    {
        DueAt = dueAt;
        this.action = action;
    }

    internal double DueAt { get; }

    public bool IsCancelled { get; private set; }

    public bool HasFired { get; private set; }

    public void Cancel()
    {
        IsCancelled = true;
        action = null;
    }

    internal void Fire()
    {
        if (IsCancelled || HasFired)
            return;
        // Set before the invoke, so a callback that re-enters Fire returns at the check above.
        HasFired = true;
        var call = action;
        action = null;
        try
        {
            call?.Invoke();
        }
        catch (Exception e)
        {
            // Logged, not rethrown, so Tick goes on to the remaining timers.
            EngineConsole.Error($"Delayed call failed: {e}");
        }
    }
}
