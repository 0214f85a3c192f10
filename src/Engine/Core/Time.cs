namespace SoleRush.Engine;

/// <summary>
/// The engine's two clocks, in seconds. Game time is scaled by <see cref="TimeScale"/> and stops at 0;
/// real time is the sum of unscaled frame times, so headless runs stay deterministic.
/// </summary>
public static class Time
{
    private static TimeState S => World.Current.Time;

    /// <summary>Scaled seconds since the world started.</summary>
    public static float GameTime => (float)S.GameTime;

    /// <summary>Scaled duration of the current frame.</summary>
    public static float DeltaTime => S.DeltaTime;

    /// <summary>Unscaled duration of the current frame.</summary>
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;

    /// <summary>Unscaled seconds since the world started.</summary>
    public static float RealTime => (float)S.RealTime;

    /// <summary>Frames completed so far; the first frame run is frame 1.</summary>
    public static int FrameCount => S.FrameCount;

    public static float TimeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = value < 0 ? 0 : value;
    }

    internal static double GameTimePrecise => S.GameTime;
    internal static double RealTimePrecise => S.RealTime;
}
