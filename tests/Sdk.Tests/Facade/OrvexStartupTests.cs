/*
 * Runs the start-up on a simulated device and compares the order of its log entries. Analytics
 * consent is the gate: while it is unknown nothing that depends on it runs, and either answer
 * opens it. After that the ads wait for the attribution conversion answer and, where configured,
 * for remote configuration or a deep link. InitializationStartEvent marks the start of the ads, so
 * tests count it or note its time. Device settings, native services and local configuration must
 * be in place before StartORVEX.
 */
using Kestrel.HyperCasual;
using Sdk.Tests.Support;
using SoleRush.Device;
using SoleRush.Engine;
using Tessera.Privacy;

namespace Sdk.Tests.Facade;

/// <summary>The SDK's start-up, observed through the device's event log: what waits for consent, and in which order it starts.</summary>
public sealed class OrvexStartupTests : SdkTestBase
{
    /// <summary>
    /// Prefixes of event trail entries. One ending in a slash covers everything from that source,
    /// while the others cover a single kind or event.
    /// </summary>
    private static readonly string[] NeedsConsent = ["attribution/", "analytics/consent", "crash-reporting/", "remote-config/", "analytics/event:no_tablet"];

    /// <summary>
    /// Describes a device that gives its conversion answer after the delay and serves "MP" as the
    /// remote mediation tag. A delay of 0 takes the conversion wait out of tests about something
    /// else.
    /// </summary>
    private DeviceSettings Device(ConversionAnswer answer = ConversionAnswer.Organic, double delay = 1.5) => new()
    {
        RemoteConfigFile = WriteDataFile("remote.json", """{"ads_mediation":"MP"}"""),
        Attribution = new AttributionSettings { Conversion = answer, DelaySeconds = delay },
    };

    /// <summary>
    /// Counts ad starts for the current test; xUnit creates a new instance of the class for each
    /// test, so it begins at 0.
    /// </summary>
    private int initializationStarts;

    public OrvexStartupTests() => ORVEX.InitializationStartEvent += () => initializationStarts++;

    [Fact]
    public void With_analytics_consent_unknown_nothing_that_needs_it_starts_however_long_the_game_runs()
    {
        RegisterDevice(Device());
        Kestrel.HyperCasual.NativeServices.Register();
        var consent = UseConsentService();

        ORVEX.StartORVEX();
        // A different consent is granted to show that a change alone does not open the gate. The
        // 15 seconds below outlast the ten-second limit on the conversion wait, so that limit does
        // not get round missing consent either.
        consent.Decide(ConsentType.Profiling, ConsentStatus.Granted);
        Host.StepSeconds(15);

        Assert.DoesNotContain(EventTrail(), r => NeedsConsent.Any(r.StartsWith));
        Assert.Null(GameObject.Find(AppsFlyerProvider.ObjectName));
        Assert.Null(GameObject.Find("FirebaseRemoteConfig"));
        Assert.False(ORVEX.InitializationComplete);
        Assert.Equal(0, initializationStarts);
    }

    [Fact]
    public void Granting_analytics_starts_everything_in_order_and_the_ads_after_the_conversion_answer()
    {
        RegisterDevice(Device());
        Kestrel.HyperCasual.NativeServices.Register();
        var consent = UseConsentService();
        ORVEX.StartORVEX();
        Host.StepSeconds(1);
        // Marks where the trail stood before the grant, so that entries from plain start-up are
        // left out of the comparison.
        var beforeConsent = EventTrail().Count;

        consent.Decide(ConsentType.Analytics, ConsentStatus.Granted);
        Assert.True(StepUntilReal(() => initializationStarts == 1));
        Host.StepSeconds(1);

        var after = EventTrail().Skip(beforeConsent).Where(r => NeedsConsent.Any(r.StartsWith) || r == "attribution/additional-data").ToList();
        // The whole sequence is compared, so a moved, missing or repeated step fails. The
        // conversion answer needs 1.5 seconds and so comes after the fetch, and the additional
        // data follows it with "MP", a tag that only the remote file supplies.
        Assert.Equal(
            [
                "attribution/init", "attribution/customer-user-id", "attribution/start", "attribution/uninstall-token", "analytics/consent", "crash-reporting/collection", "remote-config/initialize",
                "analytics/event:no_tablet", "remote-config/fetch", "remote-config/fetched", "attribution/conversion", "attribution/additional-data",
            ],
            after);
        var records = EventLogFile.Read(EventLogPath);
        Assert.True(records.Single(r => r.GetProperty("kind").GetString() == "consent").GetProperty("granted").GetBoolean());
        Assert.True(records.Single(r => r.GetProperty("kind").GetString() == "collection").GetProperty("enabled").GetBoolean());
        Assert.Equal("MP", records.Single(r => r.GetProperty("kind").GetString() == "additional-data").GetProperty("data").GetProperty("mediation").GetString());
        Assert.True(ORVEX.InitializationComplete);
        Assert.Equal(AdsProviderKind.MoPub, ORVEX.Instance!.AdsProviderPlan!.Kind);
    }

