/*
 * Each test registers a simulated device, often with a fake consent service, calls the static
 * facade and then looks at stored preferences, the consents asked for, console lines or the
 * device's event log. Device settings, local configuration and consent service are put in place
 * before StartORVEX. Steps that take time are driven by moving the host forward by frames or
 * seconds.
 */
using Kestrel.HyperCasual;
using Sdk.Tests.Support;
using SoleRush.Device;
using SoleRush.Engine;
using Tessera.Privacy;

namespace Sdk.Tests.Facade;

/// <summary>The facade's own flags and forwarders: stored flags, review mode, consent requests, the social SDK, system settings.</summary>
public sealed class OrvexPlatformTests : SdkTestBase
{
    [Fact]
    public void The_first_session_and_no_ads_flags_are_kept_across_a_restart_in_the_preference_file()
    {
        var file = Path.Combine(DataDir, "preferences.db");
        PlatformPreferences.UseFile(file);
        RegisterDevice();
        ORVEX.StartORVEX();
        Assert.True(ORVEX.Instance!.IsFirstSession);
        Assert.False(ORVEX.Instance.NoAds);
        ORVEX.DisableAds();
        // Leaves the file before the process state is reset and reopens it afterwards, so the
        // flags asserted below must come from what the first run stored.
        PlatformPreferences.UseMemory();

        ProcessState.ResetAll();
        EnginePaths.DataDirectory = DataDir;
        PlatformPreferences.UseFile(file);
        RegisterDevice();
        ORVEX.StartORVEX();

        Assert.False(ORVEX.Instance!.IsFirstSession);
        Assert.True(ORVEX.Instance.NoAds);
        // Only the year-month-day shape is checked, which keeps the test independent of the day it
        // runs on.
        Assert.Matches(@"^\d{4}-\d{2}-\d{2}$", PlatformPreferences.GetString(ConversionReporter.FirstStartDateKey));
        PlatformPreferences.UseMemory();
    }

    [Fact]
    public void Disabling_ads_for_this_run_only_stores_nothing()
    {
        RegisterDevice();
        ORVEX.StartORVEX();

        ORVEX.DisableAds(false);

        // The flag holds in memory for this run, while the missing key means that the next start
        // would not find it.
        Assert.True(ORVEX.Instance!.NoAds);
        Assert.False(PlatformPreferences.HasKey(ORVEX.NoAdsKey));
    }

    /// <summary>
    /// Review mode is switched on twice, so a count of 1 proves the second call does not ask again.
    /// "false" and "False" both give 0, so the setting is read without regard to case.
    /// </summary>
    [Theory]
    [InlineData("", 1)]
    [InlineData("TRUE", 1)]
    [InlineData("false", 0)]
    [InlineData("False", 0)]
    public void Review_mode_asks_for_the_advertising_identifier_at_most_once_unless_turned_off(string remoteSetting, int asks)
    {
        RegisterDevice();
        // The setting reaches the SDK through the local configuration here, not through a remote
        // fetch.
        ORVEX.UseLocalConfiguration(new Dictionary<string, string> { ["ORVEX_SHOW_IDFA_POPUP"] = remoteSetting });
        var consent = UseConsentService();
        ORVEX.StartORVEX();

        ORVEX.SetReviewMode(false);
        ORVEX.SetReviewMode(true);
        ORVEX.SetReviewMode(true);

        Assert.Equal(Enumerable.Repeat(ConsentType.AdvertisingIdentifier, asks), consent.Asked);
    }

    [Fact]
    public void Review_mode_does_not_ask_once_the_identifier_was_denied()
    {
        RegisterDevice();
        var consent = UseConsentService();
        // The denial is in place before the SDK starts, so review mode meets a decision already
        // made and has nothing left to ask.
        consent.SetConsentStatus(ConsentType.AdvertisingIdentifier, ConsentStatus.Denied);
        ORVEX.StartORVEX();

        ORVEX.SetReviewMode(true);

        Assert.Empty(consent.Asked);
    }

    [Fact]
    public void A_failing_review_request_is_logged()
    {
        RegisterDevice();
        var consent = UseConsentService();
        consent.OnAsk = _ => throw new InvalidOperationException("popup broke");
        ORVEX.StartORVEX();

        // The call returns normally although the request throws: the failure ends in the console
        // and does not reach the caller.
        ORVEX.SetReviewMode(true);
        Assert.Contains(ConsoleLines(ConsoleLevel.Error), l => l.StartsWith("Error while showing popup", StringComparison.Ordinal) && l.Contains("popup broke"));
    }

