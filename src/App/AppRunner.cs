using SoleRush.Engine;
using SoleRush.Engine.Window;

namespace SoleRush.App;

/// <summary>Runs the app with parsed options: checks for a display, starts the engine, then runs the window or the headless host.</summary>
public static class AppRunner
{
    public static int Run(AppOptions options)
    {
        // Checked first: without a display raylib's window call ends the process, and nothing should start before that is known.
        if (!options.Headless && !DisplayProbe.HasDisplay())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return ExitCodes.NoDisplay;
        }
        if (options.Headless && options.ScreenshotPath is not null)
            EngineConsole.Warning("--screenshot needs a window; no screenshot is taken in a headless run.");
        try
        {
            return options.Headless ? RunHeadless(options) : RunWindow(options);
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

    /// <summary>The first scene is built once the window is open, so its layout measures text with the real fonts.</summary>
    private static int RunWindow(AppOptions options) => WindowHost.Run(new WindowOptions
    {
        MaxFrames = options.Frames,
        ScreenshotPath = options.ScreenshotPath,
        Started = () => AppStartup.Start(options),
    });

    private static int RunHeadless(AppOptions options)
    {
        AppStartup.Start(options);
        var host = new HeadlessHost();
        var frames = options.Frames ?? AppOptions.DefaultHeadlessFrames;
        for (var i = 0; i < frames && !ApplicationEvents.IsQuitting; i++)
            host.Step();
        EngineConsole.Info($"Headless run finished after {Time.FrameCount} frames ({Time.RealTime:F1} s of game time).");
        return ExitCodes.Success;
    }
}
