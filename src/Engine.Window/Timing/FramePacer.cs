using System.Diagnostics;

namespace SoleRush.Engine.Window;

/// <summary>
/// Keeps frames at <see cref="EngineSettings.TargetFrameRate"/> (read every frame, so the game can change it);
/// raylib's own limiter is off so that the work of a frame can be timed apart from the wait.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>Frame rate used when the game leaves it to the platform (-1).</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>Longest frame time handed to the game, so a stall (a dragged window) is not one huge step.</summary>
    public const float MaxDelta = 0.1f;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double frameStart;
    private double previousStart = double.NaN;

    /// <summary>Seconds since the host started.</summary>
    public double Now => clock.Elapsed.TotalSeconds;

    /// <summary>Marks the start of a frame and returns the time since the previous one, for the game's clocks.</summary>
    public float BeginFrame()
    {
        frameStart = Now;
        var delta = double.IsNaN(previousStart) ? 1.0 / TargetRate : frameStart - previousStart;
        previousStart = frameStart;
        return (float)Math.Clamp(delta, 0, MaxDelta);
    }

    /// <summary>Seconds the frame's work took so far.</summary>
    public double WorkSeconds => Now - frameStart;

    /// <summary>Waits out the rest of the frame's time slot.</summary>
    public void WaitForNextFrame()
    {
        var end = frameStart + 1.0 / TargetRate;
        var left = end - Now;
        if (left > 0.002)
            Thread.Sleep(TimeSpan.FromSeconds(left - 0.001));
        while (Now < end)
            Thread.SpinWait(50);
    }

    private static int TargetRate => EngineSettings.TargetFrameRate > 0 ? EngineSettings.TargetFrameRate : DefaultFrameRate;
}
