using System.Diagnostics;
using System.Runtime;
using Raylib_cs;

namespace SoleRush.Engine.Window;

/// <summary>One run of the window: the GPU and audio resources and the frame loop over them.</summary>
internal sealed class WindowSession : IDisposable
{
    private readonly WindowOptions options;
    private readonly FramePacer pacer = new();
    private readonly FrameStats stats = new();
    private readonly ConsoleOverlay console = new();
    private readonly ScreenSleepGuard sleepGuard = new();
    private readonly NativeHeapTrim heapTrim = new();
    private readonly TextureStore textures;
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private readonly ModalRenderer modals;
    private readonly FontChain fonts;
    private readonly SoundPlayer sounds;
    private readonly Action drawFrame;
    private bool captureThisFrame;
    private long drawAllocated;
    private long drawStarted;
    private long swapStarted;
    private long swapEnded;
    private bool screenshotTaken;
    private bool screenshotFailed;

    public WindowSession(WindowOptions options, FontChainPlan fontPlan)
    {
        this.options = options;
        drawFrame = DrawCounted;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        MainThread.Claim();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        foreach (var warning in fontPlan.Warnings)
            EngineConsole.Warning(warning);
        fonts = new FontChain(fontPlan);
        textures = new TextureStore();
        scene = new SceneRenderer(textures);
        ui = new UiRenderer(textures, fonts);
        modals = new ModalRenderer(fonts, textures);
        TextMeasure.Measurer = (text, size, _) => fonts.Measure(text, size);
        sounds = SoundPlayer.Open();
        Sound.Backend = sounds;
        // Only the window shows pictures; headless players keep time by the video's length.
        VideoDecoding.DecodeFrames = true;
    }

    /// <summary>Hands over to the app's start-up, then paints every picture it registered (uploaded when first drawn).</summary>
    public void Start()
    {
        options.Started?.Invoke();
        PictureLibrary.PaintAll();
        // Start-up leaves far more garbage than the game keeps (painted pixels already stored on disk among it),
        // and a frame loop that allocates next to nothing may never collect it: hand it back before the first frame.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        // From here on an old-generation collection runs beside the game: a blocking one, which the collector
        // otherwise picks now and then, stopped a race frame for 8 ms.
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
    }

    public int Run()
    {
        var frame = 0;
        var activity = new WindowActivity(Raylib.IsWindowFocused());
        while (!Raylib.WindowShouldClose() && !ApplicationEvents.IsQuitting)
        {
            var delta = pacer.BeginFrame();
            activity.Observe(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
            if (Raylib.IsWindowResized())
                Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (InputReader.ConsoleTogglePressed())
                console.Toggle();
            Input.Feed(InputReader.Read());
            frame++;
            var last = frame == options.MaxFrames;
            captureThisFrame = last;
            var compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
            var collections = GC.CollectionCount(0);
            var paused = GC.GetTotalPauseDuration();
            FrameLoop.RunFrame(delta, drawFrame);
            var raceFrame = options.IsRaceFrame?.Invoke() == true;
            // Before the frame is recorded, so that a trim's time counts in the frame that pays for it.
            heapTrim.Tick(raceFrame);
            stats.RecordFrame(pacer.WorkSeconds, raceFrame, VideoDecoding.ActiveDecoders > 0,
                PartsOfFrame(JitInfo.GetCompiledMethodCount(currentThread: true) - compiled, GC.CollectionCount(0) - collections,
                    GC.GetTotalPauseDuration() - paused));
            stats.RecordDrawAllocations(drawAllocated);
            sleepGuard.Tick(pacer.Now);
            if (last)
                break;
            pacer.WaitForNextFrame();
        }
        if (options.ScreenshotPath is not null && !screenshotTaken)
            Draw(capture: true);
        ApplicationEvents.Quit();
        EngineConsole.Info(stats.Summary());
        EngineConsole.Info(MemoryReport.Summary());
        return screenshotFailed ? ExitCodes.Failure : ExitCodes.Success;
    }

    private FrameParts PartsOfFrame(long compiled, int collections, TimeSpan paused)
    {
        var draw = Stopwatch.GetElapsedTime(drawStarted, swapStarted).TotalMilliseconds;
        var swap = Stopwatch.GetElapsedTime(swapStarted, swapEnded).TotalMilliseconds;
        return new FrameParts(pacer.WorkSeconds * 1000 - draw - swap, draw, swap, compiled, collections, paused.TotalMilliseconds);
    }

    /// <summary>The frame loop's drawing step, counting what it allocates (the goal is nothing once running).</summary>
    private void DrawCounted()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        drawStarted = Stopwatch.GetTimestamp();
        Draw(captureThisFrame);
        drawAllocated = GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private void Draw(bool capture)
    {
        Raylib.BeginDrawing();
        try
        {
            var view = CameraView.Current();
            Raylib.ClearBackground(view.Background.ToRaylib());
            scene.Draw(view);
            ui.Draw();
            modals.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            console.Draw(fonts, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (capture && options.ScreenshotPath is { } path)
                SaveScreenshot(path);
        }
        finally
        {
            swapStarted = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            swapEnded = Stopwatch.GetTimestamp();
        }
    }

    private void SaveScreenshot(string path)
    {
        screenshotTaken = true;
        if (ScreenCapture.Save(path))
            EngineConsole.Info($"Screenshot saved to {Path.GetFullPath(path)}");
        else
        {
            screenshotFailed = true;
            EngineConsole.Error($"Could not save the screenshot to {Path.GetFullPath(path)}");
        }
    }

    public void Dispose()
    {
        TextMeasure.Measurer = null;
        if (Sound.Backend == sounds)
            Sound.Backend = null;
        sounds.Dispose();
        scene.Dispose();
        textures.Dispose();
        fonts.Dispose();
        sleepGuard.Dispose();
    }
}
