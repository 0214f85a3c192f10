/*
 * Downloads of ad files are tested end to end here: the cross-promotion service asks a local
 * backend for its ads, the download manager fetches their files, and the assertions read what the
 * server counted next to what the queues hold. Start brings the whole chain up and returns once
 * ads have been delivered, which can be before their files have arrived. AllDownloadsDone is the
 * condition the tests pass to RunUntil to wait for those files. Impressions are executed by hand
 * to move a placement on, so the effect of a rotation on downloads can be seen.
 */
using System.Text.Json.Nodes;
using SoleRush.Device;
using SoleRush.Engine;
using Tessera.CrossPromo;
using Tessera.Privacy;

namespace Framework.Tests.CrossPromo;

/// <summary>Creatives fetched through the real assets service from the local backend, which counts what it served.</summary>
public sealed class CreativeDownloadTests : CrossPromoTestBase
{
    /// <summary>
    /// Consent is set to Denied because an undecided status would hold back the request for ads.
    /// The wait is for lastDelivered, so a test that removes the rewarded unit from its scenario
    /// has to name a unit that is still delivered, or the wait runs out and the assertion fails.
    /// </summary>
    private CrossPromoService Start(SoleRush.Tools.CrossPromoBackend.Scenario scenario, DeviceSettings? device = null, AdUnit lastDelivered = AdUnit.Rewarded)
    {
        // The backend has to run before UseCrossPromoConfig, which writes the backend's address
        // into the configuration and throws if there is none yet.
        StartBackend(scenario);
        InstallDevice(device);
        UseCrossPromoConfig();
        SetConsent(ConsentType.AdvertisingIdentifier, ConsentStatus.Denied);
        var service = StartServices();
        Assert.True(RunUntil(() => service.GetController(lastDelivered).IsAvailable));
        return service;
    }

    /// <summary>
    /// No active download is not enough on its own, since that also holds before the first one
    /// starts; hence the check that the server saw a request. The last part matches outcomes with
    /// requests: six files requested need six "Received" or "Could not download" lines, so five
    /// received and one failed count as done.
    /// </summary>
    private bool AllDownloadsDone(CrossPromoService service) =>
        service.AssetsDownloadManager.ActiveDownloads == 0 && Backend.Statistics.CreativeOrder.Count > 0 &&
        EngineConsole.Lines.Count(l => l.Text.StartsWith("[CP] Received asset ", StringComparison.Ordinal) || l.Text.StartsWith("[CP] Could not download asset ", StringComparison.Ordinal)) ==
        Backend.Statistics.CreativeOrder.Count;

    [Fact]
    public void CreativesArriveLowestPriorityFirstThreeAtATimeAndASharedAddressOnce()
    {
        var scenario = DefaultScenario();
        // Holding the answers keeps the slots occupied, so the queue can fill up behind them
        // before anything finishes.
        scenario.HoldCreatives = true;

        var service = Start(scenario);
        // The first three take the slots and are held at the server until every later file is waiting in the queue;
        // then one held file at a time is let go, so each freed slot starts exactly one download and the order the
        // server sees is the queue's, not the machine's timing.
        var manager = service.AssetsDownloadManager;
        string Creative(string name) => Backend.BaseAddress + "/creatives/" + name;
        Assert.True(RunUntil(() => Backend.Statistics.CreativeOrder.Count == 3 &&
            manager.IsQueued(Creative("interstitial-host.html")) && manager.IsQueued(Creative("rewarded-host.html")) &&
            manager.IsQueued(Creative("video-cake-stack.mp4"))));
        // Each pass frees one slot and waits for the one download that fills it: releasing a file
        // at 3 started must bring the server's count to 4, then 5, then 6.
        for (var started = 3; started < 6; started++)
        {
            Backend.ReleaseCreatives(1);
            var expected = started + 1;
            Assert.True(RunUntil(() => Backend.Statistics.CreativeOrder.Count == expected));
        }
        // Six files were started and three let go, so three are still held and have to be released
        // before the downloads can finish.
        Backend.ReleaseCreatives(3);
        Assert.True(RunUntil(() => AllDownloadsDone(service) && Backend.Statistics.CreativeOrder.Count == 6));

        // Banner files and the first square's video (priority 0) take the three slots; the second square's video
        // (priority 1) was queued before the interstitial and rewarded host pages (priority 0) but comes after them.
        var order = Backend.Statistics.CreativeOrder;
        // The first three start together, so their order of arrival is not fixed and they are
        // sorted before comparing. The other three started one by one and are compared in the
        // order the server saw.
        Assert.Equal(["/creatives/banner-host.html", "/creatives/banner-tile-tumble.png", "/creatives/video-tile-tumble.mp4"], order.Take(3).Order());
        Assert.Equal(["/creatives/interstitial-host.html", "/creatives/rewarded-host.html", "/creatives/video-cake-stack.mp4"], order.Skip(3));
        Assert.Equal(3, Backend.Statistics.MaxCreativesInFlight);
        Assert.Equal(1, Backend.Statistics.HitsOf("/creatives/video-tile-tumble.mp4"));

        var interstitial = service.GetController(AdUnit.Interstitial).QueueOf("default")!.queue[0];
        var square = service.GetController(AdUnit.EmbeddedSquare).QueueOf("default")!.queue[0];
        // Both ads name the same video, so the single download has to give its local path to both
        // of them.
        Assert.Equal(interstitial.localContentAssetUrl, square.localContentAssetUrl);
        Assert.EndsWith(".mp4", interstitial.localContentAssetUrl, StringComparison.Ordinal);
        Assert.EndsWith(".html", interstitial.localHostAssetUrl, StringComparison.Ordinal);
        Assert.True(File.Exists(interstitial.localContentAssetUrl) && File.Exists(interstitial.localHostAssetUrl));
        Assert.True(service.IsAdAvailable(AdUnit.Banner) && service.IsAdAvailable(AdUnit.Interstitial));
        Assert.Same(interstitial, service.GetController(AdUnit.Interstitial).GetReadyAdData("default"));
    }

