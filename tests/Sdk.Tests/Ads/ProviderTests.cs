/*
 * Runs the MoPub and IronSource providers against a scripted ad network and checks what they load,
 * show, log and send at start. The ad tests start a provider through StartAds with remote
 * configuration JSON and AdsSettings, then step simulated time with StepUntil until a load or a
 * close has happened. Results are read from Outcomes, the event log file or the provider's own
 * fields. The cancel percent and network configuration tests start no provider and call the static
 * builders directly. Handlers must be attached before the step that raises their event, or the
 * event is missed.
 */
using Kestrel.HyperCasual;
using Sdk.Tests.Support;
using SoleRush.Device;
using SoleRush.Engine;

namespace Sdk.Tests.Ads;

/// <summary>Load retries, capping, impressions and the start configuration of the two providers.</summary>
public sealed class ProviderTests : AdsTestBase
{
    [Fact]
    public void Failed_interstitial_loads_are_retried_after_0_2_and_4_seconds_and_a_success_resets_the_count()
    {
        // Set before the provider starts. With manual caching the first load waits for
        // StartCachingInterstitial below, so both handlers are attached before any request is
        // made.
        ORVEX.UseLocalConfiguration(new() { ["manual_interstitial_caching"] = "TRUE" });
        var provider = StartAds<MoPubProvider>(MediationJson("MP"), new AdsSettings { LoadLatencySeconds = 0, FailFirstLoads = 3 });
        var requests = new List<float>();
        provider.GetInterstitialRequestEvent += () => requests.Add(Time.RealTime);
        Assert.True(StepUntil(() => MoPub.IsSdkInitialized));

        var loaded = false;
        provider.InterstitialCachedSuccessfulEvent += () => loaded = true;
        // Asking for readiness would start loads of its own, so the test only listens.
        provider.StartCachingInterstitial();
        // The three waits add up to 6 seconds, well inside the 20 second limit.
        Assert.True(StepUntil(() => loaded, 20));

        // FailFirstLoads = 3 gives three failed requests, and the fourth succeeds. Load latency is
        // 0, so the gaps between requests are the retry delays plus the length of a few steps.
        Assert.Equal(4, requests.Count);
        var gaps = requests.Zip(requests.Skip(1), (a, b) => b - a).ToList();
        Assert.InRange(gaps[0], 0f, 0.35f);
        Assert.InRange(gaps[1], 1.9f, 2.35f);
        Assert.InRange(gaps[2], 3.9f, 4.35f);
        // Three failures came before the success, so a zero here shows that the success cleared
        // the counter.
        Assert.Equal(0, provider.interstitialFailCoint);
    }

    [Fact]
    public void An_expired_interstitial_is_loaded_again()
    {
        var provider = StartAds<MoPubProvider>(MediationJson("MP"), new AdsSettings { LoadLatencySeconds = 0.2, ExpirySeconds = 3 });
        var loads = 0;
        provider.InterstitialCachedSuccessfulEvent += () => loads++;
        Assert.True(StepUntil(() => loads == 1, 5));
        Assert.True(provider.IsInterstitialReady("level_reward"));

        // The plugin itself is asked, to see the loaded ad run out. Expiry after 3 seconds falls
        // inside the 5 second limit, and the reload with its 0.2 second latency falls inside the 2
        // seconds allowed next.
        Assert.True(StepUntil(() => !MoPub.IsInterstitialReady(provider.interstitialId), 5));
        Assert.True(StepUntil(() => loads == 2, 2));
        Assert.True(provider.IsInterstitialReady("level_reward"));
    }

    [Fact]
    public void A_capped_placement_has_no_interstitial_while_others_do()
    {
        // The cap of 1 is used up by the single show below. Only level_failed is capped, so any
        // other placement name can tell a cap from a missing ad.
        var provider = StartAds<IronSourceProvider>("{}", new AdsSettings { LoadLatencySeconds = 0.2, PlacementCaps = new Dictionary<string, int> { ["level_failed"] = 1 }, InterstitialSeconds = 0.5 });
        Assert.True(StepUntil(() => provider.IsInterstitialReady("level_failed")));

        provider.ShowAdWithLocation("level_failed");
        Assert.True(StepUntil(() => Outcomes.Contains("interstitial closed")));
        // Waiting for the uncapped placement first proves that a new ad is loaded after the show.
        // Without this wait, the False for level_failed could just mean that nothing had loaded
        // yet.
        Assert.True(StepUntil(() => provider.IsInterstitialReady("level_reward")));

        Assert.False(provider.IsInterstitialReady("level_failed"));
        Assert.True(provider.IsInterstitialReady("level_reward"));
    }

