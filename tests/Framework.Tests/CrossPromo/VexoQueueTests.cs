/*
 * The request that fetches the ad queues is tested here: which identifier it carries, when it is
 * sent, which units it asks for and how failures are handled. Consent gates it, so a test either
 * sets a status before starting the services or changes it afterwards. Failures are scripted as
 * answers the backend gives in turn before it returns to the scenario's normal answer. Waits
 * between attempts run on game time, so three seconds pass in 30 frames, while RunUntil and RunFor
 * are bounded by real time.
 */
using System.Text.Json.Nodes;
using SoleRush.Device;
using SoleRush.Engine;
using SoleRush.Tools.CrossPromoBackend;
using Tessera;
using Tessera.CrossPromo;
using Tessera.Privacy;

namespace Framework.Tests.CrossPromo;

public sealed class VexoQueueTests : CrossPromoTestBase
{
    /// <summary>
    /// The order of the units matters, because the request body is compared as text.
    /// </summary>
    private const string AllUnits = """["banner","video","interstitial","rewarded"]""";

    /// <summary>
    /// Throws if the server has not seen that many requests, so tests wait for the request first.
    /// </summary>
    private string QueueBody(int index = 0) => Backend.Statistics.QueueRequests[index].Body;

    [Fact]
    public void GrantedConsentSendsTheDevicesIdentifierInTheExactRequest()
    {
        StartBackend();
        InstallDevice();
        UseCrossPromoConfig();
        SetConsent(ConsentType.AdvertisingIdentifier, ConsentStatus.Granted);

        var service = StartServices();

        // Rewarded is the last unit to be delivered, so once it is available the loop below can
        // check the others without waiting.
        Assert.True(RunUntil(() => service.GetController(AdUnit.Rewarded).IsAvailable));
        var request = Assert.Single(Backend.Statistics.QueueRequests);
        Assert.Equal("application/json", request.ContentType);
        // With two dollar signs only double braces insert a value; the single ones are the JSON's
        // own.
        Assert.Equal($$"""{"idfa":"{{DeviceIdfa}}","idfv":null,"app_id":"{{PackageId}}","ad_units":{{AllUnits}}}""", request.Body);
        foreach (var unit in Enum.GetValues<AdUnit>())
            Assert.True(service.GetController(unit).IsAvailable, unit.ToString());
        Assert.Contains("[CP] Received waterfalls for Banner. Entries: 3", ConsoleTexts(ConsoleLevel.Info));
    }

    /// <summary>
    /// Three separate reasons for having no identifier: the player refused, the device limits
    /// tracking, or the platform offers none. The first column only labels a failed assertion.
    /// </summary>
    public static TheoryData<string, ConsentStatus?, AdvertisingIdSettings> ZeroIdentifierCases => new()
    {
        { "consent denied", ConsentStatus.Denied, new AdvertisingIdSettings() },
        { "tracking limited", ConsentStatus.Granted, new AdvertisingIdSettings { TrackingAllowed = false } },
        { "platform refuses", ConsentStatus.Granted, new AdvertisingIdSettings { Supported = false } },
    };

    [Theory]
    [MemberData(nameof(ZeroIdentifierCases))]
    public void WithoutUsableIdentifierTheAllZeroOneIsSent(string why, ConsentStatus? consent, AdvertisingIdSettings advertisingId)
    {
        StartBackend();
        InstallDevice(new DeviceSettings { AdvertisingId = advertisingId });
        UseCrossPromoConfig();
        SetConsent(ConsentType.AdvertisingIdentifier, consent!.Value);

        StartServices();

        // The missing identifier must not stop the request: it is still sent, with zeros in place
        // of the id.
        Assert.True(RunUntil(() => Backend.Statistics.QueueRequests.Count == 1), why);
        Assert.Equal(ZeroIdfa, JsonNode.Parse(QueueBody())!["idfa"]!.GetValue<string>());
    }

    [Fact]
    public void TrackingLimitedNeverSendsTheIdEvenWhenThePlatformReportsOne()
    {
        StartBackend();
        InstallDevice();
        // Assigned after InstallDevice so that this provider is the one in use. It reports a real
        // id together with a tracking flag of false, and the flag has to win.
        AdvertisingIdentifier.Provider = answer =>
        {
            // Posting the answer delivers it from the main thread's queue on a later step, not
            // inside the call that asked for it.
            MainThread.Post(() => answer(DeviceIdfa, false, ""));
            return true;
        };
        UseCrossPromoConfig();
        SetConsent(ConsentType.AdvertisingIdentifier, ConsentStatus.Granted);

        StartServices();

        Assert.True(RunUntil(() => Backend.Statistics.QueueRequests.Count == 1));
        Assert.DoesNotContain(DeviceIdfa, QueueBody(), StringComparison.Ordinal);
        Assert.Equal(ZeroIdfa, JsonNode.Parse(QueueBody())!["idfa"]!.GetValue<string>());
    }

