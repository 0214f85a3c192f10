using Kestrel.HyperCasual;
using Sdk.Tests.Support;
using SoleRush.Device;
using SoleRush.Engine;

namespace Sdk.Tests.RemoteConfig;

/// <summary>The device's remote-config library driven through the SDK, as the app runs it: ORVEX starts it once analytics consent is decided and fetches once it is up.</summary>
public sealed class RemoteConfigStandInTests : SdkTestBase
{
    private readonly List<string> outcomes = new();
    /// <summary>
    /// Without a limit of its own the client never ends a slow request, so the time-out case
    /// depends on RemoteConfigTimeoutSeconds alone.
    /// </summary>
    private readonly HttpClient http = new() { Timeout = Timeout.InfiniteTimeSpan };

    public RemoteConfigStandInTests()
    {
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedSuccessfulEvent += () => outcomes.Add("fetched");
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedFailEvent += () => outcomes.Add("fetch-failed");
    }

    private RemoteConfigStandIn Start(DeviceSettings settings, TimeProvider? clock = null)
    {
        RegisterDevice(settings);
        var standIn = new RemoteConfigStandIn(settings, http, clock);
        NativeBridge.Register(RemoteConfigStandIn.ClassName, standIn);
        StartWithAnalyticsConsent();
        return standIn;
    }

    /// <summary>
    /// The count is the total since the test began, not the number of new outcomes. More than that
    /// also passes here, so tests compare the list itself where the exact outcomes matter.
    /// </summary>
    private void AwaitOutcomes(int count) =>
        Assert.True(StepUntilReal(() => outcomes.Count >= count), $"expected {count} fetch outcome(s), got [{string.Join(", ", outcomes)}]");

    /// <summary>
    /// Takes the number of outcomes already seen and waits for one more; a number too low would
    /// return before the new fetch has finished.
    /// </summary>
    private void FetchAgain(int outcomesSoFar)
    {
        FirebaseRemoteConfig.FetchFirebaseRemoteConfig();
        AwaitOutcomes(outcomesSoFar + 1);
    }

    [Fact]
    public void Values_come_from_the_configured_file_as_texts()
    {
        // One value of each kind: a string stays as it is, false becomes "false", 30 becomes "30"
        // and null becomes the empty text.
        var file = WriteDataFile("remote.json", """{"ads_mediation":"MP","SPIN_ENABLED":false,"INTERSTITIAL_AD_TIME_INTERVAL":30,"empty":null}""");

        Start(new DeviceSettings { RemoteConfigFile = file });
        AwaitOutcomes(1);

        Assert.Equal(["fetched"], outcomes);
        Assert.Equal("MP", ORVEX.GetParameter("ads_mediation"));
        Assert.Equal("false", FirebaseRemoteConfig.GetValueForKey("SPIN_ENABLED"));
        Assert.Equal("30", FirebaseRemoteConfig.GetValueForKey("INTERSTITIAL_AD_TIME_INTERVAL"));
        Assert.Equal("", FirebaseRemoteConfig.GetValueForKey("empty"));
    }

    [Fact]
    public void The_shipped_default_file_has_no_keys_so_settings_fall_back_to_the_local_configuration()
    {
        Assert.True(File.Exists(DeviceSettings.ShippedRemoteConfigFile), DeviceSettings.ShippedRemoteConfigFile);

        Start(new DeviceSettings());
        AwaitOutcomes(1);

        Assert.Equal(["fetched"], outcomes);
        // The remote lookup gives the empty text for an absent key, while GetParameter goes on to
        // the local configuration and finds "IS".
        Assert.Equal("", ORVEX.GetRemoteParameter("ads_mediation"));
        Assert.Equal("IS", ORVEX.GetParameter("ads_mediation"));
    }

    [Fact]
    public void A_missing_file_is_a_failed_fetch_that_names_the_file()
    {
        var missing = Path.Combine(DataDir, "nowhere.json");

        Start(new DeviceSettings { RemoteConfigFile = missing });
        AwaitOutcomes(1);

        Assert.Equal(["fetch-failed"], outcomes);
        Assert.Contains(ConsoleLines(ConsoleLevel.Warning), l => l.Contains("Remote config fetch failed") && l.Contains("nowhere.json"));
    }