    /// <summary>
    /// Columns are mediation code, revenue reported by the network, expected ad_platform and
    /// expected value text. A null revenue must still give an event, with the value "0". The
    /// platform is spelled "ironSource" here, unlike the "IronSource" that banner clicks carry.
    /// </summary>
    public static TheoryData<string, double?, string, string> Impressions => new()
    {
        { "MP", 0.25, "MoPub", "0.25" },
        { "MP", null, "MoPub", "0" },
        { "IS", 0.25, "ironSource", "0.25" },
        { "IS", null, "ironSource", "0" },
    };

    [Theory]
    [MemberData(nameof(Impressions))]
    public void Each_impression_is_one_analytics_event_and_one_tracked_record(string mediation, double? revenue, string platform, string value)
    {
        // Typed as the base class so that one body serves both mediations; the JSON decides which
        // provider is created.
        var provider = StartAds<AdsProviderBase>(MediationJson(mediation), new AdsSettings { LoadLatencySeconds = 0.2, Revenue = revenue, InterstitialSeconds = 0.5 });
        Assert.True(StepUntil(() => provider.IsInterstitialReady("level_reward")));

        provider.ShowAdWithLocation("level_reward");
        Assert.True(StepUntil(() => Outcomes.Contains("interstitial closed")));

        // Assert.Single fails on no match as well as on two, so a doubled impression is caught
        // while events with other names may sit in the same log.
        var impression = Assert.Single(EventLogFile.Events(EventLogPath), e => e.GetProperty("name").GetString() == "ad_impression");
        var parameters = EventLogFile.Parameters(impression).ToDictionary(p => p.Key, p => p.Value);
        Assert.Equal(platform, parameters["ad_platform"]);
        Assert.Equal("ScriptedNetwork", parameters["ad_source"]);
        Assert.Equal("USD", parameters["currency"]);
        Assert.Equal(value, parameters["value"]);
        // The tracker keeps its own list beside the event log, so the same impression is checked
        // in both places.
        var record = Assert.Single(provider.impressionTracker!.impressionList);
        Assert.Equal(provider.AdMediationName, record["ad_mediation"]);
    }

    [Theory]
    [InlineData("MP", "MoPub")]
    [InlineData("IS", "IronSource")]
    public void Taps_on_an_interstitial_and_on_the_banner_are_clicks_that_open_the_advertised_store_page(string mediation, string mediationName)
    {
        // The interstitial stays up for 2 seconds, which leaves time to tap it before it closes by
        // itself.
        var provider = StartAds<AdsProviderBase>(MediationJson(mediation), new AdsSettings { LoadLatencySeconds = 0.2, InterstitialSeconds = 2 });
        var clicks = new List<string>();
        // The two clicks are heard at different levels: the interstitial's on the ORVEX facade,
        // the banner's on the provider, which passes the mediation name along.
        ORVEX.InterstitialClickEvent += () => clicks.Add("interstitial");
        provider.ClickOnBannerEvent += name => clicks.Add("banner " + name);
        Assert.True(StepUntil(() => ORVEX.IsInterstitialReady("level_reward")));

        ORVEX.ShowInterstitial("level_reward");
        Assert.True(StepUntil(() => AdScreen.Current is not null));
        OnScreen.TapInstall();
        // The interstitial has to be gone before the banner is shown and tapped, which keeps the
        // clicks in the order asserted below.
        Assert.True(StepUntil(() => AdScreen.Current is null, 5));
        ORVEX.ShowBanner();
        Assert.True(StepUntil(() => AdScreen.BannerVisible, 5));
        AdScreen.TapBanner();
        // Lets the banner tap work its way to the handler before the list is read.
        Host.Step(2);

        Assert.Equal(new[] { "interstitial", "banner " + mediationName }, clicks);
        // One log line with the store page is expected for each tap, so two in total.
        Assert.Equal(2, File.ReadAllLines(EventLogPath).Count(l => l.Contains(ScriptedAdNetwork.AdvertisedStorePage, StringComparison.Ordinal)));
    }