    [Fact]
    public void UnknownConsentWaitsUntilTheAdvertisingIdentifierIsDecided()
    {
        StartBackend();
        InstallDevice();
        // No status is set and the test base has cleared the earlier ones, so consent is undecided
        // when the services start.
        UseCrossPromoConfig();

        StartServices();
        RunFor(0.5);
        Assert.Equal(0, Backend.Statistics.HitsOf("/api/queue"));

        // A decision about another consent type raises the same event and must not release the
        // request.
        TestConsentService.Current!.Change(ConsentType.Analytics, ConsentStatus.Granted);
        RunFor(0.3);
        Assert.Equal(0, Backend.Statistics.HitsOf("/api/queue"));

        TestConsentService.Current.Change(ConsentType.AdvertisingIdentifier, ConsentStatus.Granted);
        Assert.True(RunUntil(() => Backend.Statistics.QueueRequests.Count == 1));
        Assert.Contains(DeviceIdfa, QueueBody(), StringComparison.Ordinal);
        // Shows that the decision releases one request only; a second one would appear in these
        // frames.
        RunFor(0.3);
        Assert.Single(Backend.Statistics.QueueRequests);
    }

    [Fact]
    public void WithoutConsentServiceItWarnsAndStillAsks()
    {
        StartBackend();
        InstallDevice();
        UseCrossPromoConfig();

        // With no consent service registered there is no decision to wait for, so the request goes
        // out with the device's identifier after a warning.
        var service = StartServices(withConsent: false);

        Assert.True(RunUntil(() => service.GetController(AdUnit.Banner).IsAvailable));
        Assert.Contains("[vexo] Consent Service implementation is not available in project. App might be liable for using IDFA w/o consent.", ConsoleTexts(ConsoleLevel.Warning));
        Assert.Contains(DeviceIdfa, QueueBody(), StringComparison.Ordinal);
    }

    [Fact]
    public void OnlyTheEnabledUnitsAreAskedForAndDelivered()
    {
        StartBackend(WithQueueAnswers(DefaultScenario(), new ScriptedAnswer
        {
            // The backend answers every unit; the client takes only the one it asked for.
            Body = """{"app":"com.solerush.game","ad_units":{"banner":[{"app_id":"b","app_name":"B","click_url":"","app_type":"game","assets":{"standard":"s"}}],"video":[{"app_id":"v","app_name":"V","click_url":"","app_type":"game","assets":{"video":"x"}}]}}""",
        }));
        InstallDevice();
        // Switching these three off leaves "video", the backend's name for the embedded square, as
        // the only unit asked for.
        UseCrossPromoConfig(vexo: v =>
        {
            v["queryForBanners"] = false;
            v["queryForInterstitials"] = false;
            v["queryForRewarded"] = false;
        });
        SetConsent(ConsentType.AdvertisingIdentifier, ConsentStatus.Denied);

        var service = StartServices();

        Assert.True(RunUntil(() => service.GetController(AdUnit.EmbeddedSquare).IsAvailable));
        Assert.Equal("""["video"]""", JsonNode.Parse(QueueBody())!["ad_units"]!.ToJsonString());
        // The answer did contain a banner, so this shows that units which were not requested are
        // dropped on arrival.
        Assert.False(service.GetController(AdUnit.Banner).IsAvailable);
        Assert.Equal("v", service.GetController(AdUnit.EmbeddedSquare).QueueOf("default")!.queue.Single().internalIdentifier);
    }

