/*
 * The life cycle of the cross-promotion service is tested here: starting with a good or a broken
 * waterfall source, shutting down, refusing bad arguments and replacing the delivered queues. Each
 * test starts the local backend first and then writes the configuration, because the configuration
 * contains the backend's address. The services are then started through the registry, and results
 * are read from the service, its controllers and the console.
 */
using SoleRush.Engine;
using Tessera;
using Tessera.CrossPromo;
using Tessera.Diagnostics;

namespace Framework.Tests.CrossPromo;

public sealed class CrossPromoServiceTests : CrossPromoTestBase
{
    /// <summary>
    /// Each row pairs a configured source name with the exact error it must log: no name, a type
    /// that exists but is no waterfall source, and a name that matches no type.
    /// </summary>
    public static TheoryData<string, string> BrokenSources => new()
    {
        { "", "Could not initialize Cross Promo service. The waterfall source is not set!" },
        { "Tessera.CrossPromo.DefaultClickTarget", "Could not initialize Cross Promo service. The waterfall source instance type is not assignable to IWaterfallsSource!" },
        { "No.Such.Source", "Could not initialize Cross Promo service. The waterfall source type 'No.Such.Source' could not be found!" },
    };

    [Theory]
    [MemberData(nameof(BrokenSources))]
    public void AMissingOrWrongWaterfallSourceLeavesTheServiceOffWithoutFailingTheStartOrTheShutDown(string source, string error)
    {
        StartBackend();
        UseCrossPromoConfig(crossPromo: c => c["waterfallsSource"] = source);

        var service = StartServices();

        // The registry finishes its start although this service stays off, so one bad setting does
        // not stop the rest of the framework.
        Assert.True(Core.IsInitialized);
        Assert.False(service.IsInitialized);
        Assert.Contains(error, ConsoleTexts(ConsoleLevel.Error));
        Assert.False(service.IsAdAvailable(AdUnit.Banner));
        Assert.Null(service.GetAd(AdUnit.Interstitial));
        Core.ShutDown(true);
        Assert.False(Core.IsInitialized);
        // Called directly after the registry has shut down, on a service that never got
        // initialized; it has to return without throwing.
        service.Deinitialize();
        Assert.Empty(Backend.Statistics.QueueRequests);
    }

    [Fact]
    public void StartingCreatesTheTargetsAndShuttingDownReleasesThem()
    {
        StartBackend();
        InstallDevice();
        UseCrossPromoConfig(crossPromo: c => c["maximumConcurrentDownloads"] = 2);

        var service = StartServices();

        Assert.True(service.IsInitialized);
        Assert.Equal(2, service.AssetsDownloadManager.MaximumActiveDownloads);
        Assert.Equal([100], service.ImpressionTargets.Select(t => t.Priority));
        Core.ShutDown(false);
        Assert.False(service.IsInitialized);
        Assert.Empty(service.ClickTargets);
        Assert.Empty(service.ImpressionTargets);
    }

    [Fact]
    public void LookupsRefuseUnknownUnitsAndEmptyPlacements()
    {
        StartBackend();
        InstallDevice();
        UseCrossPromoConfig();
        var service = StartServices();

        // 7 is not a defined ad unit and throws at once, while an empty placement on the next line
        // simply counts as no ad available.
        Assert.Throws<ArgumentOutOfRangeException>("adUnit", () => service.IsAdAvailable((AdUnit)7));
        Assert.False(service.IsAdAvailable(AdUnit.Banner, ""));
        var reported = new List<Exception>();
        // The test configuration sets throwExceptions to false, so the ArgumentException from
        // AdvanceQueue is not thrown at the caller but handed to this event, where the list
        // catches it.
        Exceptions.WouldThrow += reported.Add;
        service.GetController(AdUnit.Banner).AdvanceQueue("");
        Assert.Equal("placement", Assert.IsType<ArgumentException>(Assert.Single(reported)).ParamName);
    }

    [Fact]
    public void ASecondWaterfallReplacesTheQueuesWithTheirRecords()
    {
        StartBackend();
        InstallDevice();
        UseCrossPromoConfig();
        SetConsent(Tessera.Privacy.ConsentType.AdvertisingIdentifier, Tessera.Privacy.ConsentStatus.Denied);
        var service = StartServices();
        Assert.True(RunUntil(() => service.GetController(AdUnit.Banner).IsAvailable));
        var controller = service.GetController(AdUnit.Banner);
        var old = controller.QueueOf("default")!;
        // Giving only the third ad local paths makes the search below step over indexes 0 and 1,
        // which leaves entries in notReadyElements for the second waterfall to discard.
        old.queue[2].localContentAssetUrl = old.queue[2].localHostAssetUrl = "/cache/ready";
        Assert.Same(old.queue[2], old.GetNextReadyQueueElement(true, true));
        Assert.NotEmpty(old.notReadyElements);

        // The new data names only the "menu" placement. The "default" queue therefore has to
        // vanish rather than be merged, and the new queue must start with an empty record of
        // elements that were not ready.
        controller.SetWaterfallsData([new WaterfallEntry { internalId = "n", targetPlacement = "menu", contentAssetsUrl = new() { ["video"] = "v" } }]);

        Assert.Null(controller.QueueOf("default"));
        var fresh = controller.QueueOf("menu")!;
        Assert.Empty(fresh.notReadyElements);
        Assert.Equal("n", fresh.queue.Single().internalIdentifier);
        Assert.Contains("[CP] Received waterfalls for Banner. Entries: 1", ConsoleTexts(ConsoleLevel.Info));
        Assert.Contains("[CP] Finished setting waterfalls data for Banner", ConsoleTexts(ConsoleLevel.Info));
    }
}
