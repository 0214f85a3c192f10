namespace SoleRush.Engine;

/// <summary>
/// The game's persistent key-value store (ints, floats, texts), as a static facade over the current store.
/// Starts in memory; the host calls <see cref="UseFile"/> at start-up. Every write is committed when it returns,
/// so <see cref="Save"/> is only a flush point. Reading a key stored with another type gives the default.
/// </summary>
public static class PlatformPreferences
{
    public const string FileName = "preferences.db";

    // Held around every call too, so a store swapped out by UseFile/UseMemory is never used after it closed.
    private static readonly object gate = new();
    private static IPreferenceStore current = new MemoryPreferenceStore();

    static PlatformPreferences() => ProcessState.RegisterReset(Reset);

    public static IPreferenceStore Current
    {
        get
        {
            lock (gate)
                return current;
        }
    }

    /// <summary>
    /// Switches to the SQLite file at <paramref name="path"/> (default: <see cref="FileName"/> in <see cref="EnginePaths.DataDirectory"/>).
    /// If the file cannot be used the store falls back to memory; the console says why.
    /// </summary>
    public static IPreferenceStore UseFile(string? path = null)
    {
        IPreferenceStore store;
        if (path is null && !TryDefaultPath(out path))
            store = new MemoryPreferenceStore();
        else
            store = SqlitePreferenceStore.Open(path);
        Use(store);
        return store;
    }

    /// <summary>Switches to a fresh, empty in-memory store.</summary>
    public static IPreferenceStore UseMemory()
    {
        var store = new MemoryPreferenceStore();
        Use(store);
        return store;
    }

    /// <summary>Makes <paramref name="store"/> current and closes the previous one.</summary>
    public static void Use(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        IPreferenceStore previous;
        lock (gate)
        {
            previous = current;
            current = store;
        }
        if (!ReferenceEquals(previous, store))
            previous.Dispose();
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
            return current.GetInt(key, defaultValue);
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
            return current.GetFloat(key, defaultValue);
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (gate)
            return current.GetString(key, defaultValue);
    }

    public static void SetInt(string key, int value)
    {
        lock (gate)
            current.SetInt(key, value);
    }

    public static void SetFloat(string key, float value)
    {
        lock (gate)
            current.SetFloat(key, value);
    }

    public static void SetString(string key, string value)
    {
        lock (gate)
            current.SetString(key, value);
    }

    public static bool HasKey(string key)
    {
        lock (gate)
            return current.HasKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (gate)
            current.DeleteKey(key);
    }

    public static void DeleteAll()
    {
        lock (gate)
            current.DeleteAll();
    }

    /// <summary>Runs <paramref name="writes"/> with all its changes committed together at the end (see <see cref="IPreferenceStore.WriteTogether"/>).</summary>
    public static void WriteTogether(Action writes)
    {
        lock (gate)
            current.WriteTogether(writes);
    }

    public static void Save()
    {
        lock (gate)
            current.Save();
    }

    /// <summary>Closes the file (if any) and starts over with an empty in-memory store.</summary>
    private static void Reset() => Use(new MemoryPreferenceStore());

    private static bool TryDefaultPath(out string path)
    {
        try
        {
            path = Path.Combine(EnginePaths.DataDirectory, FileName);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineConsole.Error($"Preferences: the data directory cannot be used ({e.Message}); preferences are kept in memory only and will be lost when the game closes.");
            path = "";
            return false;
        }
    }
}
