using SoleRush.Device;
using SoleRush.Engine;
using Tessera;

namespace SoleRush.App;

/// <summary>Start-up and shut-down wiring shared by the window and the headless runs.</summary>
public static class AppStartup
{
    public static void Start(AppOptions options)
    {
        MainThread.Claim();
        EnginePaths.DataDirectory = options.DataDirectory ?? EnginePaths.DefaultDataDirectory();
        if (options.Seed is int seed)
            EngineRandom.Seed(seed);
        PlatformPreferences.UseFile(Path.Combine(EnginePaths.DataDirectory, PlatformPreferences.FileName));
        InspectorSources.NoteStoredConsents();
        InspectorSources.UseEventTail(EventLog.RecentLines);
        // What a phone provides outside the program (native libraries, remote configuration, analytics) stands in here.
        var deviceSettings = DeviceSettings.Load(options.DeviceSettingsPath);
        DeviceStandIns.RegisterAll(deviceSettings, window: !options.Headless);
        Kestrel.HyperCasual.ORVEX.OverrideLocalParameters(deviceSettings.LocalConfiguration);
        // The SDK's native bridges (crash reporting, messaging) are framework services: registered before the registry starts.
        Kestrel.HyperCasual.NativeServices.Register();
        if (options.FrameworkPatchPath is { } patch)
            FrameworkPatchFile.Apply(patch);
        if (options.CrossPromoBackend is { } backend)
            CrossPromoBackend.Use(backend);
        FrameworkStartup.OnApplicationStart();
        AssetFetch.Start(options.FetchAssets, options.AssetVersion);
        SceneRegistry.RegisterAll();
        SceneLoader.LoadImmediately(SceneRegistry.FirstScene);
        if (options.SdkTestPanel)
            SdkTestPanel.Create();
        SdkInspector.Attach();
    }

    /// <summary>
    /// Starts painting the game's pictures in the background (reading them from the data directory's picture cache
    /// where they were painted before), so the painting overlaps opening the window.
    /// </summary>
    public static void StartPainting(AppOptions options)
    {
        EnginePaths.DataDirectory = options.DataDirectory ?? EnginePaths.DefaultDataDirectory();
        PictureLibrary.UseDiskCache(Path.Combine(EnginePaths.DataDirectory, PictureDiskCache.FolderName));
        GameBootstrap.RegisterPictures();
        PictureLibrary.StartPainting();
    }

    public static void Stop()
    {
        ApplicationEvents.Quit();
        PlatformPreferences.Save();
        // Closes the file store cleanly.
        PlatformPreferences.UseMemory();
    }
}