    [Fact]
    public void Denying_analytics_still_starts_remote_configuration_and_the_ads_with_consent_and_crash_collection_off()
    {
        RegisterDevice(Device(delay: 0));
        Kestrel.HyperCasual.NativeServices.Register();

        // A denial is an answer too: it opens the gate just as a grant does, but is passed on as
        // consent and crash collection switched off.
        StartWithAnalyticsConsent(ConsentStatus.Denied);
        Assert.True(StepUntilReal(() => initializationStarts == 1));

        var records = EventLogFile.Read(EventLogPath);
        Assert.False(records.Single(r => r.GetProperty("kind").GetString() == "consent").GetProperty("granted").GetBoolean());
        Assert.False(records.Single(r => r.GetProperty("kind").GetString() == "collection").GetProperty("enabled").GetBoolean());
        // Waited for separately, because the ads may have started before the fetch is over.
        Assert.True(StepUntilReal(() => EventTrail().Contains("remote-config/fetched")));
        Assert.False(ORVEX.Instance!.AttributionProvider!.hasGdprConsent);
    }

    [Fact]
    public void Every_consent_change_reruns_the_check_but_each_step_happens_once()
    {
        // Records the calls it gets; the test delivers the native answers itself and so decides
        // when initialisation and fetch end.
        var native = new FakeRemoteConfigNative();
        RegisterDevice(Device(delay: 0));
        NativeBridge.Register(FirebaseRemoteConfig.NativeClassName, native);
        ORVEX.UseLocalConfiguration(new Dictionary<string, string> { ["initialize_after_remote_config"] = "TRUE" });
        var consent = UseConsentService();
        ORVEX.StartORVEX();

        // Analytics is granted twice on purpose. The three frames after each decision let the
        // check run again before the next one arrives.
        foreach (var type in new[] { ConsentType.Analytics, ConsentType.Profiling, ConsentType.AdvertisingIdentifier, ConsentType.Analytics })
        {
            consent.Decide(type, ConsentStatus.Granted);
            Host.Step(3);
        }
        NativeMessages.DeliverNow("FirebaseRemoteConfig", "OnInitializeSucceeded");
        Host.StepSeconds(2);
        // Successful initialisation is not enough: with initialize_after_remote_config set, the
        // ads still wait for the fetch to end.
        Assert.Equal(0, initializationStarts);

        // A failed fetch ends the wait as well, so an offline player still gets ads. The consent
        // change that follows must not start them a second time.
        NativeMessages.DeliverNow("FirebaseRemoteConfig", "OnFetchFailed", "offline");
        consent.Decide(ConsentType.PrivacyPolicy, ConsentStatus.Granted);
        Host.StepSeconds(2);

        Assert.Equal(1, initializationStarts);
        Assert.Equal(["initialize(3600)", "fetch"], native.Calls);
        var trail = EventTrail();
        Assert.Single(trail, "attribution/init");
        Assert.Single(trail, "analytics/consent");
        Assert.Single(trail, "attribution/additional-data");
        Assert.Single(trail, "analytics/event:no_tablet");
        Assert.Single(GameObject.FindObjectsOfType<AppsFlyerProvider>());
    }

    /// <summary>
    /// The configured wait applies only on a first launch that asks for it. A wait of "2.5" is
    /// taken as 2.5 seconds, and the unreadable "abc" falls back to 6.
    /// </summary>
    [Theory]
    [InlineData(true, "TRUE", "2.5", 2.5)]
    [InlineData(true, "TRUE", "abc", 6.0)]
    [InlineData(true, "FALSE", "2.5", 0.0)]
    [InlineData(false, "TRUE", "2.5", 0.0)]
    public void The_first_launch_waits_for_a_deep_link_when_asked_and_later_launches_do_not(bool firstLaunch, string waitForDeepLink, string waitTime, double expectedWait)
    {
        RegisterDevice(Device(delay: 0));
        // A stored 0 marks the first session as already over, which makes this a later launch.
        if (!firstLaunch)
            PlatformPreferences.SetInt(ORVEX.FirstSessionKey, 0);
        ORVEX.UseLocalConfiguration(new Dictionary<string, string> { ["wait_for_deeplink"] = waitForDeepLink, ["deepling_wait_time"] = waitTime });
        var started = Time.RealTime;
        // If the ads never start this stays not-a-number, which lies in no range, so the final
        // check fails.
        var startedAt = float.NaN;
        ORVEX.InitializationStartEvent += () => startedAt = Time.RealTime;

        StartWithAnalyticsConsent();
        Host.StepSeconds(8);

        Assert.Equal(firstLaunch, ORVEX.Instance!.IsFirstSession);
        // The fallback of 1 would show up if nothing had been stored, so reading 0 proves that the
        // start wrote it.
        Assert.Equal(0, PlatformPreferences.GetInt(ORVEX.FirstSessionKey, 1));
        Assert.InRange(startedAt - started, expectedWait, expectedWait + 0.35);
    }