    [Fact]
    public void AnInstalledAppIsSkippedInTheRotation()
    {
        // The first banner advertises this package, so the local filter must hide it.
        var device = new DeviceSettings { Activity = new ActivitySettings { InstalledPackages = ["com.kestrel.tiletumble"] } };
        var service = Start(DefaultScenario(), device);
        var controller = service.GetController(AdUnit.Banner);
        var queue = controller.QueueOf("default")!;
        Assert.True(RunUntil(() => AllDownloadsDone(service)));
        // Both files of the first ad are present, which shows that the null below comes from the
        // installed app and not from a missing download.
        Assert.True(queue.queue[0].ContentAssetReady && queue.queue[0].HostAssetReady);
        Assert.Null(controller.GetReadyAdData("default"));

        // The impression of the skipped first app rotates to the second and fetches its files.
        service.ExecuteImpression(AdUnit.Banner, DisplayedAdInfo.From(queue.queue[0], "default"));
        Assert.True(RunUntil(() => controller.GetReadyAdData("default") is not null));

        Assert.Equal("com.kestrel.cakestack", controller.GetReadyAdData("default")!.internalIdentifier);
        // Index 0 was passed over because its app is installed. It must not be recorded as an
        // element whose files were not ready.
        Assert.DoesNotContain(0, queue.notReadyElements);
    }

    [Fact]
    public void AFailedCreativeIsNotFetchedAgainAndTheNextAdsStillDownload()
    {
        var scenario = DefaultScenario();
        var interstitials = scenario.AdUnits["interstitial"]!.AsArray();
        // Only the first interstitial's video is pointed at a file the server does not have; the
        // ads after it keep working addresses.
        interstitials[0]!["assets"]!["video"] = "{server}/creatives/missing.mp4";
        // With the other units gone, the interstitials' files are the only ones requested, so the
        // one failure and the hit counts belong to them. It is also why Start is told to wait for
        // the interstitial unit.
        scenario.AdUnits.Remove("banner");
        scenario.AdUnits.Remove("video");
        scenario.AdUnits.Remove("rewarded");

        var service = Start(scenario, lastDelivered: AdUnit.Interstitial);
        var controller = service.GetController(AdUnit.Interstitial);
        var queue = controller.QueueOf("default")!;
        Assert.True(RunUntil(() => AllDownloadsDone(service) && ConsoleCount("[CP] Could not download asset") == 1));

        // Each impression rotates the placement and lets the service queue files again, so the
        // broken address gets several chances to be requested a second time. The single hit
        // checked below shows that it was not.
        for (var i = 0; i < 4; i++)
        {
            service.ExecuteImpression(AdUnit.Interstitial, DisplayedAdInfo.From(queue.queue[0], "default"));
            Assert.True(RunUntil(() => AllDownloadsDone(service)));
        }

        Assert.True(queue.queue[1].ContentAssetReady && queue.queue[2].ContentAssetReady);
        Assert.Equal(1, Backend.Statistics.HitsOf("/creatives/missing.mp4"));
        Assert.Equal(1, service.AssetsDownloadManager.ElementCountOf(Backend.BaseAddress + "/creatives/missing.mp4"));
        // The first ad lacks its video, so the ad offered for display has to be another one.
        Assert.NotSame(queue.queue[0], controller.GetReadyAdData("default"));
    }
}
