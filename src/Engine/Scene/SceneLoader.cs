namespace SoleRush.Engine;

/// <summary>
/// Scenes by name. A scene is a builder that creates its objects. Loading destroys every level-scope object
/// at the end of the frame and then runs the builder; kept objects survive.
/// </summary>
public static class SceneLoader
{
    private static SceneState S => World.Current.Scenes;

    public static event Action<string>? SceneLoaded;

    static SceneLoader() => ProcessState.RegisterReset(() => SceneLoaded = null);

    public static void Register(string name, Action builder) => S.Builders[name] = builder;

    public static bool IsRegistered(string name) => S.Builders.ContainsKey(name);

    /// <summary>Name of the scene built last, or null before the first load.</summary>
    public static string? ActiveScene => S.Active;

    /// <summary>How many scene loads have completed in this world.</summary>
    public static int LoadCount => S.LoadCount;

    public static bool IsLoadPending => S.Pending is not null;

    /// <summary>Asks for the scene to be loaded at the end of this frame.</summary>
    public static void Load(string name)
    {
        if (!S.Builders.ContainsKey(name))
        {
            EngineConsole.Error($"Scene '{name}' is not registered.");
            return;
        }
        S.Pending = name;
    }

    /// <summary>Loads now (used by hosts at start-up, outside a frame).</summary>
    public static void LoadImmediately(string name)
    {
        Load(name);
        ProcessPending();
    }

    internal static void ProcessPending()
    {
        var name = S.Pending;
        if (name is null)
            return;
        S.Pending = null;
        World.Current.Objects.DestroyLevelScope();
        S.Active = name;
        S.Builders[name]();
        S.LoadCount++;
        SceneLoaded?.Invoke(name);
    }
}
