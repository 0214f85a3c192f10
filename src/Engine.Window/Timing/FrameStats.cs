using System.Diagnostics;

namespace SoleRush.Engine.Window;

/// <summary>
/// Start-up and frame timings of a window run: time from process start to the first drawn frame, the frames' work
/// times (for the whole run and for race frames), and what drawing allocated once the start-up frames are over.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames at the start that still upload, compile and warm up; left out of the steady-state figures.</summary>
    public const int StartFrames = 10;

    private readonly List<double> workMilliseconds = new();
    private readonly List<double> raceMilliseconds = new();
    private readonly List<double> raceVideoMilliseconds = new();
    private long steadyDrawBytes;
    private int steadyDrawFrames;
    private int allocatingDrawFrames;
    private int worstSteadyFrame;
    private FrameParts? worstSteadyParts;

    public double? FirstFrameMilliseconds { get; private set; }

    public int Frames => workMilliseconds.Count;

    public int RaceFrames => raceMilliseconds.Count + raceVideoMilliseconds.Count;

    /// <summary>Median race frame with a video playing over the median without one (0 when either is missing).</summary>
    public double VideoRaceFrameRatio =>
        raceVideoMilliseconds.Count == 0 || raceMilliseconds.Count == 0 ? 0 : Median(raceVideoMilliseconds) / Median(raceMilliseconds);

    /// <summary>
    /// Race frames during which a video was decoding (a video banner, say) are kept apart from the others; the parts
    /// of the slowest frame after the <see cref="StartFrames"/> are kept for the summary.
    /// </summary>
    public void RecordFrame(double workSeconds, bool race = false, bool video = false, FrameParts? parts = null)
    {
        FirstFrameMilliseconds ??= SinceProcessStart();
        if (workMilliseconds.Count >= StartFrames && (worstSteadyFrame == 0 || workSeconds * 1000 > workMilliseconds[worstSteadyFrame - 1]))
        {
            worstSteadyFrame = workMilliseconds.Count + 1;
            worstSteadyParts = parts;
        }
        workMilliseconds.Add(workSeconds * 1000);
        if (race)
            (video ? raceVideoMilliseconds : raceMilliseconds).Add(workSeconds * 1000);
    }

    /// <summary>Bytes the drawing of the frame just recorded allocated; counted only after <see cref="StartFrames"/>.</summary>
    public void RecordDrawAllocations(long bytes)
    {
        if (Frames <= StartFrames)
            return;
        steadyDrawBytes += bytes;
        steadyDrawFrames++;
        if (bytes > 0)
            allocatingDrawFrames++;
    }

    /// <summary>Median of the frames' work (update, drawing and buffer swap, without the wait for the next frame).</summary>
    public double MedianFrameMilliseconds => Median(workMilliseconds);

    /// <summary>Longest frame after the <see cref="StartFrames"/>.</summary>
    public double MaxSteadyFrameMilliseconds => workMilliseconds.Count <= StartFrames ? 0 : workMilliseconds.Skip(StartFrames).Max();

    public double DrawBytesPerSteadyFrame => steadyDrawFrames == 0 ? 0 : steadyDrawBytes / (double)steadyDrawFrames;

    public static double Median(IReadOnlyCollection<double> values) => Percentile(values, 50);

    /// <summary>The value below which <paramref name="percent"/> % of the values lie, interpolated between neighbours.</summary>
    public static double Percentile(IReadOnlyCollection<double> values, double percent)
    {
        if (values.Count == 0)
            return 0;
        var sorted = values.Order().ToArray();
        var rank = Math.Clamp(percent, 0, 100) / 100 * (sorted.Length - 1);
        var low = (int)Math.Floor(rank);
        var high = Math.Min(low + 1, sorted.Length - 1);
        return sorted[low] + (sorted[high] - sorted[low]) * (rank - low);
    }

    public string Summary() =>
        FormattableString.Invariant($"window stats: first frame drawn {FirstFrameMilliseconds ?? 0:F0} ms after process start; median frame work {MedianFrameMilliseconds:F2} ms over {Frames} frames; ") +
        FormattableString.Invariant($"all frames {Spread(workMilliseconds)}, max after the first {StartFrames} {MaxSteadyFrameMilliseconds:F2}{WorstSteadyFrame()}; ") +
        FormattableString.Invariant($"race frames ({raceMilliseconds.Count}) {Spread(raceMilliseconds)}; ") +
        (raceVideoMilliseconds.Count == 0 ? "" : FormattableString.Invariant(
            $"race frames with a video playing ({raceVideoMilliseconds.Count}) {Spread(raceVideoMilliseconds)}, median ratio {VideoRaceFrameRatio:F2}; ")) +
        FormattableString.Invariant($"drawing allocated {DrawBytesPerSteadyFrame:F0} B per frame over {steadyDrawFrames} frames ({allocatingDrawFrames} allocated at all)");

    private string WorstSteadyFrame() => worstSteadyParts is not { } parts
        ? ""
        : FormattableString.Invariant($" (frame {worstSteadyFrame}: update {parts.UpdateMilliseconds:F2}, drawing {parts.DrawMilliseconds:F2}, buffer swap {parts.SwapMilliseconds:F2} ms, {parts.MethodsCompiled} methods compiled, {parts.Collections} collections, {parts.CollectionPauseMilliseconds:F2} ms paused for them)");

    private static string Spread(IReadOnlyCollection<double> values) => values.Count == 0
        ? "none"
        : FormattableString.Invariant($"p50 {Percentile(values, 50):F2}, p90 {Percentile(values, 90):F2}, p99 {Percentile(values, 99):F2}, max {values.Max():F2} ms");

    private static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
