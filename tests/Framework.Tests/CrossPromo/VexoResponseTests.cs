/*
 * Checks how the cross promotion services turn a scripted answer of the test backend's queue
 * endpoint into per-unit queues, warnings or nothing at all. The tests hand a ScriptedAnswer to
 * Start, which brings up backend, device, configuration, consent and services in that order and
 * returns once one queue request has been counted. The count shows that the request arrived, not
 * that its answer was processed, so the tests go on pumping with RunUntil until a log line or an
 * available controller appears. Only then do they read the controllers and the console.
 */
using SoleRush.Engine;
using SoleRush.Tools.CrossPromoBackend;
using Tessera.CrossPromo;
using Tessera.Privacy;

namespace Framework.Tests.CrossPromo;

public sealed class VexoResponseTests : CrossPromoTestBase
{
    /// <summary>
    /// Returns the running services with one queue request counted. The scripted answer has to be
    /// in the scenario before the backend starts, and consent is set before the services start, so
    /// the request goes out with the advertising identifier denied.
    /// </summary>
    private CrossPromoService Start(ScriptedAnswer answer)
    {
        StartBackend(WithQueueAnswers(DefaultScenario(), answer));
        InstallDevice();
        UseCrossPromoConfig();
        SetConsent(ConsentType.AdvertisingIdentifier, ConsentStatus.Denied);
        var service = StartServices();
        Assert.True(RunUntil(() => Backend.Statistics.QueueRequests.Count == 1));
        return service;
    }

    /// <summary>
    /// Each row holds a reason, an answer and the log text it must cause. The "not JSON" body
    /// breaks off inside an array and cannot be parsed, while "no ad units" drops the key; both end
    /// in the exception message. The body "null" is valid JSON, so it gets a message of its own.
    /// </summary>
    public static TheoryData<string, ScriptedAnswer, string> AnswersThatDeliverNothing => new()
    {
        { "no content", new ScriptedAnswer { Status = 204 }, "[vexo] api/queue request was successful, but no content is available for this app." },
        { "not JSON", new ScriptedAnswer { Body = "{\"app\": \"com.solerush.game\", \"ad_units\": [" }, "[vexo] Exception during communication with server.\n" },
        { "no ad units", new ScriptedAnswer { Omit = ["ad_units"] }, "[vexo] Exception during communication with server.\n" },
        { "null body", new ScriptedAnswer { Body = "null" }, "[vexo] Queue response was successful, but the response body is null!" },
    };

    [Theory]
    [MemberData(nameof(AnswersThatDeliverNothing))]
    public void AnswersWithoutQueuesLeaveEveryControllerUnavailable(string why, ScriptedAnswer answer, string logged)
    {
        var service = Start(answer);

        Assert.True(RunUntil(() => EngineConsole.Contains(logged)), why);
        // Running on after the log line gives a retry or a late delivery the chance to show up;
        // the request count must still be 1 afterwards.
        RunFor(0.3);
        Assert.Equal(1, Backend.Statistics.HitsOf("/api/queue"));
        foreach (var unit in Enum.GetValues<AdUnit>())
            Assert.False(service.GetController(unit).IsAvailable, $"{why}: {unit}");
        Assert.False(service.IsAdAvailable(AdUnit.Interstitial));
    }

    [Fact]
    public void AnAnswerForAnotherAppIsStillDeliveredAfterAWarning()
    {
        // The queried id is com.solerush.game, so this answer is a mismatch. It costs a warning
        // but the queues are still used.
        var service = Start(new ScriptedAnswer { AppId = "com.other.app" });

        Assert.True(RunUntil(() => service.GetController(AdUnit.Interstitial).IsAvailable));
        Assert.Contains("[vexo] Queue response has a different app id than queried!. Queried: `com.solerush.game` Got: `com.other.app`", ConsoleTexts(ConsoleLevel.Warning));
    }

