namespace SoleRush.Engine;

/// <summary>
/// Whether video players decode pictures (the window turns it on) or only keep time by the video's length
/// (headless runs and tests), and whether the system's ffmpeg, which decodes them, is there.
/// </summary>
public static class VideoDecoding
{
    public const string MissingFfmpegWarning = "Videos cannot play: ffmpeg was not found on PATH (install the ffmpeg package).";

    private static bool? available;
    private static int activeDecoders;
    private static bool warned;

    static VideoDecoding() => ProcessState.RegisterReset(() =>
    {
        DecodeFrames = false;
        available = null;
        warned = false;
        SearchPath = null;
        activeDecoders = 0;
    });

    /// <summary>Decode pictures into the players' target textures; off headless, where only the length counts.</summary>
    public static bool DecodeFrames { get; set; }

    /// <summary>The directories searched for ffmpeg instead of PATH (tests).</summary>
    internal static string? SearchPath { get; set; }

    /// <summary>Videos being decoded right now (the window's statistics tell frames with a video apart).</summary>
    public static int ActiveDecoders => Volatile.Read(ref activeDecoders);

    internal static void DecoderStarted() => Interlocked.Increment(ref activeDecoders);

    internal static void DecoderStopped() => Interlocked.Decrement(ref activeDecoders);

    public static bool IsFfmpegAvailable => available ??= FindFfmpeg() is not null;

    /// <summary>Writes <see cref="MissingFfmpegWarning"/> once per process.</summary>
    internal static void WarnFfmpegMissing()
    {
        if (warned)
            return;
        warned = true;
        EngineConsole.Warning(MissingFfmpegWarning);
    }

    private static string? FindFfmpeg()
    {
        var path = SearchPath ?? Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, OperatingSystem.IsWindows() ? "ffmpeg.exe" : "ffmpeg");
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
