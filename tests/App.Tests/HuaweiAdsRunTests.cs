using System.Text.Json;
using SoleRush.Tools.ImpressionServer;

namespace App.Tests;

/// <summary>A Huawei AppGallery install plays the game's ads from the alternative store's plugin.</summary>
public sealed class HuaweiAdsRunTests
{
    [Fact]
    public void With_a_huawei_package_the_interstitial_and_the_rewarded_videos_come_from_the_huawei_plugin_even_after_failed_loads()
    {
        using var temp = new TempDirectory();
        using var server = new ImpressionServerHost().Start();
        var settings = temp.File("device.json");
        // The first loads of each format fail: the plugin is asked again after its doubling delay.
        File.WriteAllText(settings, $$"""
            { "packageId": "com.solerush.game.huawei", "ads": { "failFirstLoads": 2 },
              "localConfiguration": { "IMPRESSION_SERVER_URL": "{{server.BaseUrl}}" } }
            """);
        var data = temp.File("data");

        var run = AppProcess.Run(["--headless", "--autoplay", "--watch-videos", "--levels", "3", "--seed", "2", "--device-settings", settings, "--data-dir", data]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var displays = File.ReadAllLines(Path.Combine(data, "events.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.TryGetProperty("name", out var n) && n.GetString() is "ad" or "ad_impression")
            .Select(e => e.GetProperty("name").GetString() + " " + (e.GetProperty("parameters").TryGetProperty("ad_location", out var l) ? l.GetString() : ""))
            .ToList();
        Assert.Contains("ad solerush-huawei-video", displays);
        Assert.Contains("ad solerush-huawei-interstitial", displays);
        Assert.All(displays, d => Assert.StartsWith("ad solerush-huawei-", d, StringComparison.Ordinal));
        // The plugin reports no paid impressions, so nothing is uploaded.
        Assert.Empty(server.Received);
    }
}