    [Fact]
    public void With_sending_disabled_impressions_are_logged_but_not_tracked()
    {
        var provider = StartAds<IronSourceProvider>("""{ "ORVEX_DISABLE_SENDING_IMPRESSION_DATA_IS": "TRUE" }""", new AdsSettings { LoadLatencySeconds = 0.2, InterstitialSeconds = 0.5 });
        Assert.True(StepUntil(() => provider.IsInterstitialReady("level_reward")));

        provider.ShowAdWithLocation("level_reward");
        Assert.True(StepUntil(() => Outcomes.Contains("interstitial closed")));

        // The switch stops only the tracked record. The event is still logged, and the tracker
        // object still exists with an empty list.
        Assert.Contains("ad_impression", EventLogFile.EventNames(EventLogPath));
        Assert.Empty(provider.impressionTracker!.impressionList);
    }

    /// <summary>
    /// The percent is cancelled / shown * 100, so 3 of 10 gives 30 and 1 of 3 gives seven
    /// significant digits. With nothing shown the result is 0 whatever the cancelled count, and 5
    /// of 2 would be 250 but is capped at 100.
    /// </summary>
    [Theory]
    [InlineData(10, 3, "30")]
    [InlineData(3, 1, "33.33333")]
    [InlineData(0, 0, "0")]
    [InlineData(0, 4, "0")]
    [InlineData(5, 0, "0")]
    [InlineData(2, 5, "100")]
    public void The_cancel_percent_goes_into_the_segment_as_text(int shown, int cancelled, string text)
    {
        // BuildSegment reads both counts from the preferences, so they must be stored before it is
        // called. The in-memory store keeps the rows independent of any preference file.
        PlatformPreferences.UseMemory();
        PlatformPreferences.SetInt(AdsProviderBase.ShowedVideoKey, shown);
        PlatformPreferences.SetInt(AdsProviderBase.CanceledVideoKey, cancelled);

        var segment = IronSourceProvider.BuildSegment();

        Assert.Equal(text, segment.Customs["CancelPercent"]);
        // The dots of the version number are spelled out as "dot" in the segment value.
        Assert.Equal("1dot24dot2", segment.Customs["ORVEXVersion"]);
        Assert.False(segment.Customs.ContainsKey("AdSource"));
    }

    [Theory]
    [InlineData(true, "TRUE")]
    [InlineData(false, "FALSE")]
    public void The_segment_tells_whether_the_social_network_app_is_installed(bool installed, string expected)
    {
        // The custom property comes from a pair of remote keys, one holding its name and one its
        // value, so "cohort" appears in the segment as a key of its own.
        StartAds<IronSourceProvider>("""{ "ironsource_segment_custom_property_name": "cohort", "ironsource_segment_custom_property_value": "b" }""",
            device: d => d with { Activity = d.Activity with { InstalledPackages = installed ? ["com.facebook.katana"] : [] } });
        using var bridge = NativeBridge.FindClass(IronSourceBridgeStandIn.ClassName)!;

        var segment = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(((IronSourceBridgeStandIn)bridge.Target).Segment!)!;

        Assert.Equal(expected, segment["FbInstalled"]);
        Assert.Equal("b", segment["cohort"]);
    }

    [Fact]
    public void A_network_enters_the_start_configuration_only_with_every_parameter_set()
    {
        // ChartBoost has an id but an empty signature, so it must be left out. AppLovin is
        // complete with its id alone, and AdColony with its two values.
        var parameters = new Dictionary<string, string>
        {
            ["MP_LOG_LEVEL"] = "Debug",
            ["ChartBoost_id"] = "cb-id",
            ["ChartBoost_signature"] = "",
            ["AppLovin_id"] = "lovin",
            ["AdColony_appId"] = "colony",
            ["adColony_allZoneIds"] = "zones",
        };

        // A missing key is answered with an empty string, the same as a parameter that is present
        // but blank.
        var configuration = MoPubConfigurator.GetConfiguration("rewarded-unit", key => parameters.GetValueOrDefault(key, ""));

        Assert.Equal("rewarded-unit", configuration.AdUnitId);
        Assert.Equal(MoPubLogLevel.Debug, configuration.LogLevel);
        // The order is compared too: AdColony comes first although AppLovin is listed before it
        // above, and the index 0 used below relies on that.
        Assert.Equal(new[] { "com.mopub.mobileads.AdColonyAdapterConfiguration", "com.mopub.mobileads.AppLovinAdapterConfiguration" },
            configuration.MediatedNetworks.Select(n => n.AdapterConfigurationClassName));
        Assert.Equal("zones", configuration.MediatedNetworks[0].NetworkConfiguration["allZoneIds"]);
        // The lookup answers "info" for every key. That lower-case text is not accepted as a
        // level, so the result falls back to None.
        Assert.Equal(MoPubLogLevel.None, MoPubConfigurator.GetConfiguration("x", _ => "info").LogLevel);
    }
}