    /// <summary>
    /// An answer after 3 seconds ends the wait at 3, organic or not. Without one it ends at 10.
    /// </summary>
    [Theory]
    [InlineData(ConversionAnswer.Never, 10.0)]
    [InlineData(ConversionAnswer.NonOrganic, 3.0)]
    public void The_ads_wait_for_the_conversion_answer_but_never_longer_than_ten_seconds(ConversionAnswer answer, double expected)
    {
        RegisterDevice(Device(answer, delay: 3));
        var startedAt = float.NaN;
        ORVEX.InitializationStartEvent += () => startedAt = Time.RealTime;

        StartWithAnalyticsConsent();
        Host.StepSeconds(12);

        // The time is compared as it stands, not as a difference from the start, so the test
        // relies on the clock being near zero when the SDK starts.
        Assert.InRange(startedAt, expected, expected + 0.35);
        Assert.Equal(1, initializationStarts);
    }

    [Fact]
    public void Without_a_consent_service_the_sdk_says_what_waits()
    {
        RegisterDevice(Device(delay: 0));
        // Must come before the start, so that the SDK finds no consent service when it first
        // looks.
        Tessera.CoreServiceTypes.Unregister(typeof(ConsentService));

        ORVEX.StartORVEX();
        Host.StepSeconds(2);

        Assert.Contains(ConsoleLines(ConsoleLevel.Warning), l => l.Contains("no consent service") && l.Contains("ads wait"));
        Assert.False(ORVEX.InitializationComplete);
    }

    [Fact]
    public void A_consent_service_that_goes_away_before_the_ads_start_is_reported_instead_of_a_silent_stop()
    {
        RegisterDevice(Device(ConversionAnswer.Organic, delay: 2));
        StartWithAnalyticsConsent();
        // Two frames are enough to get past the consent check but far short of the 2-second
        // conversion delay, so the service disappears while the ads are still waiting.
        Host.Step(2);

        Tessera.Core.ShutDown(clearServiceInstances: true);
        Host.StepSeconds(3);

        Assert.False(ORVEX.InitializationComplete);
        Assert.Contains(ConsoleLines(ConsoleLevel.Error), l => l.Contains("ads cannot start") && l.Contains("no consent service"));
    }

    [Fact]
    public void Missing_messaging_services_are_told_and_the_check_goes_on()
    {
        RegisterDevice(Device(delay: 0));
        var consent = UseConsentService();
        // NativeServices.Register is left out here, so the messaging and crash-reporting services
        // are missing. With profiling already granted the check reaches the messaging step, has to
        // warn and then carry on to the remote fetch.
        consent.SetConsentStatus(ConsentType.Profiling, ConsentStatus.Granted);

        StartWithAnalyticsConsentAlreadyIn(consent);
        Assert.True(StepUntilReal(() => initializationStarts == 1));

        Assert.Contains(ConsoleLines(ConsoleLevel.Warning), l => l.Contains("no in-app messaging service"));
        Assert.Contains(ConsoleLines(ConsoleLevel.Warning), l => l.Contains("no crash-reporting service"));
        Assert.True(StepUntilReal(() => EventTrail().Contains("remote-config/fetched")));
    }

    [Fact]
    public void The_profiling_consent_switches_in_app_data_collection_once()
    {
        RegisterDevice(Device(delay: 0));
        Kestrel.HyperCasual.NativeServices.Register();
        var consent = UseConsentService();
        ORVEX.StartORVEX();

        consent.Decide(ConsentType.Profiling, ConsentStatus.Denied);
        consent.Decide(ConsentType.Profiling, ConsentStatus.Granted);

        // The first profiling decision is the one passed on: denied and then granted leaves a
        // single record, with collection disabled.
        var switched = EventLogFile.Read(EventLogPath).Where(r => r.GetProperty("kind").GetString() == "data-collection").ToList();
        Assert.False(Assert.Single(switched).GetProperty("enabled").GetBoolean());
    }

    /// <summary>
    /// Stores the consent before starting, so the first check already finds it and no change
    /// notification is needed.
    /// </summary>
    private static void StartWithAnalyticsConsentAlreadyIn(FakeConsentService consent)
    {
        consent.SetConsentStatus(ConsentType.Analytics, ConsentStatus.Granted);
        ORVEX.StartORVEX();
    }
}