    [Fact]
    public void ServerErrorsAreRetriedThreeTimesThreeSecondsApart()
    {
        // Just three failures are scripted. A fourth request would get the normal answer and make
        // the banner available, which the last assertion would catch.
        StartBackend(WithQueueAnswers(DefaultScenario(), new ScriptedAnswer { Status = 500 }, new ScriptedAnswer { Status = 500 }, new ScriptedAnswer { Status = 500 }));
        InstallDevice();
        UseCrossPromoConfig();
        SetConsent(ConsentType.AdvertisingIdentifier, ConsentStatus.Denied);

        var service = StartServices();

        Assert.True(RunUntil(() => ConsoleCount("[vexo] Could not fetch data from api/queue after 3 failed attempts.", ConsoleLevel.Error) == 1));
        var warnings = LinesContaining("[vexo] Could not fetch data from api/queue on attempt");
        Assert.Equal(
            Enumerable.Range(1, 3).Select(n => $"[vexo] Could not fetch data from api/queue on attempt {n} of 3. Http return code: InternalServerError. Waiting 3 seconds to retry."),
            warnings.Select(l => l.Text));
        var attempts = LinesContaining("Querying api/queue on attempt");
        Assert.Equal(3, attempts.Count);
        // The host steps 0.1 s a frame: three seconds of waiting are at least 30 frames.
        Assert.True(attempts[1].Frame - warnings[0].Frame >= 30 && attempts[2].Frame - warnings[1].Frame >= 30);
        // Gives a fourth attempt the chance to show up before the hits are counted.
        RunFor(0.3);
        Assert.Equal(3, Backend.Statistics.HitsOf("/api/queue"));
        Assert.False(service.GetController(AdUnit.Banner).IsAvailable);
    }

    [Fact]
    public void BadRequestIsNotRetriedAndLogsWhatWasSentAndReceived()
    {
        StartBackend(WithQueueAnswers(DefaultScenario(), new ScriptedAnswer { Status = 400, Body = """{"error":"unknown app"}""" }));
        InstallDevice();
        UseCrossPromoConfig();
        SetConsent(ConsentType.AdvertisingIdentifier, ConsentStatus.Denied);

        StartServices();

        // Status 400 means that the request itself was refused, so repeating it unchanged is
        // pointless and the first answer is final.
        Assert.True(RunUntil(() => ConsoleCount("request returned HTTP 400", ConsoleLevel.Error) == 1));
        RunFor(0.5);
        Assert.Equal(1, Backend.Statistics.HitsOf("/api/queue"));
        // The expected message is built from the body the server received, so the log has to show
        // exactly what was sent.
        Assert.Contains(
            "[vexo] api/queue request returned HTTP 400 Bad Request. No retry attempts will be made.\nRequest sent:" + QueueBody() + "\nResponse received:{\"error\":\"unknown app\"}",
            ConsoleTexts(ConsoleLevel.Error));
    }

    [Fact]
    public void ATimedOutRequestIsAFailedAttemptAndTheNextOneDelivers()
    {
        // Only the first answer is delayed, by 3 seconds against a timeout of 0.5, so the second
        // attempt gets the normal answer.
        StartBackend(WithQueueAnswers(DefaultScenario(), new ScriptedAnswer { DelayMs = 3000 }));
        InstallDevice();
        UseCrossPromoConfig(vexo: v => v["requestTimeoutSeconds"] = 0.5);
        SetConsent(ConsentType.AdvertisingIdentifier, ConsentStatus.Denied);

        var service = StartServices();

        Assert.True(RunUntil(() => service.GetController(AdUnit.Banner).IsAvailable));
        // A timeout brings no HTTP status, which the log shows as return code 0, and it uses up
        // one of the three attempts just as a server error does.
        Assert.Contains("[vexo] Could not fetch data from api/queue on attempt 1 of 3. Http return code: 0. Waiting 3 seconds to retry.", ConsoleTexts(ConsoleLevel.Warning));
        Assert.Equal(2, Backend.Statistics.HitsOf("/api/queue"));
    }

    [Fact]
    public void ShuttingDownStopsARetryingQuery()
    {
        // More failures are scripted than the test should use up, so a query that kept running
        // would fail again instead of delivering ads.
        StartBackend(WithQueueAnswers(DefaultScenario(), new ScriptedAnswer { Status = 503 }, new ScriptedAnswer { Status = 503 }, new ScriptedAnswer { Status = 503 }));
        InstallDevice();
        UseCrossPromoConfig();
        SetConsent(ConsentType.AdvertisingIdentifier, ConsentStatus.Denied);
        StartServices();
        // Once this warning is logged the query is in its three-second wait, which is the moment
        // the shutdown has to interrupt.
        Assert.True(RunUntil(() => ConsoleCount("on attempt 1 of 3. Http return code: ServiceUnavailable", ConsoleLevel.Warning) == 1));

        Core.ShutDown(false);
        // These frames have to cover the rest of that wait, 30 frames at 0.1 s each, because a
        // query still alive would only then ask again.
        RunFor(0.5);

        Assert.Equal(1, Backend.Statistics.HitsOf("/api/queue"));
        Assert.Contains("[vexo] Query of api/queue stopped: the waterfall source was shut down.", ConsoleTexts(ConsoleLevel.Info));
        // Being stopped is not the same as running out of attempts, so the final error must not be
        // logged.
        Assert.Equal(0, ConsoleCount("failed attempts", ConsoleLevel.Error));
    }
}
