/*
 * Impression reporting is tested here from ExecuteImpression to the event the local backend
 * receives. An impression does two things: it posts a display event, whose identifier depends on
 * consent, and it rotates the placement so that further files are queued. Start prepares the usual
 * case; tests that script the server's event answers set everything up themselves through
 * WithEventAnswers. Since sending is asynchronous, tests step frames until the event or log line
 * appears, and keep stepping for a while where nothing more may happen.
 */
using System.Text.Json.Nodes;
using SoleRush.Engine;
using Tessera.CrossPromo;
using Tessera.Privacy;

namespace Framework.Tests.CrossPromo;

public sealed class ImpressionTests : CrossPromoTestBase
{
    /// <summary>
    /// Analytics consent defaults to Granted because without it no event is sent. The advertising
    /// identifier's status decides which identifier the event carries.
    /// </summary>
    private CrossPromoService Start(ConsentStatus advertisingId, ConsentStatus analytics = ConsentStatus.Granted)
    {
        StartBackend();
        InstallDevice();
        UseCrossPromoConfig();
        SetConsent(ConsentType.AdvertisingIdentifier, advertisingId);
        SetConsent(ConsentType.Analytics, analytics);
        var service = StartServices();
        // While the status is Unknown the service does not ask for ads, so waiting here would only
        // run out. Such a test has to change the consent and wait for the banner itself.
        if (advertisingId != ConsentStatus.Unknown)
            Assert.True(RunUntil(() => service.GetController(AdUnit.Banner).IsAvailable));
        return service;
    }

    private static DisplayedAdInfo InfoOf(AdData ad) => DisplayedAdInfo.From(ad, "default");

    /// <summary>
    /// The embedded square is reported as "default", whereas the other units send their own names.
    /// </summary>
    public static TheoryData<AdUnit, string> PlacementNames => new()
    {
        { AdUnit.EmbeddedSquare, "default" },
        { AdUnit.Banner, "banner" },
        { AdUnit.Interstitial, "interstitial" },
        { AdUnit.Rewarded, "rewarded" },
    };

    [Theory]
    [MemberData(nameof(PlacementNames))]
    public void AnImpressionPostsTheDisplayEventWithTheAdsFields(AdUnit unit, string placementName)
    {
        var service = Start(ConsentStatus.Granted);
        var ad = service.GetController(unit).QueueOf("default")!.queue[0];

        service.ExecuteImpression(unit, InfoOf(ad));

        Assert.True(RunUntil(() => Backend.Statistics.EventRequests.Count == 1));
        var sent = Backend.Statistics.EventRequests[0];
        Assert.Equal("application/json", sent.ContentType);
        // The body is compared as text, so the order of the properties matters, and so does
        // tracking_idfv being sent as an explicit null instead of being left out.
        var expected = new JsonObject
        {
            ["tracking_idfa"] = DeviceIdfa,
            ["tracking_idfv"] = null,
            ["app_id"] = PackageId,
            ["event_type"] = "display",
            ["placement_name"] = placementName,
            ["promoted_app_name"] = ad.name,
            ["promoted_app_id"] = ad.internalIdentifier,
            ["promoted_app_type"] = "game",
            ["url"] = ad.clickUrl,
            ["asset"] = ad.creationId,
        };
        Assert.Equal(expected.ToJsonString(), sent.Body);
    }

    [Theory]
    [InlineData(ConsentStatus.Denied)]
    [InlineData(ConsentStatus.Unknown)]
    public void WithoutAdvertisingIdentifierConsentTheEventCarriesTheZeroIdentifier(ConsentStatus advertisingId)
    {
        var service = Start(advertisingId);
        // The Unknown case needs a decision before any ads are requested. Denying now must lead to
        // the same zero identifier as a status that was Denied from the start.
        if (advertisingId == ConsentStatus.Unknown)
            TestConsentService.Current!.Change(ConsentType.AdvertisingIdentifier, ConsentStatus.Denied);
        Assert.True(RunUntil(() => service.GetController(AdUnit.Banner).IsAvailable));

        service.ExecuteImpression(AdUnit.Banner, InfoOf(service.GetController(AdUnit.Banner).QueueOf("default")!.queue[0]));

        Assert.True(RunUntil(() => Backend.Statistics.EventRequests.Count == 1));
        Assert.Equal(ZeroIdfa, JsonNode.Parse(Backend.Statistics.EventRequests[0].Body)!["tracking_idfa"]!.GetValue<string>());
    }

    [Fact]
    public void WithAnalyticsDeniedNothingIsSentAndNoTargetTakesTheImpression()
    {
        var service = Start(ConsentStatus.Granted, analytics: ConsentStatus.Denied);

        service.ExecuteImpression(AdUnit.EmbeddedSquare, InfoOf(service.GetController(AdUnit.EmbeddedSquare).QueueOf("default")!.queue[0]));

        Assert.True(RunUntil(() => ConsoleCount("[cp] Could not find suitable target for impression!", ConsoleLevel.Warning) == 1));
        // An empty list right after the warning would prove little, as a request could still be on
        // its way; the extra frames give it time to show up.
        RunFor(0.3);
        Assert.Empty(Backend.Statistics.EventRequests);
    }

