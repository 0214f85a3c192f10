using System.Diagnostics;

namespace SoleRush.Engine.Window;

/// <summary>Start-up and frame timings of a window run: time from process start to the first drawn frame, and the frames' work times.</summary>
public sealed class FrameStats
{
    private readonly List<double> workMilliseconds = new();

    public double? FirstFrameMilliseconds { get; private set; }

    public int Frames => workMilliseconds.Count;

    public void RecordFrame(double workSeconds)
    {
        FirstFrameMilliseconds ??= SinceProcessStart();
        workMilliseconds.Add(workSeconds * 1000);
    }

    /// <summary>Median of the frames' work (update, drawing and buffer swap, without the wait for the next frame).</summary>
    public double MedianFrameMilliseconds => Median(workMilliseconds);

    public static double Median(IReadOnlyCollection<double> values)
    {
        if (values.Count == 0)
            return 0;
        var sorted = values.Order().ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    public string Summary() =>
        FormattableString.Invariant($"window stats: first frame drawn {FirstFrameMilliseconds ?? 0:F0} ms after process start; median frame work {MedianFrameMilliseconds:F2} ms over {Frames} frames");

    private static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
