namespace SoleRush.Engine;

/// <summary>
/// Plays short sounds by id ("tap", "pickup", "perfect", "finish" …). The game never touches the audio device:
/// the window backend plugs itself in as <see cref="Backend"/>. Every request is recorded for tests.
/// </summary>
public static class Sound
{
    private static readonly List<string> played = new();

    static Sound() => ProcessState.RegisterReset(() =>
    {
        Backend = null;
        Muted = false;
        lock (played)
            played.Clear();
    });

    public static ISoundBackend? Backend { get; set; }

    /// <summary>When muted, requests are dropped (not recorded, not played).</summary>
    public static bool Muted { get; set; }

    public static void Play(string soundId, float volume = 1f)
    {
        if (Muted)
            return;
        lock (played)
            played.Add(soundId);
        Backend?.Play(soundId, Math.Clamp(volume, 0f, 1f));
    }

    /// <summary>Ids played since the last reset, oldest first.</summary>
    public static IReadOnlyList<string> Played
    {
        get
        {
            lock (played)
                return played.ToArray();
        }
    }
}
