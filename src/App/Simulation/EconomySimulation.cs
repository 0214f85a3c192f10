/*
 * Runs a batch of simulated plays in parallel and turns the ones that finish into tables, plots
 * and a short closing report. Run first fixes every run's index, seed and data directory, then
 * lets the workers fill one result slot per run and queue the failures. Only after all workers are
 * done are the results gathered in index order and summarised, so the output's order does not
 * depend on which run ends first. The runs' working data is removed even when the loop throws,
 * unless the options keep it.
 */
using SoleRush.Engine.Window;

using System.Collections.Concurrent;

namespace SoleRush.App.Simulation;

/// <summary>
/// Plays many independent headless autoplays at once (one child process per run, as many at a time as there are
/// cores), then writes every level of every run, the per-level spread across runs, and plots of it.
/// </summary>
public static class EconomySimulation
{
    public const int DefaultRuns = 100;
    public const int DefaultLevels = 30;
    public const string DefaultOutput = "simulation";

    public static int Run(AppOptions options, TextWriter output, TextWriter progressOutput, bool progressInPlace)
    {
        var count = options.Runs ?? DefaultRuns;
        var levels = options.Levels ?? DefaultLevels;
        var firstSeed = options.Seed ?? 1;
        var outputDirectory = Path.GetFullPath(options.SimulationOutput ?? DefaultOutput);
        Directory.CreateDirectory(outputDirectory);
        // Kept runs go beside the results; otherwise a fresh GUID gives each simulation its own
        // temporary directory, so two going on at once cannot mix or delete each other's data.
        var runsDirectory = options.KeepRuns
            ? Path.Combine(outputDirectory, "runs")
            : Path.Combine(Path.GetTempPath(), "solerush-simulation-" + Guid.NewGuid().ToString("N"));
        var deviceSettings = options.DeviceSettingsPath is { } ds ? Path.GetFullPath(ds) : null;
        // ToList matters: the runs are walked again after the loop, and a lazy query would build
        // new objects each time. Seeds count up from the first and wrap past the integer maximum
        // instead of throwing; with first seed 1, index 0 gets seed 1 and directory run-001, index
        // 99 gets seed 100 and run-100.
        var runs = Enumerable.Range(0, count).Select(i => new SimulationRun
        {
            Index = i,
            Seed = unchecked(firstSeed + i),
            Levels = levels,
            DataDirectory = Path.Combine(runsDirectory, $"run-{i + 1:D3}"),
            DeviceSettingsPath = deviceSettings,
            WatchVideos = options.WatchVideos,
        }).ToList();

        output.WriteLine($"simulate: {count} runs of {levels} levels, seeds {firstSeed} to {unchecked(firstSeed + count - 1)}, {Environment.ProcessorCount} at a time");
        var progress = new SimulationProgress(count, progressOutput, progressInPlace);
        // Each worker writes only the slot of its own run, so the array needs no lock. A slot
        // still null after the loop marks a run that failed.
        var results = new IReadOnlyList<LevelEconomy>?[count];
        var failures = new ConcurrentQueue<string>();
        try
        {
            // One run at a time per worker: the default chunking can leave one worker with several runs at the end.
            Parallel.ForEach(Partitioner.Create(runs, EnumerablePartitionerOptions.NoBuffering), new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, run =>
            {
                // The expected failures are recorded and the other runs carry on. Any other
                // exception stops the loop from starting more runs and leaves Parallel.ForEach
                // wrapped in an AggregateException, so no tables or plots are written.
                try
                {
                    results[run.Index] = run.Play();
                    progress.RunFinished(ok: true);
                }
                catch (Exception e) when (e is SimulationRunException or IOException or FormatException or System.ComponentModel.Win32Exception)
                {
                    // A SimulationRunException's message is used as it stands; the others get the
                    // run's number, counted from 1 to match its directory name.
                    failures.Enqueue(e is SimulationRunException ? e.Message : $"run {run.Index + 1}: {e.Message}");
                    progress.RunFinished(ok: false);
                }
            });
        }
        finally
        {
            if (!options.KeepRuns)
                TryDelete(runsDirectory);
        }
        // Failures arrive in finishing order; sorting makes the report repeatable. The order is by
        // text, so "run 10" comes before "run 2".
        foreach (var failure in failures.Order(StringComparer.Ordinal))
            Console.Error.WriteLine("simulate: " + failure);
        // The economies and the seeds are both taken from this list, so the same position in each
        // belongs to the same run even when failed runs leave gaps.
        var played = runs.Where(r => results[r.Index] is not null).ToList();
        if (played.Count == 0)
        {
            Console.Error.WriteLine("simulate: no run finished; nothing is written.");
            return ExitCodes.Failure;
        }
        var economies = played.Select(r => results[r.Index]!).ToList();
        var summary = PlaySummary.Build(economies);
        SimulationTables.WriteLevels(Path.Combine(outputDirectory, SimulationTables.LevelsFileName), economies, played.Select(r => r.Seed).ToList());
        SimulationTables.WriteSummary(Path.Combine(outputDirectory, SimulationTables.SummaryFileName), summary);
        var plots = EconomyPlots.Write(outputDirectory, summary, played.Count);
        output.WriteLine($"simulate: {played.Count} runs finished in {progress.Elapsed.TotalSeconds:F1} s; wrote {SimulationTables.LevelsFileName}, {SimulationTables.SummaryFileName} and {plots.Count} plots to {outputDirectory}");
        var last = summary[^1];
        output.WriteLine($"simulate: after {last.Play} levels: median currency {last.Spreads["currency_held"].Median:F0}, win rate {last.WinRate:P0}");
        // One failed run is enough for a failure code, although the files have been written from
        // the rest: with 3 of 100 failing, the tables and plots cover 97 runs.
        return failures.IsEmpty ? ExitCodes.Success : ExitCodes.Failure;
    }

    /// <summary>
    /// A directory that cannot be removed only gives a message. This is called from a finally
    /// block, where a thrown exception would replace the one already on its way out.
    /// </summary>
    private static void TryDelete(string directory)
    {
        try
        {
            if (Directory.Exists(directory))
                Directory.Delete(directory, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"simulate: could not remove '{directory}': {e.Message}");
        }
    }
}
