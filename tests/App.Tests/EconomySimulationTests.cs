/*
 * Runs the economy simulation as a real process and cross-checks its outputs against each other.
 * The per-play table is compared with the preference store and event log that each kept run left
 * behind, then the summary table is recomputed from the per-play rows, and the plots are checked
 * for size and content. This depends on --keep-runs, since without it the run directories are
 * gone; a second test proves that clean-up. The helpers below turn the files into comparable
 * values.
 */
using System.Globalization;
using System.Text.Json;
using SoleRush.App.Simulation;
using SoleRush.Engine;

namespace App.Tests;

public sealed class EconomySimulationTests
{
    /// <summary>
    /// Both constants are passed to the app and reused in the expectations, so the test can be
    /// resized here alone.
    /// </summary>
    private const int Runs = 3;
    private const int Levels = 7;

    [Fact]
    public void TheTablesAgreeWithWhatEachRunStoredAndThePlotsAreWritten()
    {
        using var temp = new TempDirectory();
        var output = temp.File("out");

        var run = AppProcess.Run(["--simulate", "--runs", Runs.ToString(CultureInfo.InvariantCulture), "--levels", Levels.ToString(CultureInfo.InvariantCulture),
            "--seed", "11", "--simulation-output", output, "--keep-runs"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"simulate: {Runs}/{Runs} runs done", run.StandardError);
        var rows = ReadLevels(Path.Combine(output, SimulationTables.LevelsFileName));
        Assert.Equal(Enumerable.Range(1, Runs), rows.Keys.Order());
        foreach (var (index, levels) in rows)
        {
            // Run numbers are padded to three digits, so run 1 is stored in run-001.
            var data = Path.Combine(output, "runs", $"run-{index:D3}");
            using var stored = SqlitePreferenceStore.Open(Path.Combine(data, "preferences.db"));
            var why = $"run {index}";
            Assert.Equal(Enumerable.Range(1, Levels), levels.Select(l => l.Play));
            Assert.Equal(stored.GetInt("PlayerPlayCount"), levels.Count);
            // Every win moves the stored level on by one; every currency write is either earned or spent.
            Assert.True(stored.GetInt("PlayerLevel") == levels.Count(l => l.Won), why);
            Assert.True(stored.GetInt("Currency") == levels.Sum(l => l.Earned) - levels.Sum(l => l.Spent), why);
            // The last row must carry the same balance that the earned and spent sums arrive at,
            // which ties the running column to the totals.
            Assert.True(stored.GetInt("Currency") == levels[^1].CurrencyHeld, why);
            Assert.True(stored.GetInt("ChestKeyCount") == levels[^1].Keys, why);
            Assert.True(OwnedDresses(stored) == levels.Sum(l => l.DressesUnlocked), why);
            // Buying is one way of unlocking, so purchases may equal the unlocks but not exceed
            // them.
            Assert.True(levels.Sum(l => l.DressesBought) <= levels.Sum(l => l.DressesUnlocked), why);
            var impressions = AdImpressions(Path.Combine(data, "events.jsonl"));
            Assert.True(impressions.GetValueOrDefault("interstitial") == levels.Sum(l => l.Interstitials), why + ": interstitials");
            Assert.True(impressions.GetValueOrDefault("rewarded") == levels.Sum(l => l.RewardedVideos), why + ": rewarded videos");
        }
        // Something happened to sum up: the runs were not empty.
        Assert.Contains(rows.Values.SelectMany(l => l), l => l.Earned > 0);
        Assert.Contains(rows.Values.SelectMany(l => l), l => l.Interstitials > 0);

        var summary = File.ReadAllLines(Path.Combine(output, SimulationTables.SummaryFileName));
        var header = summary[0].Split(',');
        // One header line plus one line per play: 8 lines for 7 levels.
        Assert.Equal(Levels + 1, summary.Length);
        foreach (var line in summary.Skip(1))
        {
            var f = line.Split(',');
            var play = int.Parse(f[0], CultureInfo.InvariantCulture);
            // Columns are found by header name, so reordering them does no harm; an unknown name
            // gives index -1 and throws.
            var column = (string name) => double.Parse(f[Array.IndexOf(header, name)], CultureInfo.InvariantCulture);
            // Plays count from 1 and list positions from 0. The check above that each run holds
            // plays 1 to 7 in order makes this index pick the same play in every run.
            var atPlay = rows.Values.Select(l => l[play - 1]).ToList();
            Assert.Equal(Runs, column("runs"));
            // The expected rate is rounded to three decimals to match the table: two wins in three
            // runs give 0.667.
            Assert.Equal(Math.Round(atPlay.Count(l => l.Won) / (double)Runs, 3), column("win_rate"));
            Assert.Equal(Median(atPlay.Select(l => (double)l.CurrencyHeld)), column("currency_held_median"));
        }
        foreach (var plot in new[] { "economy-currency.png", "economy-ads.png", "economy-progress.png", "economy-time.png" })
        {
            var picture = PngPicture.Load(Path.Combine(output, plot));
            Assert.Equal((EconomyPlots.Width, EconomyPlots.Height), (picture.Width, picture.Height));
            Assert.True(picture.DistinctColours > 10, plot + " looks blank");
        }
    }

    [Fact]
    public void WithoutKeepRunsTheRunsLeaveNothingBehind()
    {
        using var temp = new TempDirectory();
        var output = temp.File("out");
        // The child's temporary directory is redirected to an empty one, so whatever the runs
        // leave there shows up in the check below.
        var tmp = temp.File("tmp");
        Directory.CreateDirectory(tmp);

        var run = AppProcess.Run(["--simulate", "--runs", "2", "--levels", "1", "--simulation-output", output],
            environment: new Dictionary<string, string?> { ["TMPDIR"] = tmp });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Empty(Directory.EnumerateFileSystemEntries(tmp));
        Assert.False(Directory.Exists(Path.Combine(output, "runs")));
        Assert.Equal(2, ReadLevels(Path.Combine(output, SimulationTables.LevelsFileName)).Count);
    }

    private static Dictionary<int, List<LevelEconomy>> ReadLevels(string path)
    {
        var lines = File.ReadAllLines(path);
        Assert.Equal("run,seed," + LevelEconomyCsv.Header, lines[0]);
        var byRun = lines.Skip(1).GroupBy(l => int.Parse(l.Split(',')[0], CultureInfo.InvariantCulture));
        return byRun.ToDictionary(g => g.Key, g =>
        {
            // Drops the leading run and seed columns and puts the plain header back, so that the
            // app's own reader can parse each run's rows as if they were a separate file.
            var text = LevelEconomyCsv.Header + "\n" + string.Join("\n", g.Select(l => string.Join(',', l.Split(',').Skip(2))));
            return LevelEconomyCsv.Read(new StringReader(text), path);
        });
    }

    /// <summary>
    /// Counts the dresses marked as owned by asking the store for each dress's unlock key. Dress 0
    /// of each shoe is left out, and only a stored value of exactly 1 counts. The "is var key"
    /// pattern matches whatever the key is; it only names it for the lookup.
    /// </summary>
    private static int OwnedDresses(IPreferenceStore stored)
    {
        var owned = 0;
        foreach (var shoe in Enum.GetValues<ShoeType>())
            for (var d = 1; d < ShoeCatalogueData.DressColours[(int)shoe].Length; d++)
                if (new DressAttributesBase { ShoeType = shoe, DressId = d }.UnlockStoreKey is var key && stored.GetInt(key) == 1)
                    owned++;
        return owned;
    }

    private static Dictionary<string, int> AdImpressions(string eventLog)
    {
        var counts = new Dictionary<string, int>();
        foreach (var line in File.ReadLines(eventLog))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            // Events without a name, or with another one, are skipped. An ad_impression that lacks
            // an ad_format property throws, so a malformed log fails the test instead of lowering
            // the count.
            if (root.TryGetProperty("name", out var name) && name.GetString() == "ad_impression" &&
                root.GetProperty("parameters").GetProperty("ad_format").GetString() is { } format)
                counts[format] = counts.GetValueOrDefault(format) + 1;
        }
        return counts;
    }

    private static double Median(IEnumerable<double> values)
    {
        // With three runs the middle element, index 1, is the median. An even count averages the
        // two middle ones, so 1, 2, 3, 4 gives 2.5. An empty sequence throws on the index.
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
