/*
 * Runs the real app against the fixture's local backend and checks the traffic from the backend's
 * side: what the queue request held, how many creatives were fetched and how many were in flight
 * at once. The app gets far more frames than it needs, so the test waits on its output and the
 * backend's counters, then kills it before asserting. Unsuitable backend addresses go straight to
 * the command line parser, with no process started.
 */
using System.Text.Json.Nodes;
using SoleRush.App;

namespace App.Tests;

/// <summary>The real app with cross-promotion on, against the local backend on 127.0.0.1.</summary>
public sealed class CrossPromoRunTests : CrossPromoBackendFixture
{
    [Fact]
    public void The_game_asks_the_backend_for_its_queues_and_downloads_the_first_creatives_three_at_a_time()
    {
        using var app = AppProcess.Start(["--headless", "--frames", "100000000", "--data-dir", Temp.File("data"), "--crosspromo-backend", Backend.BaseAddress]);

        app.WaitForOutput("[CP] Received waterfalls for Rewarded. Entries: 3");
        // The queue message does not mean the downloads are over, so the counter is polled. On a
        // timeout the loop simply ends, and the exact count below fails the test.
        var deadline = DateTime.UtcNow.AddMinutes(1);
        while (Backend.Statistics.CreativeOrder.Count < 6 && DateTime.UtcNow < deadline)
            Thread.Sleep(20);
        app.WaitForOutput("[CP] Received asset " + Backend.BaseAddress + "/creatives/video-cake-stack.mp4");
        app.Kill();

        var request = JsonNode.Parse(Assert.Single(Backend.Statistics.QueueRequests).Body)!;
        Assert.Equal("com.solerush.game", request["app_id"]!.GetValue<string>());
        Assert.Equal("""["banner","video","interstitial","rewarded"]""", request["ad_units"]!.ToJsonString());
        Assert.Equal(6, Backend.Statistics.CreativeOrder.Count);
        // The peak depends on timing, so anything from one to three passes; a fourth simultaneous
        // download fails.
        Assert.InRange(Backend.Statistics.MaxCreativesInFlight, 1, 3);
        Assert.Equal(1, Backend.Statistics.HitsOf("/creatives/video-tile-tumble.mp4"));
        Assert.Equal(1, Backend.Statistics.HitsOf("/test/banner.html"));
        Assert.Single(Directory.GetFiles(Path.Combine(Temp.File("data"), "Temp"), "video-cake-stack_*.mp4"));
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("not an address")]
    public void A_backend_address_that_is_not_http_is_refused(string url)
    {
        AppCommandLine.TryParse(["--crosspromo-backend", url], out var errors);

        Assert.Contains(errors, e => e.Contains("--crosspromo-backend needs an http or https address", StringComparison.Ordinal));
    }
}
