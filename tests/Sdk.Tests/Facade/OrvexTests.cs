/*
 * Covers the main path of the static facade: looking up parameters, creating the one SDK object,
 * fetching remote values, asking for ads and sending events. The facade works through a single
 * live instance, so the last two tests destroy it and check that calls become harmless no-ops and
 * lookups read empty. Time moves only when a test steps the host, which lets the tests tell what
 * happens inside a call from what happens a frame later.
 */
using Kestrel.HyperCasual;
using Sdk.Tests.Support;
using SoleRush.Engine;

namespace Sdk.Tests.Facade;

public sealed class OrvexTests : SdkTestBase
{
    /// <summary>
    /// Values come back as text whatever they mean, and an unknown key gives an empty text instead
    /// of an error.
    /// </summary>
    [Theory]
    [InlineData("ads_mediation", "IS")]
    [InlineData("initialize_after_remote_config", "FALSE")]
    [InlineData("deepling_wait_time", "6")]
    [InlineData("FORCE_HMS", "FALSE")]
    [InlineData("ORVEX_SHOW_IDFA_POPUP", "TRUE")]
    [InlineData("AppsFlyer_devKey", "")]
    [InlineData("no_such_key", "")]
    public void The_shipped_local_configuration_answers_by_key(string key, string expected)
    {
        Assert.Equal(expected, ORVEX.GetLocalParameter(key));
    }

    [Fact]
    public void A_remote_value_wins_over_the_local_one_unless_it_is_empty()
    {
        ORVEX.UseLocalConfiguration(new Dictionary<string, string> { ["ads_mediation"] = "IS", ["MP_LOG_LEVEL"] = "Info", ["appId"] = "com.x" });
        // Hands the values straight to the receiver, so no device or fetch is needed.
        new GameObject("FirebaseRemoteConfig").AddComponent<FirebaseRemoteConfig>()
            .ConfigJsonReceiver("""{"ads_mediation":"MP","MP_LOG_LEVEL":"","only_remote":"r"}""");

        Assert.Equal("MP", ORVEX.GetParameter("ads_mediation"));
        // The remote side does have this key, but with an empty value, so the local "Info" is
        // used.
        Assert.Equal("Info", ORVEX.GetParameter("MP_LOG_LEVEL"));
        Assert.Equal("r", ORVEX.GetParameter("only_remote"));
        // A remote-only lookup does not fall back: appId exists just locally and reads as empty
        // here, while GetAppId finds it.
        Assert.Equal("", ORVEX.GetRemoteParameter("appId"));
        Assert.Equal("com.x", ORVEX.GetAppId());
    }

    [Fact]
    public void Starting_creates_one_kept_sdk_object_that_survives_a_scene_load()
    {
        RegisterDevice();
        SceneLoader.Register("GameScene", () => new GameObject("Level"));

        StartWithAnalyticsConsent();
        // The second start must reuse the existing object, and the scene load after it must not
        // remove it.
        ORVEX.StartORVEX();
        SceneLoader.LoadImmediately("GameScene");
        Host.Step();

        var sdk = Assert.Single(GameObject.FindObjectsOfType<ORVEX>());
        Assert.Same(sdk, ORVEX.Instance);
        Assert.Equal("ORVEX", sdk.Name);
        Assert.NotNull(GameObject.Find("FirebaseRemoteConfig")?.GetComponent<FirebaseRemoteConfig>());
        // The ads start once the first remote fetch is over, with the default provider under the SDK object.
        Assert.True(StepUntilReal(() => ORVEX.InitializationComplete));
        Assert.Same(sdk.GameObject, GameObject.Find("IronSourceProvider")?.Transform.Parent?.GameObject);
    }

    [Fact]
    public void Remote_values_are_fetched_after_start_and_again_on_every_return_from_the_background()
    {
        RegisterDevice(new SoleRush.Device.DeviceSettings { RemoteConfigFile = WriteDataFile("remote.json", """{"ads_mediation":"MP"}""") });
        var fetches = 0;
        var backs = 0;
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedSuccessfulEvent += () => fetches++;
        ORVEX.BackFromBackgroundEvent += () => backs++;

        StartWithAnalyticsConsent();
        Assert.True(StepUntilReal(() => fetches == 1));
        Assert.Equal("MP", ORVEX.GetParameter("ads_mediation"));

        Host.Pause(true);
        // A repeated pause counts as one stay in the background, so the single resume gives one
        // event and one more fetch.
        Host.Pause(true);
        Host.Pause(false);

        Assert.True(StepUntilReal(() => fetches == 2));
        Assert.Equal(1, backs);
    }