    [Fact]
    public async Task Show_consent_asks_for_privacy_policy_and_analytics_together_and_passes_a_failure_on()
    {
        RegisterDevice();
        var consent = UseConsentService();
        ORVEX.StartORVEX();

        await ORVEX.ShowConsent();
        // Both types are combined into one flags value, so a single request is recorded rather
        // than two.
        Assert.Equal([ConsentType.PrivacyPolicy | ConsentType.Analytics], consent.Asked);

        consent.OnAsk = _ => throw new TimeoutException("view gone");
        // Unlike review mode, this request hands its failure to whoever awaits it.
        await Assert.ThrowsAsync<TimeoutException>(ORVEX.ShowConsent);
    }

    [Fact]
    public void The_social_sdk_starts_once_and_gets_the_consents_once_it_has_initialised()
    {
        RegisterDevice(new DeviceSettings { Social = new SocialSettings { InitDelaySeconds = 1 } });
        var consent = UseConsentService();
        consent.SetConsentStatus(ConsentType.PrivacyPolicy, ConsentStatus.Granted);
        var completions = 0;
        ORVEX.FbInitComplete += () => completions++;
        ORVEX.StartORVEX();
        // Decided while the social SDK still needs its one second to initialise, so nothing may be
        // passed on yet. The 1.3 seconds below carry it past that point, and the held decision is
        // then sent exactly once.
        consent.Decide(ConsentType.Profiling, ConsentStatus.Denied);
        Assert.Empty(Social("data-processing-options"));

        Host.StepSeconds(1.3f);
        consent.Decide(ConsentType.AdvertisingIdentifier, ConsentStatus.Denied);

        Assert.Equal(1, completions);
        Assert.Single(Social("init"));
        Assert.Single(Social("data-processing-options"));
        // The latest record counts, since tracking may have been reported before the identifier
        // was denied.
        Assert.False(Social("advertiser-tracking").Last().GetProperty("enabled").GetBoolean());
    }

    [Fact]
    public void Wifi_settings_open_through_the_current_activity_and_a_device_without_them_fails_to_the_caller()
    {
        RegisterDevice();
        ORVEX.ShowWifiSettings();
        var started = EventLogFile.Read(EventLogPath).Single(r => r.GetProperty("kind").GetString() == "activity_started");
        Assert.Equal("android.settings.WIFI_SETTINGS", started.GetProperty("action").GetString());

        // Registers a device on which this one action is unavailable, so the same call now has to
        // throw.
        RegisterDevice(new DeviceSettings { Activity = new ActivitySettings { UnavailableActions = ["android.settings.WIFI_SETTINGS"] } });
        Assert.ThrowsAny<Exception>(ORVEX.ShowWifiSettings);
    }

    [Fact]
    public void A_failing_wifi_settings_start_releases_the_activity_and_the_intent_before_the_failure_reaches_the_caller()
    {
        // Stands in for both the activity class and the intent class, and counts releases on each
        // object it hands out.
        var platform = new FailingActivityPlatform();
        NativeBridge.Register(CurrentActivity.PlayerClassName, platform);
        NativeBridge.Register("android.content.Intent", platform.Intents);

        var failure = Assert.Throws<InvalidOperationException>(ORVEX.ShowWifiSettings);

        Assert.Equal("no settings screen", failure.Message);
        var intent = Assert.Single(platform.Intents.Made);
        Assert.Equal("android.settings.WIFI_SETTINGS", intent.Action);
        // Exactly one release is required: none would leak the native reference, and two would
        // release it twice, even though the start failed in between.
        Assert.Equal(1, intent.Releases);
        Assert.Equal(1, platform.Activity.Releases);
    }

    [Fact]
    public void The_sdk_creates_the_analytics_id_receiver_under_its_object_and_asks_for_the_id()
    {
        RegisterDevice(new DeviceSettings { AnalyticsAppInstanceId = "id-7" });

        ORVEX.StartORVEX();
        Host.Step();

        var receiver = GameObject.Find(FirebaseManager.ObjectName);
        Assert.Same(ORVEX.Instance!.GameObject, receiver?.Transform.Parent?.GameObject);
        Assert.Equal("id-7", FirebaseManager.AppInstanceId);
        Assert.Equal("1.24.2", ORVEXVersion.Version);
    }

    /// <summary>
    /// Reads the log anew on each call, so the result reflects the moment of asking. The kind is
    /// looked at only for records whose source is "social".
    /// </summary>
    private List<System.Text.Json.JsonElement> Social(string kind) => EventLogFile.Read(EventLogPath)
        .Where(r => r.GetProperty("source").GetString() == "social" && r.GetProperty("kind").GetString() == kind)
        .ToList();
}

