namespace App.Tests;

/// <summary>A new player on the shipped remote values sees ads: the interstitial after the second level end, closed as a player would.</summary>
public sealed class AdsRunTests
{
    private const string InterstitialShown = "Ad network: IronSource shows its interstitial ad for 'level_reward'.";

    private static void AssertInterstitialBetweenTheLevels(AppRun run)
    {
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Empty(run.ErrorLines);
        var lines = run.StandardOutput.Split('\n', StringSplitOptions.TrimEntries);
        var ad = Array.IndexOf(lines, InterstitialShown);
        var total = Array.FindIndex(lines, l => l.StartsWith("total: 2 levels", StringComparison.Ordinal));
        Assert.True(ad >= 0, run.ToString());
        // The second level's line is printed when its end screen moves on, after the interstitial closed.
        Assert.Equal(1, lines.Take(ad).Count(l => l.StartsWith("level ", StringComparison.Ordinal)));
        Assert.True(total > ad, run.ToString());
    }

    [Fact]
    public void Headless_the_interstitial_closes_itself_and_the_run_goes_on()
    {
        using var temp = new TempDirectory();
        var run = AppProcess.Run(["--headless", "--autoplay", "--levels", "2", "--seed", "3", "--data-dir", temp.File("data")]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Empty(run.ErrorLines);
        var impressions = File.ReadAllLines(Path.Combine(temp.File("data"), "events.jsonl")).Where(l => l.Contains("\"ad_impression\"", StringComparison.Ordinal)).ToList();
        Assert.Contains(impressions, l => l.Contains("\"ad_format\":\"interstitial\"", StringComparison.Ordinal));
    }

    [Fact]
    public void With_watch_videos_the_autoplayer_takes_the_reward_video_and_is_paid_for_it()
    {
        using var temp = new TempDirectory();
        var run = AppProcess.Run(["--headless", "--autoplay", "--watch-videos", "--levels", "2", "--seed", "3", "--data-dir", temp.File("data")]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var events = File.ReadAllLines(Path.Combine(temp.File("data"), "events.jsonl"));
        Assert.Contains(events, l => l.Contains("\"ad_format\":\"rewarded_video\"", StringComparison.Ordinal));
        Assert.Contains(events, l => l.Contains("\"video_for_claim\"", StringComparison.Ordinal));
    }

    [XvfbFact]
    public void In_the_window_the_autoplayer_taps_the_interstitials_close_button()
    {
        using var temp = new TempDirectory();
        var run = AppProcess.Run(["--autoplay", "--levels", "2", "--seed", "3", "--data-dir", temp.File("data")], underXvfb: true);

        AssertInterstitialBetweenTheLevels(run);
    }
}