    [Fact]
    public void Values_come_from_the_http_address_when_one_is_set()
    {
        using var server = new TestHttpServer { Body = """{"BANNERS_ACTIVE":"TRUE","VexoInterstitialInterval":4}""" };

        Start(new DeviceSettings { RemoteConfigUrl = server.Url });
        AwaitOutcomes(1);

        Assert.Equal(["fetched"], outcomes);
        Assert.Equal("TRUE", FirebaseRemoteConfig.GetValueForKey("BANNERS_ACTIVE"));
        Assert.Equal("4", ORVEX.GetParameter("VexoInterstitialInterval"));
        Assert.Equal(1, server.Requests);
    }

    /// <summary>
    /// Columns are status, body, delay in seconds and the expected reason. The first two rows carry
    /// a valid body, so only the status or the 3 s delay against the 0.3 s limit can fail them. The
    /// last two answer 200 at once and fail on content: an array, and an object cut off after its
    /// first key.
    /// </summary>
    public static TheoryData<int, string, double, string> BadAnswers => new()
    {
        { 500, """{"a":"1"}""", 0, "answered 500" },
        { 200, """{"a":"1"}""", 3, "did not answer within 0.3 s" },
        { 200, """["a","1"]""", 0, "not an object" },
        { 200, """{"a":""", 0, "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_http_answer_is_a_failed_fetch_with_the_reason_and_no_values(int status, string body, double delaySeconds, string reason)
    {
        using var server = new TestHttpServer { StatusCode = status, Body = body, Delay = TimeSpan.FromSeconds(delaySeconds) };

        Start(new DeviceSettings { RemoteConfigUrl = server.Url, RemoteConfigTimeoutSeconds = 0.3 });
        AwaitOutcomes(1);

        Assert.Equal(["fetch-failed"], outcomes);
        // A failed first fetch must leave the configuration not ready, and the key from the
        // rejected body must not show through.
        Assert.False(FirebaseRemoteConfig.FirebaseConfigReady);
        Assert.Equal("", FirebaseRemoteConfig.GetValueForKey("a"));
        Assert.Contains(ConsoleLines(ConsoleLevel.Warning), l => l.Contains("Remote config fetch failed") && l.Contains(reason));
    }

    [Fact]
    public void A_body_that_is_no_set_of_values_is_also_reported_as_an_error_of_the_source()
    {
        // A bare number is well-formed JSON, so this gets past parsing and fails on the kind of
        // its root.
        using var server = new TestHttpServer { Body = "42" };

        Start(new DeviceSettings { RemoteConfigUrl = server.Url });
        AwaitOutcomes(1);

        Assert.Contains(ConsoleLines(ConsoleLevel.Error), l => l.Contains("[remote-config]") && l.Contains("holds a JSON number, not an object"));
    }

    [Fact]
    public void Within_the_minimum_interval_a_fetch_serves_the_cached_values_without_asking_the_source()
    {
        var clock = new ManualClock();
        using var server = new TestHttpServer { Body = """{"a":"first"}""" };
        var standIn = Start(new DeviceSettings { RemoteConfigUrl = server.Url }, clock);
        AwaitOutcomes(1);
        // The source changes after the first fetch, so the value read later shows whether it came
        // from the cache or from the server.
        server.Body = """{"a":"second"}""";

        // The clock stands at 3599 s after the first fetch, still inside the interval. The later
        // step of 2 s takes it to 3601 s, where the source must be asked again.
        clock.Advance(TimeSpan.FromSeconds(3599));
        FetchAgain(1);

        // A fetch served from the cache still raises the success event, though neither the
        // server's request count nor SourceReads moves.
        Assert.Equal(["fetched", "fetched"], outcomes);
        Assert.Equal("first", FirebaseRemoteConfig.GetValueForKey("a"));
        Assert.Equal(1, server.Requests);
        Assert.Equal(1, standIn.SourceReads);

        clock.Advance(TimeSpan.FromSeconds(2));
        FetchAgain(2);

        Assert.Equal("second", FirebaseRemoteConfig.GetValueForKey("a"));
        Assert.Equal(2, server.Requests);
    }

    [Fact]
    public void A_failed_fetch_does_not_start_the_interval()
    {
        // This clock is never advanced, so the second fetch can reach the server only if the
        // failed one left the interval unstarted.
        var clock = new ManualClock();
        using var server = new TestHttpServer { StatusCode = 500 };
        Start(new DeviceSettings { RemoteConfigUrl = server.Url }, clock);
        AwaitOutcomes(1);
        server.StatusCode = 200;
        server.Body = """{"a":"recovered"}""";

        FetchAgain(1);

        Assert.Equal(["fetch-failed", "fetched"], outcomes);
        Assert.Equal("recovered", FirebaseRemoteConfig.GetValueForKey("a"));
        Assert.Equal(2, server.Requests);
    }
}
