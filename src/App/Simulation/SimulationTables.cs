/*
 * Writes two CSV files from simulation results, replacing a file already at the path. WriteLevels
 * puts a run number and seed before each row made by LevelEconomyCsv, while WriteSummary writes
 * one line per play with four figures for each entry of EconomyMetric.All.
 */
using System.Globalization;

namespace SoleRush.App.Simulation;

/// <summary>Writes the simulation's CSV files: every level of every run, and the per-level spread across runs.</summary>
public static class SimulationTables
{
    public const string LevelsFileName = "levels.csv";
    public const string SummaryFileName = "summary.csv";

    /// <summary>
    /// Seeds are matched to runs by index, so there must be at least one per run; run numbers in
    /// the file start at 1.
    /// </summary>
    public static void WriteLevels(string path, IReadOnlyList<IReadOnlyList<LevelEconomy>> runs, IReadOnlyList<int> seeds)
    {
        using var writer = new StreamWriter(path);
        writer.WriteLine("run,seed," + LevelEconomyCsv.Header);
        for (var r = 0; r < runs.Count; r++)
            foreach (var level in runs[r])
                writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{r + 1},{seeds[r]},{LevelEconomyCsv.Row(level)}"));
    }

    public static void WriteSummary(string path, IReadOnlyList<PlaySummary> plays)
    {
        using var writer = new StreamWriter(path);
        var columns = new List<string> { "play", "runs", "win_rate" };
        // The order median, p10, p90, mean must stay the same as in the value loop below.
        foreach (var m in EconomyMetric.All)
            columns.AddRange([m.Name + "_median", m.Name + "_p10", m.Name + "_p90", m.Name + "_mean"]);
        writer.WriteLine(string.Join(',', columns));
        foreach (var p in plays)
        {
            var fields = new List<string> { Number(p.Play), Number(p.Runs), Number(p.WinRate) };
            foreach (var m in EconomyMetric.All)
            {
                var s = p.Spreads[m.Name];
                fields.AddRange([Number(s.Median), Number(s.Low), Number(s.High), Number(s.Mean)]);
            }
            writer.WriteLine(string.Join(',', fields));
        }
    }

    /// <summary>
    /// Rounds to three decimals without padding: 2/3 becomes 0.667, and a count of 5 stays 5.
    /// </summary>
    private static string Number(double value) => Math.Round(value, 3).ToString(CultureInfo.InvariantCulture);
}
