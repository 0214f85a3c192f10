namespace SoleRush.Engine;

/// <summary>
/// One place that can wipe every piece of process-wide state, so each test (and each
/// headless run) starts from nothing. Layers above the engine register their own
/// static resets here; the engine's own world is rebuilt last.
/// </summary>
public static class ProcessState
{
    private static readonly List<Action> resets = new();
    private static readonly object gate = new();

    /// <summary>Registers a reset that runs on every <see cref="ResetAll"/>. Registering the same delegate twice keeps one.</summary>
    public static void RegisterReset(Action reset)
    {
        lock (gate)
        {
            if (!resets.Contains(reset))
                resets.Add(reset);
        }
    }

    /// <summary>Runs the registered resets (newest first, so upper layers go before the ones they stand on), then starts a fresh engine world.</summary>
    public static void ResetAll()
    {
        Action[] copy;
        lock (gate)
            copy = resets.ToArray();
        for (var i = copy.Length - 1; i >= 0; i--)
            copy[i]();
        World.Replace();
    }
}
