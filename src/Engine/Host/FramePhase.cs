namespace SoleRush.Engine;

/// <summary>Points in the frame where engine subsystems (tweens, animators, particles, UI) get their tick.</summary>
public enum FramePhase
{
    /// <summary>After input is read, before any every-frame hook.</summary>
    BeforeUpdate,
    /// <summary>After the every-frame hooks and timed routines, before triggers (tweens, animators move things here).</summary>
    AfterRoutines,
    /// <summary>After the after-frame hooks, just before drawing.</summary>
    BeforeDraw,
    /// <summary>After end-of-frame routines, before destroys.</summary>
    EndOfFrame,
}

internal sealed class FrameSystems
{
    private readonly Dictionary<string, Action> byKey = new(StringComparer.Ordinal);
    private readonly List<Action>[] lists = { new(), new(), new(), new() };

    public bool Register(FramePhase phase, string key, Action tick)
    {
        if (!byKey.TryAdd(key, tick))
            return false;
        lists[(int)phase].Add(tick);
        return true;
    }

    public void Run(FramePhase phase)
    {
        var list = lists[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i]();
            }
            catch (Exception e)
            {
                EngineConsole.Error($"Engine system failed in {phase}: {e}");
            }
        }
    }
}

/// <summary>Lets an engine subsystem tick once per frame at a fixed point. Registration is per world and idempotent by key.</summary>
public static class EngineSystems
{
    public static bool Register(FramePhase phase, string key, Action tick) => World.Current.Systems.Register(phase, key, tick);
}
