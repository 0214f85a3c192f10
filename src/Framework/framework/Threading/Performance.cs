using System.Diagnostics;
using SoleRush.Engine;

namespace Tessera.Diagnostics;

/// <summary>A stopwatch by key that logs measured durations. Main thread only.</summary>
public static class Performance
{
    private const double SixtiethOfASecond = 0.01666666753590107;

    /// <summary>Start times in 100 ns ticks, by key.</summary>
    public static readonly Dictionary<string, long> RegisteredExecutions = new(StringComparer.Ordinal);

    static Performance() => ProcessState.RegisterReset(() =>
    {
        RegisteredExecutions.Clear();
        Clock = MonotonicTicks;
    });

    /// <summary>The current time in 100 ns ticks; replaceable so tests need not sleep.</summary>
    internal static Func<long> Clock { get; set; } = MonotonicTicks;

    private static long MonotonicTicks() => (long)(Stopwatch.GetTimestamp() * ((double)TimeSpan.TicksPerSecond / Stopwatch.Frequency));

    public static void StartExecution(string key)
    {
        if (RegisteredExecutions.ContainsKey(key))
        {
            Log.InfoFormat("The key {0} already is measured. ignoring", key);
            return;
        }
        RegisteredExecutions[key] = Clock();
    }

    public static void EndExecution(string key)
    {
        if (!RegisteredExecutions.Remove(key, out var start))
        {
            Log.InfoFormat("The key {0} already not being currently measured. ignoring", key);
            return;
        }
        var seconds = (Clock() - start) / (double)TimeSpan.TicksPerSecond;
        Log.InfoFormat("Execution of {0} ended. Measured time: {1}. Approx: {2} 60FPS frames", key, seconds, seconds / SixtiethOfASecond);
    }
}