    [Fact]
    public void EmptyQueuesWarnPerUnitAndTheOthersAreDelivered()
    {
        // The banner list is present but empty, while the video and rewarded lists are missing.
        // Both cases must give the same "queue is empty" warning, and neither may stop the
        // interstitial from being delivered.
        var service = Start(new ScriptedAnswer
        {
            Body = """{"app":"com.solerush.game","ad_units":{"banner":[],"interstitial":[{"app_id":"i","app_name":"I","click_url":"c","app_type":"game","assets":{"html":"h","video":"v"}}]}}""",
        });

        Assert.True(RunUntil(() => service.GetController(AdUnit.Interstitial).IsAvailable));
        var warnings = ConsoleTexts(ConsoleLevel.Warning).ToList();
        Assert.Contains("[vexo] Response for banners was successful, but the queue is empty!", warnings);
        Assert.Contains("[vexo] Response for embedded squares was successful, but the queue is empty!", warnings);
        Assert.Contains("[vexo] Response for rewarded was successful, but the queue is empty!", warnings);
        Assert.False(service.GetController(AdUnit.Banner).IsAvailable);
    }

    [Fact]
    public void ElementsBecomeEntriesAndOneWithoutAssetsIsSkippedAlone()
    {
        // The three video elements cover the asset cases: v0 has no assets object and is dropped,
        // v1 has an empty one and is kept, v2 has only a video.
        var service = Start(new ScriptedAnswer
        {
            Body = """
                {"app":"com.solerush.game","ad_units":{
                  "banner":[{"app_id":"b1","app_name":"Bee","click_url":"http://c/b1","app_type":"game","assets":{"standard":"http://s/b1.png","ipad":"http://s/b1-ipad.png"}}],
                  "video":[{"app_id":"v0","app_name":"No assets","click_url":"http://c/v0","app_type":"game"},
                           {"app_id":"v1","app_name":"Vee","click_url":"http://c/v1","app_type":"playable","assets":{}},
                           {"app_id":"v2","app_name":"Vee two","click_url":"http://c/v2","app_type":"game","assets":{"video":"http://s/v2.mp4"}}],
                  "interstitial":[{"app_id":"i1","app_name":"Eye","click_url":"http://c/i1","app_type":"game","assets":{"html":"http://s/i1.html","video":"http://s/i1.mp4"}}],
                  "rewarded":[{"app_id":"r1","app_name":"Are","click_url":"http://c/r1","app_type":"game","assets":{"html":"http://s/r1.html","video":"http://s/r1.mp4"}}]}}
                """,
        });

        // Only rewarded is waited for; the other queues are read straight after, so they must have
        // been delivered by then too.
        Assert.True(RunUntil(() => service.GetController(AdUnit.Rewarded).IsAvailable));
        var banner = service.GetController(AdUnit.Banner).QueueOf("default")!.queue.Single();
        // A banner is shown through the backend's own host page, with the image as its content.
        // The standard image is taken although an iPad one is offered, and its URL doubles as the
        // creation id.
        Assert.Equal(("b1", "Bee", Backend.BaseAddress + "/creatives/banner-host.html", "http://s/b1.png", "http://s/b1.png", "http://c/b1", "game"),
            (banner.internalIdentifier, banner.name, banner.remoteHostAssetUrl, banner.remoteContentAssetUrl, banner.creationId, banner.clickUrl, banner.mediaType));
        var squares = service.GetController(AdUnit.EmbeddedSquare).QueueOf("default")!.queue;
        // The survivors keep the order of the answer, and v1 simply has null URLs.
        Assert.Equal(["v1", "v2"], squares.Select(s => s.internalIdentifier));
        Assert.Null(squares[0].remoteContentAssetUrl);
        Assert.Null(squares[0].remoteHostAssetUrl);
        Assert.Equal("http://s/v2.mp4", squares[1].creationId);
        var interstitial = service.GetController(AdUnit.Interstitial).QueueOf("default")!.queue.Single();
        // Full-screen units take the host page from "html" and the content from "video"; the
        // creation id follows the content, not the page.
        Assert.Equal(("http://s/i1.html", "http://s/i1.mp4", "http://s/i1.mp4"), (interstitial.remoteHostAssetUrl, interstitial.remoteContentAssetUrl, interstitial.creationId));
        Assert.Equal("http://s/r1.html", service.GetController(AdUnit.Rewarded).QueueOf("default")!.queue.Single().remoteHostAssetUrl);
        Assert.Contains("[vexo] Skipped an element of the embedded squares queue: it has no assets.", ConsoleTexts(ConsoleLevel.Warning));
    }
}
