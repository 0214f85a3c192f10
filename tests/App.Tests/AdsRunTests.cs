using SoleRush.Engine;

namespace App.Tests;

/// <summary>On the shipped remote values the app shows ads, and the autoplayer deals with them as a player would.</summary>
public sealed class AdsRunTests
{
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
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        // A player who has finished a level before: the first level end may already show an interstitial (the time
        // rule passes at the first occasion). The window runs on real frame times, so the first race can be lost; the
        // fail page asks for its interstitial as the level reloads, after that level's line. A second level makes
        // both cases end the same way: the run only goes on past the first interstitial once Close was tapped.
        using (var store = SqlitePreferenceStore.Open(Path.Combine(data, PlatformPreferences.FileName)))
        {
            store.SetInt("PlayerPlayCount", 1);
            store.Save();
        }

        var run = AppProcess.Run(["--autoplay", "--levels", "2", "--seed", "2", "--data-dir", data], underXvfb: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Empty(run.ErrorLines);
        var lines = run.StandardOutput.Split('\n', StringSplitOptions.TrimEntries);
        var ad = Array.FindIndex(lines, l => l.StartsWith("Ad network: IronSource shows its interstitial ad for", StringComparison.Ordinal));
        var levelAfterAd = Array.FindLastIndex(lines, l => l.StartsWith("level ", StringComparison.Ordinal));
        Assert.True(ad >= 0 && levelAfterAd > ad, run.ToString());
    }
}
