/*
 * Checks how the app treats its data directory and numeric options by running it as a separate
 * process and reading its exit code, error lines and output. The refusal cases share one contract:
 * exit code 1 and a single error line naming the offending path or value. The locking tests hold
 * the directory with a long-running first game, which must have reported its start-up before the
 * second is launched. The last test needs a small disk that can be switched to read-only between
 * two runs.
 */
using Engine.Tests.Preferences;

namespace App.Tests;

public sealed class DataDirectoryTests
{
    [Theory]
    [InlineData("--headless", "--frames", "5")]
    [InlineData("--headless", "--autoplay", "--levels", "1")]
    public void ASecondGameOnTheSameDataDirectoryIsTurnedAwayWithOneLine(params string[] secondArgs)
    {
        using var temp = new TempDirectory();
        var data = temp.File("data");
        using var first = AppProcess.Start(new[] { "--headless", "--frames", "2000000000", "--data-dir", data });
        // Without this wait the two processes would race, and the second could take the directory
        // first.
        first.WaitForOutput("Initialize service");

        var second = AppProcess.Run(secondArgs.Concat(new[] { "--data-dir", data }));

        Assert.True(second.ExitCode == 1, second.ToString());
        var line = Assert.Single(second.ErrorLines);
        Assert.Contains("already running", line);
        Assert.Contains(data, line);
        // Autoplay prints a line starting with "level " for each level played, so its absence
        // shows the second game never played one.
        Assert.DoesNotContain("level ", second.StandardOutput);
        Assert.False(first.HasExited, "the first game was disturbed by the second");
    }

    [Fact]
    public void TheDirectoryIsFreeAgainOnceTheFirstGameWasKilled()
    {
        using var temp = new TempDirectory();
        var data = temp.File("data");
        using (var first = AppProcess.Start(new[] { "--headless", "--frames", "2000000000", "--data-dir", data }))
        {
            first.WaitForOutput("Initialize service");
            // The first game ends by a kill, not by finishing its frames, so the next run succeeds
            // only if the hold on the directory does not outlive the process.
            first.Kill();
        }

        var second = AppProcess.Run(new[] { "--headless", "--frames", "5", "--data-dir", data });

        Assert.True(second.ExitCode == 0, second.ToString());
    }

    [Theory]
    [InlineData("file", "is a file")]
    [InlineData("file/sub", "cannot be created")]
    [InlineData("/proc", "cannot be written")]
    public void AnUnusableDataDirectoryGivesOneLineAndExitOne(string dataDir, string reason)
    {
        using var temp = new TempDirectory();
        File.WriteAllText(temp.File("file"), "not a directory");
        // A rooted case such as /proc is used as it stands. The others land in the temp directory,
        // where "file" is a regular file, so "file/sub" has a parent that cannot hold a directory.
        var path = Path.IsPathRooted(dataDir) ? dataDir : temp.File(dataDir);

        var run = AppProcess.Run(new[] { "--headless", "--frames", "5", "--data-dir", path });

        Assert.True(run.ExitCode == 1, run.ToString());
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains(path, line);
        Assert.Contains(reason, line);
        Assert.Equal("", run.StandardOutput.Trim());
    }

    /// <summary>
    /// Each value fails in its own way: 1.5 is a number but not whole, 99999999999 exceeds the int
    /// maximum of 2147483647, -99999999999 is below the minimum, and 0 parses but breaks the
    /// option's own lower bound.
    /// </summary>
    [Theory]
    [InlineData("--levels", "abc", "whole number")]
    [InlineData("--levels", "1.5", "whole number")]
    [InlineData("--levels", "99999999999", "too large")]
    [InlineData("--frames", "99999999999999999999999", "too large")]
    [InlineData("--seed", "-99999999999", "too small")]
    [InlineData("--frames", "0", "at least 1")]
    public void ANumberThatIsNotAnIntGivesOneLineAndExitOne(string option, string value, string reason)
    {
        using var temp = new TempDirectory();

        var run = AppProcess.Run(new[] { "--headless", "--autoplay", option, value, "--data-dir", temp.Path });

        Assert.True(run.ExitCode == 1, run.ToString());
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains(option, line);
        Assert.Contains(value, line);
        Assert.Contains(reason, line);
        Assert.Equal("", run.StandardOutput.Trim());
    }

    [SmallDiskFact]
    public void A_read_only_data_directory_plays_on_from_the_stored_progress_and_says_so_once()
    {
        using var disk = new SmallDisk(4 * 1024 * 1024);
        var data = disk.File("data");
        var args = new[] { "--headless", "--autoplay", "--levels", "1", "--seed", "3", "--data-dir", data };
        var first = AppProcess.Run(args);
        Assert.True(first.ExitCode == 0, first.ToString());
        int stored;
        using (var store = SoleRush.Engine.SqlitePreferenceStore.Open(Path.Combine(data, "preferences.db")))
        {
            // Plants a level that one autoplayed level cannot reach, so the second run can print
            // level 6 only by reading the store; a game starting afresh would print level 1.
            store.SetInt("PlayerLevel", 5);
            stored = store.GetInt("PlayerLevel");
        }

        disk.SetReadOnly(true);
        AppRun second;
        try
        {
            second = AppProcess.Run(args);
        }
        finally
        {
            // Restored in a finally so that a run that throws does not leave the disk read-only
            // when it is disposed.
            disk.SetReadOnly(false);
        }

        Assert.True(second.ExitCode == 0, second.ToString());
        // The trailing space keeps "level 6 " from matching level 60.
        Assert.StartsWith($"level {stored + 1} ", second.StandardOutput);
        Assert.Single(second.ErrorLines, l => l.Contains("cannot be written", StringComparison.Ordinal) && l.Contains("preferences.db", StringComparison.Ordinal));
        Assert.Single(second.ErrorLines, l => l.Contains("Events cannot be written", StringComparison.Ordinal));
        Assert.DoesNotContain(second.ErrorLines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }
}
