using SoleRush.Engine;

namespace Tessera;

/// <summary>
/// The application's directories and flags, cached on the main thread at start-up so worker threads can
/// read them. Until cached (or overridden) each value follows the engine's current setting.
/// </summary>
public static class Application
{
    public const bool ApplicationIsPlaying = true;
    public const bool IsDevelopmentBuild = false;

    private static bool? isBatchMode;
    private static string? dataPath;
    private static string? persistentDataPath;
    private static string? temporaryCachePath;
    private static string? streamingAssetsPath;

    static Application() => ProcessState.RegisterReset(() =>
    {
        isBatchMode = null;
        dataPath = persistentDataPath = temporaryCachePath = streamingAssetsPath = null;
    });

    /// <summary>Running without a window (tests, simulations, servers).</summary>
    public static bool IsBatchMode
    {
        get => isBatchMode ?? false;
        set => isBatchMode = value;
    }

    /// <summary>The shipped, read-only data next to the program.</summary>
    public static string DataPath
    {
        get => dataPath ?? EnginePaths.ShippedDataDirectory;
        set => dataPath = value;
    }

    public static string PersistentDataPath
    {
        get => persistentDataPath ?? EnginePaths.DataDirectory;
        set => persistentDataPath = value;
    }

    public static string TemporaryCachePath
    {
        get => temporaryCachePath ?? Path.Combine(Path.GetTempPath(), "SoleRush");
        set => temporaryCachePath = value;
    }

    public static string StreamingAssetsPath
    {
        get => streamingAssetsPath ?? Path.Combine(EnginePaths.ShippedDataDirectory, "StreamingAssets");
        set => streamingAssetsPath = value;
    }

    /// <summary>Copies the platform's current values; called once on the main thread at application start.</summary>
    public static void CacheRuntimeValues()
    {
        dataPath = EnginePaths.ShippedDataDirectory;
        persistentDataPath = EnginePaths.DataDirectory;
        temporaryCachePath = Path.Combine(Path.GetTempPath(), "SoleRush");
        streamingAssetsPath = Path.Combine(EnginePaths.ShippedDataDirectory, "StreamingAssets");
        isBatchMode ??= false;
    }
}
