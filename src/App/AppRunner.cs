using SoleRush.Engine;
using SoleRush.Engine.Window;

namespace SoleRush.App;

/// <summary>Runs the app with parsed options: checks for a display, starts the engine, then runs the window or the headless host.</summary>
public static class AppRunner
{
    public static int Run(AppOptions options)
    {
        // The simulation only starts other runs of this program; it needs neither a display nor a data directory.
        if (options.Simulate)
            return Simulation.EconomySimulation.Run(options, Console.Out, Console.Error, progressInPlace: !Console.IsErrorRedirected);
        // Checked first: without a display raylib's window call ends the process, and nothing should start before that is known.
        if (!options.Headless && !DisplayProbe.HasDisplay())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return ExitCodes.NoDisplay;
        }
        DataDirectoryLock dataDirectory;
        try
        {
            dataDirectory = DataDirectoryLock.Acquire(options.DataDirectory ?? EnginePaths.DefaultDataDirectory(), PlatformPreferences.FileName);
        }
        catch (DataDirectoryException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitCodes.Failure;
        }
        using var held = dataDirectory;
        options = options with { DataDirectory = dataDirectory.Directory };
        if (options.Headless && options.ScreenshotPath is not null)
            EngineConsole.Warning("--screenshot needs a window; no screenshot is taken in a headless run.");
        try
        {
            var code = options.Headless ? RunHeadless(options) : RunWindow(options);
            if (options.Inspect)
                Console.Out.Write(SdkInspectorReport.Text());
            return code;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"SoleRush stopped on an error: {e}");
            return ExitCodes.Failure;
        }
        finally
        {
            AppStartup.Stop();
        }
    }

    /// <summary>
    /// The pictures are painted while the window opens; the first scene is built once it is open, so its layout
    /// measures text with the real fonts.
    /// </summary>
    private static int RunWindow(AppOptions options)
    {
        NativeHeap.UseOneArena();
        AppStartup.StartPainting(options);
        // The framework's consent and start-up code runs in the first frames, so it is compiled first; the race
        // comes later than the start screen, and the game's code is compiled meanwhile.
        JitWarmUp.Start(typeof(Tessera.Core).Assembly, typeof(GameScene).Assembly, typeof(SceneLoader).Assembly,
            typeof(WindowHost).Assembly, typeof(Kestrel.HyperCasual.ORVEX).Assembly, typeof(SoleRush.Device.DeviceStandIns).Assembly);
        return WindowHost.Run(WindowOptionsFor(options));
    }

    private static WindowOptions WindowOptionsFor(AppOptions options) => new()
    {
        MaxFrames = options.Frames,
        ScreenshotPath = options.ScreenshotPath,
        IsRaceFrame = static () => ActorManager.Instance?.Player?.IsGamePlaying == true,
        Started = () =>
        {
            AppStartup.Start(options);
            if (options.Autoplay)
            {
                var player = AttachAutoPlayer(options);
                if (options.EconomyLogPath is { } economyLog)
                    Simulation.EconomyLogFile.Attach(player, economyLog);
                if (options.Levels is not null)
                    player.Finished += ApplicationEvents.Quit;
            }
        },
    };

    private static int RunHeadless(AppOptions options)
    {
        // With a level count, the per-level summary is the output; the console keeps the rest in memory.
        if (options.Autoplay && options.Levels is not null)
            EngineConsole.EchoMinimumLevel = ConsoleLevel.Warning;
        AppStartup.Start(options);
        var host = new HeadlessHost();
        if (options.Autoplay && options.Levels is not null)
        {
            var autoPlayer = AttachAutoPlayer(options);
            if (options.EconomyLogPath is { } economyLog)
                Simulation.EconomyLogFile.Attach(autoPlayer, economyLog);
            var played = AutoPlayRunner.Run(host, autoPlayer, maxFrames: options.Frames);
            return played ? ExitCodes.Success : ExitCodes.Failure;
        }
        if (options.Autoplay)
        {
            var player = AttachAutoPlayer(options);
            player.UsePointer = false;
            if (options.EconomyLogPath is { } economyLog)
                Simulation.EconomyLogFile.Attach(player, economyLog);
        }
        var frames = options.Frames ?? AppOptions.DefaultHeadlessFrames;
        for (var i = 0; i < frames && !ApplicationEvents.IsQuitting; i++)
            host.Step();
        // Fetches asked for on the command line finish (or time out) before a headless run ends.
        while (AssetFetch.InProgress && !ApplicationEvents.IsQuitting)
        {
            host.Step();
            Thread.Sleep(1);
        }
        EngineConsole.Info($"Headless run finished after {Time.FrameCount} frames ({Time.RealTime:F1} s of game time).");
        return ExitCodes.Success;
    }

    private static ScreenAutoPlayer AttachAutoPlayer(AppOptions options) => ScreenAutoPlayer.Attach(new AutoPlayOptions
    {
        Levels = options.Levels,
        Seed = options.Seed ?? 1,
        HoldOnSuccessPage = options.HoldOnSuccess,
        PreferVideo = options.WatchVideos,
        Accuracy = options.HoldOnSuccess ? 1f : new AutoPlayOptions().Accuracy,
        Output = Console.Out,
    });
}
