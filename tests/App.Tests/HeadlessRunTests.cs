/*
 * Exercises the command line end to end without a window: each test starts the app as a separate
 * process, waits for it to finish, and judges it by exit code, output and the files in its data
 * directory. Each data directory is fresh, so stored values can come only from the run under test.
 * Progress is read back through the engine's own preference store and compared with what the app
 * printed.
 */
namespace App.Tests;

public sealed class HeadlessRunTests
{
    [Fact]
    public void AHeadlessRunStepsTheFramesAskedForAndKeepsProgressInTheDataDirectory()
    {
        using var temp = new TempDirectory();
        var data = temp.File("data");

        // A null DISPLAY goes with the run, so that it has to manage without a display server.
        var run = AppProcess.Run(new[] { "--headless", "--frames", "12", "--seed", "5", "--data-dir", data },
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Headless run finished after 12 frames", run.StandardOutput);
        Assert.True(File.Exists(Path.Combine(data, "preferences.db")), "no preference file in the data directory\n" + run);
    }

    [Fact]
    public void AHeadlessRunWithoutAFrameCountEndsByItself()
    {
        using var temp = new TempDirectory();

        var run = AppProcess.Run(new[] { "--headless", "--data-dir", temp.Path });

        Assert.True(run.ExitCode == 0, run.ToString());
        // The expected count comes from the app's own constant, so changing the default does not
        // break this test.
        Assert.Contains($"Headless run finished after {SoleRush.App.AppOptions.DefaultHeadlessFrames} frames", run.StandardOutput);
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        var run = AppProcess.Run(new[] { "--help" });

        Assert.Equal(0, run.ExitCode);
        // This list is kept by hand: an option dropped from the help fails here, but a new one is
        // not covered until it is added.
        foreach (var option in new[] { "--headless", "--frames", "--screenshot", "--data-dir", "--seed", "--device-settings", "--autoplay", "--levels", "--framework-patch", "--fetch-asset", "--asset-version", "--economy-log", "--simulate", "--runs", "--simulation-output", "--keep-runs", "--inspect", "--help" })
            Assert.Contains(option, run.StandardOutput);
    }

    /// <summary>
    /// Some cases carry a bad value, others a good value without its partner: --levels 3 is refused
    /// here because --autoplay is absent, while the autoplay test below passes --levels 2 with it.
    /// The test itself appends --headless and the data directory to each case.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--seed", "x")]
    [InlineData("--no-such-option")]
    [InlineData("--levels", "3")]
    [InlineData("--watch-videos")]
    [InlineData("--device-settings", "/no/such/device.json")]
    [InlineData("--autoplay", "--levels", "0")]
    [InlineData("--runs", "3")]
    [InlineData("--simulate", "--runs", "0")]
    [InlineData("--simulate", "--autoplay")]
    [InlineData("--economy-log", "economy.csv")]
    public void BadArgumentsAreRefusedBeforeAnythingRuns(params string[] args)
    {
        using var temp = new TempDirectory();

        var run = AppProcess.Run(args.Append("--headless").Append("--data-dir").Append(temp.Path));

        Assert.NotEqual(0, run.ExitCode);
        Assert.NotEqual("", run.StandardError.Trim());
        // The still empty data directory shows that the refusal came before the app wrote anything
        // there.
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp.Path));
    }

    [Fact]
    public void AutoplayPlaysTheLevelsAskedForAndLeavesThatProgressStored()
    {
        using var temp = new TempDirectory();
        var data = temp.File("data");

        // Two levels hold at most two keys, so no chest room (which opens the success page whatever the race) moves the level.
        var run = AppProcess.Run(new[] { "--headless", "--autoplay", "--levels", "2", "--seed", "3", "--data-dir", data });

        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var levels = lines.Where(l => l.StartsWith("level ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, levels.Count);
        var total = Assert.Single(lines, l => l.StartsWith("total: 2 levels", StringComparison.Ordinal));
        // The spaces around the word make it match as a whole word within the level line.
        var won = levels.Count(l => l.Contains(" won ", StringComparison.Ordinal));

        // The stored progress is what the summary says: one level further per win, two plays.
        using var stored = SoleRush.Engine.SqlitePreferenceStore.Open(Path.Combine(data, "preferences.db"));
        // Plays count whether won or lost, while the stored level below moves only on a win.
        Assert.Equal(2, stored.GetInt("PlayerPlayCount"));
        Assert.Equal(won, stored.GetInt("PlayerLevel"));
        // The stored level counts from 0 and the printed one from 1, so two wins store 2 and print
        // "now at level 3".
        Assert.Contains($"now at level {won + 1}", total);
        Assert.Contains($"currency {stored.GetInt("Currency")}", total);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheStandInsReadTheSettingsFileNamedOnTheCommandLine(bool huaweiOnly)
    {
        using var temp = new TempDirectory();
        var settings = temp.File("phone.json");
        // In this raw string only doubled braces interpolate, so the single ones stay as JSON: the
        // true case writes { "hmsOnly": true }.
        File.WriteAllText(settings, $$"""{ "hmsOnly": {{(huaweiOnly ? "true" : "false")}} }""");
        var data = temp.File("data");

        var run = AppProcess.Run(new[] { "--headless", "--autoplay", "--levels", "1", "--device-settings", settings, "--data-dir", data });

        // A phone with only the Huawei services has no analytics library: the funnel events go nowhere,
        // while the game's own progression analytics still log.
        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllText(Path.Combine(data, "events.jsonl"));
        // Checked in both cases, so a missing analytics source below cannot be explained by an
        // empty log.
        Assert.Contains("\"source\":\"progression\",\"kind\":\"progression\"", log);
        // The expectation flips with the case: analytics entries must be present on an ordinary
        // phone and absent on a Huawei-only one.
        Assert.Equal(!huaweiOnly, log.Contains("\"source\":\"analytics\"", StringComparison.Ordinal));
    }
}