    [Fact]
    public void A_missing_remote_config_library_is_logged_and_does_not_stop_the_sdk()
    {
        // No device is registered, so the native remote configuration library can't be loaded.
        StartWithAnalyticsConsent();

        Assert.NotNull(ORVEX.Instance);
        // True although the start failed: the flag says that the attempt is over, not that it
        // worked, so code waiting for it can go on.
        Assert.True(FirebaseRemoteConfig.FirebaseConfigInitialized);
        Assert.Contains(ConsoleLines(ConsoleLevel.Error), l => l.Contains("remote configuration could not start") && l.Contains("failed to load"));
    }

    [Fact]
    public void Before_any_ad_has_loaded_nothing_is_ready_and_only_the_interstitial_request_fails_at_the_end_of_the_frame()
    {
        RegisterDevice();
        ORVEX.StartORVEX();
        var raised = new List<string>();
        ORVEX.VideoSuccessEvent += () => raised.Add("video success");
        ORVEX.VideoFailEvent += () => raised.Add("video fail");
        ORVEX.VideoCancelEvent += () => raised.Add("video cancel");
        ORVEX.InterstitialFailEvent += () => raised.Add("interstitial fail");
        ORVEX.InterstitialCloseEvent += () => raised.Add("interstitial close");
        ORVEX.BannerDisplayEvent += () => raised.Add("banner");

        ORVEX.ShowInterstitial("level_end");
        // Nothing may be raised inside the call itself; the failure arrives only once the host
        // steps, so a caller never gets it while still in ShowInterstitial.
        Assert.Empty(raised);
        ORVEX.ShowRewarded("level_reward");
        ORVEX.ShowBanner();
        ORVEX.HideBanner();
        Host.Step(3);

        Assert.False(ORVEX.IsInterstitialReady("level_end"));
        Assert.False(ORVEX.IsRewardedReady("level_reward"));
        Assert.False(ORVEX.IsRewardedShowed());
        // The rewarded and banner requests raise nothing, so a caller should check IsRewardedReady
        // instead of waiting for a fail event.
        Assert.Equal(new[] { "interstitial fail" }, raised);
    }

    [Fact]
    public void Events_go_to_the_analytics_bridge()
    {
        RegisterDevice();

        // The SDK has not been started here, so events and properties reach the bridge without an
        // SDK object.
        ORVEX.SendEvent("video_for_spin_");
        ORVEX.SendEvent("earn_soft_currency", new Dictionary<string, object> { ["amount"] = "100" });
        ORVEX.SetProperty("campaign", "spring");

        var records = EventLogFile.Read(EventLogPath);
        Assert.Equal(["video_for_spin_", "earn_soft_currency", "campaign"], records.Select(r => r.GetProperty("name").GetString()));
        Assert.Equal([new("amount", "100")], EventLogFile.Parameters(records[1]));
    }

    [Fact]
    public void Once_the_sdk_object_is_destroyed_every_operation_is_a_no_op()
    {
        RegisterDevice();
        ORVEX.StartORVEX();
        GameObject.Destroy(ORVEX.Instance!.GameObject);
        Host.Step();
        // Taken after the destruction has gone through, so any later difference comes from the
        // calls below.
        var recordsBefore = EventLogFile.Read(EventLogPath).Count;

        // Starting again does not bring the SDK back once its object has been destroyed; Instance
        // stays null.
        ORVEX.StartORVEX();
        ORVEX.SendEvent("after_destroy");
        ORVEX.SetProperty("p", "v");
        ORVEX.TrackNoRewardedVideo("level_reward");
        ORVEX.DisableAds();

        Assert.Null(ORVEX.Instance);
        Assert.Empty(GameObject.FindObjectsOfType<ORVEX>());
        Assert.Equal("", ORVEX.GetLocalParameter("ads_mediation"));
        Assert.False(ORVEX.IsRewardedReady("level_reward"));
        // DisableAds would normally store this key, so its absence shows that the call did
        // nothing.
        Assert.False(PlatformPreferences.HasKey(ORVEX.NoAdsKey));
        Assert.Equal(recordsBefore, EventLogFile.Read(EventLogPath).Count);
    }

    [Fact]
    public void Once_the_sdk_component_is_destroyed_remote_values_read_as_empty_even_where_the_remote_object_lives_on()
    {
        RegisterDevice();
        StartWithAnalyticsConsent();
        GameObject.Find("FirebaseRemoteConfig")!.GetComponent<FirebaseRemoteConfig>()!
            .ConfigJsonReceiver("""{"ads_mediation":"MP"}""");
        Assert.Equal("MP", ORVEX.GetParameter("ads_mediation"));

        // Destroys the component alone and leaves its object, so the remote configuration object
        // survives still holding "MP". The lookups below must read empty all the same, because
        // they depend on the SDK instance.
        GameObject.Destroy(ORVEX.Instance);
        Host.Step();

        Assert.NotNull(GameObject.Find("FirebaseRemoteConfig"));
        Assert.Equal("", ORVEX.GetRemoteParameter("ads_mediation"));
        Assert.Equal("", ORVEX.GetParameter("ads_mediation"));
    }
}
