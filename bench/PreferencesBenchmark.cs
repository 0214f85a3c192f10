using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using SoleRush.Engine;

namespace SoleRush.Bench;

/// <summary>
/// Preference writes and reads on a real SQLite file in the temp directory. BenchmarkDotNet gives mean, median
/// and percentiles of batched calls; the worst single write is what stalls a frame, so the setup also times
/// 5,000 individual writes and prints their median, p99 and maximum.
/// </summary>
[MemoryDiagnoser, MedianColumn, MaxColumn]
public class PreferencesBenchmark
{
    public const int LatencySamples = 5_000;

    private string directory = "";
    private IPreferenceStore store = null!;
    private int counter;

    [Params(PreferenceSyncMode.Normal, PreferenceSyncMode.Full)]
    public PreferenceSyncMode Sync { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        directory = Path.Combine(Path.GetTempPath(), "solerush-prefs-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(directory);
        store = SqlitePreferenceStore.Open(Path.Combine(directory, PlatformPreferences.FileName), Sync);
        if (store.FilePath is null)
            throw new InvalidOperationException("the benchmark needs a real file, but the store fell back to memory");

        // A store about the size of a real save: the progress keys plus the dress keys of the catalogue.
        for (var i = 0; i < 60; i++)
            store.SetInt("unlockKey" + i + "Sport", i & 1);

        var (median, p99, max) = MeasureWriteLatency(store, LatencySamples);
        Console.WriteLine($"// PreferencesBenchmark single SetInt latency, {LatencySamples} writes, Sync={Sync}: " +
                          $"median {median:F1} us, p99 {p99:F1} us, max {max:F1} us");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(directory, recursive: true);
    }

    [Benchmark]
    public void SetInt() => store.SetInt("CurrentLevel", counter++);

    [Benchmark]
    public int GetInt() => store.GetInt("CurrentLevel");

    /// <summary>Times <paramref name="writes"/> separate SetInt calls after a warm-up; figures in microseconds.</summary>
    public static (double Median, double P99, double Max) MeasureWriteLatency(IPreferenceStore store, int writes)
    {
        for (var i = 0; i < 200; i++)
            store.SetInt("LatencyWarmUp", i);

        var samples = new double[writes];
        for (var i = 0; i < writes; i++)
        {
            var start = Stopwatch.GetTimestamp();
            store.SetInt("PlayerPlayCount", i);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        Array.Sort(samples);
        return (samples[writes / 2], samples[(int)Math.Ceiling(writes * 0.99) - 1], samples[^1]);
    }
}