    [Fact]
    public void AnImpressionRotatesThePlacementAndQueuesTheNextAdsFiles()
    {
        var service = Start(ConsentStatus.Granted);
        var queue = service.GetController(AdUnit.Interstitial).QueueOf("default")!;
        // The second interstitial's video is also the second embedded square's, fetched ahead already; the third is not.
        var third = queue.queue[2];
        // This must be false beforehand, otherwise the same check after the impression would not
        // show that the impression caused the request.
        Assert.False(service.AssetsDownloadManager.IsRequested(third.remoteContentAssetUrl!));

        service.ExecuteImpression(AdUnit.Interstitial, InfoOf(queue.queue[0]));

        // Rotation moves the index from 0 to 1, and the file requested next belongs to index 2, so
        // the service fetches one ad ahead of the current one.
        Assert.Equal(1, queue.currentAdIndex);
        Assert.True(service.AssetsDownloadManager.IsRequested(third.remoteContentAssetUrl!));
    }

    [Fact]
    public void ServerSideFailuresOfEventsAreLoggedAndNotRetried()
    {
        // Start always uses the default scenario, so this test repeats its steps with a backend
        // that answers the event with status 500.
        StartBackend(WithEventAnswers(new SoleRush.Tools.CrossPromoBackend.ScriptedAnswer { Status = 500, Body = "boom" }));
        InstallDevice();
        UseCrossPromoConfig();
        SetConsent(ConsentType.AdvertisingIdentifier, ConsentStatus.Denied);
        var service = StartServices();
        Assert.True(RunUntil(() => service.GetController(AdUnit.Banner).IsAvailable));

        service.ExecuteImpression(AdUnit.Banner, InfoOf(service.GetController(AdUnit.Banner).QueueOf("default")!.queue[0]));

        Assert.True(RunUntil(() => ConsoleCount("[vexo] Impression event failed server-side.\nHttp code:InternalServerError\nMessage:\nboom", ConsoleLevel.Error) == 1));
        // Half a second of further frames leaves room for a second attempt, which would raise the
        // count of event requests above one.
        RunFor(0.5);
        Assert.Single(Backend.Statistics.EventRequests);
    }

    [Fact]
    public void ConsentGrantedLaterMakesTheEventsCarryTheDevicesIdentifier()
    {
        var service = Start(ConsentStatus.Unknown);
        // The decision arrives after the services have started, so both the request for ads and
        // the impression target have to react to the consent event.
        TestConsentService.Current!.Change(ConsentType.AdvertisingIdentifier, ConsentStatus.Granted);
        Assert.True(RunUntil(() => service.GetController(AdUnit.Banner).IsAvailable));
        RunFor(0.5); // the identifier's answer (0.2 s on the device) reaches the impression target too

        service.ExecuteImpression(AdUnit.Banner, InfoOf(service.GetController(AdUnit.Banner).QueueOf("default")!.queue[0]));

        Assert.True(RunUntil(() => Backend.Statistics.EventRequests.Count == 1));
        Assert.Equal(DeviceIdfa, JsonNode.Parse(Backend.Statistics.EventRequests[0].Body)!["tracking_idfa"]!.GetValue<string>());
    }

    [Fact]
    public void AnEventThatTimesOutIsLoggedAndDropped()
    {
        // The server takes 3 seconds and the client gives up after 0.5. Only the event's answer is
        // delayed, so the request for ads still succeeds under the same short timeout.
        StartBackend(WithEventAnswers(new SoleRush.Tools.CrossPromoBackend.ScriptedAnswer { DelayMs = 3000 }));
        InstallDevice();
        UseCrossPromoConfig(vexo: v => v["requestTimeoutSeconds"] = 0.5);
        SetConsent(ConsentType.AdvertisingIdentifier, ConsentStatus.Denied);
        var service = StartServices();
        Assert.True(RunUntil(() => service.GetController(AdUnit.Banner).IsAvailable));

        service.ExecuteImpression(AdUnit.Banner, InfoOf(service.GetController(AdUnit.Banner).QueueOf("default")!.queue[0]));

        Assert.True(RunUntil(() => ConsoleCount("[vexo] Failed to send impression event.\nException:Timeout", ConsoleLevel.Warning) == 1));
        RunFor(0.3);
        // The server counts the request although the client stopped waiting for its answer, so
        // exactly one means that it was sent and not repeated.
        Assert.Single(Backend.Statistics.EventRequests);
    }

    /// <summary>
    /// Adds scripted answers for the event address only; the scenario's answers to the request for
    /// ads stay as they are, so ads are delivered normally.
    /// </summary>
    private static SoleRush.Tools.CrossPromoBackend.Scenario WithEventAnswers(params SoleRush.Tools.CrossPromoBackend.ScriptedAnswer[] answers)
    {
        var scenario = DefaultScenario();
        scenario.EventAnswers.AddRange(answers);
        return scenario;
    }
}
