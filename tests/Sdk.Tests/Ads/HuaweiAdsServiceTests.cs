using Kestrel.HyperCasual;
using Sdk.Tests.Support;
using SoleRush.Device;
using SoleRush.Engine;
using Tessera.Utility;

namespace Sdk.Tests.Ads;

/// <summary>A ".huawei" package gets the alternative store's ads plugin: its ads, outcomes and load delays.</summary>
public sealed class HuaweiAdsServiceTests : SdkTestBase
{
    private readonly List<string> outcomes = new();
    private readonly List<(AdFormat Format, float At)> loads = new();
    /// <summary>
    /// Set by Start, which each test has to call before using it.
    /// </summary>
    private HuaweiAdsPluginStandIn plugin = null!;

    /// <summary>
    /// The package name, the test mode and the load listener must all be in place before
    /// StartWithAnalyticsConsent. The SDK chooses its provider and asks for the first ads during
    /// that start, so a listener added later could miss the first loads.
    /// </summary>
    private HuaweiAdsService Start(AdsSettings ads, string testMode = "FALSE")
    {
        RegisterDevice(new DeviceSettings
        {
            PackageId = "com.solerush.game.huawei",
            RemoteConfigFile = WriteDataFile("remote.json", "{}"),
            Ads = ads,
        });
        ORVEX.OverrideLocalParameters(new Dictionary<string, string> { [HuaweiAdsService.TestModeKey] = testMode });
        // Only the class handle is disposed here; the plugin object behind it is kept for the
        // whole test.
        using (var cls = NativeBridge.FindClass(HuaweiAdsPluginStandIn.ClassName))
            plugin = (HuaweiAdsPluginStandIn)cls!.Target;
        plugin.LoadRequested += format => loads.Add((format, Time.RealTime));
        StartWithAnalyticsConsent();
        Assert.True(StepUntilReal(() => ORVEX.AdsProvider is not null), "the ads did not start");
        var service = Assert.IsType<HuaweiAdsService>(ORVEX.AdsProvider);
        service.InterstitialDisplayEvent += unit => outcomes.Add("interstitial display " + unit);
        service.EndOfAdEvent += () => outcomes.Add("interstitial closed");
        service.AdFailEvent += () => outcomes.Add("interstitial failed");
        service.VideoDisplayEvent += (unit, real) => outcomes.Add($"video display {unit} {real}");
        service.VideoSuccessEvent += real => outcomes.Add($"success {real}");
        service.VideoCaneceledEvent += real => outcomes.Add($"cancel {real}");
        service.VideoFailEvent += (unit, real) => outcomes.Add($"fail {unit} {real}");
        return service;
    }

    private List<float> LoadTimes(AdFormat format) => loads.Where(l => l.Format == format).Select(l => l.At).ToList();

    /// <summary>
    /// Times of 1, 2 and 4 give gaps of 1 and 2; a single time gives an empty list.
    /// </summary>
    private static List<float> Gaps(List<float> times) => times.Zip(times.Skip(1), (a, b) => b - a).ToList();

    [Fact]
    public void The_games_interstitial_and_rewarded_video_come_from_the_plugin_with_the_ad_unit_ids()
    {
        var service = Start(new AdsSettings { LoadLatencySeconds = 0.3, InterstitialSeconds = 1, VideoSeconds = 1 });
        // The plugin sends its messages to an object by name, so an object with exactly this name
        // must exist and carry the component.
        var proxy = NativeProxyObjects.Find<HuaweiAdsComponent>(plugin.PROXY_OBJECT_NAME);
        Assert.NotNull(proxy);
        Assert.Equal(NativeProxyObjects.ParentName, proxy.Transform.Parent?.GameObject.Name);
        Assert.Equal(false, plugin.TestMode);

        Assert.True(Host.StepUntil(() => ORVEX.IsInterstitialReady("level_reward"), 10));
        ORVEX.ShowInterstitial("level_reward");
        Assert.Equal(HuaweiAdsPluginStandIn.NetworkName, AdScreen.Current?.Network);
        Assert.True(Host.StepUntil(() => outcomes.Contains("interstitial closed"), 10));
        // Taken right at the close, before the delayed reload, so that exactly one more load can
        // be expected later.
        var interstitialLoads = LoadTimes(AdFormat.Interstitial).Count;

        Assert.True(Host.StepUntil(() => ORVEX.IsRewardedReady("level_reward"), 10));
        ORVEX.ShowRewarded("level_reward");
        Assert.True(service.IsVideoShowed());
        // Two interstitial outcomes and two video outcomes make four.
        Assert.True(Host.StepUntil(() => outcomes.Count >= 4, 10));
        var videoLoads = LoadTimes(AdFormat.Rewarded).Count;
        // Longer than the starting delay of one second, so the reload after the video's close has
        // happened too.
        Host.StepSeconds(2);

        Assert.Equal(["interstitial display solerush-huawei-interstitial", "interstitial closed",
            "video display solerush-huawei-video True", "success True"], outcomes);
        Assert.False(service.IsVideoShowed());
        // Each close asks for the next ad after the starting delay.
        Assert.Equal(interstitialLoads + 1, LoadTimes(AdFormat.Interstitial).Count);
        Assert.Equal(videoLoads + 1, LoadTimes(AdFormat.Rewarded).Count);
        Assert.Contains(EngineConsole.Lines, l => l.Text == "HuaweiAdsComponent::OnVideoRewarded");
        Assert.Contains(EngineConsole.Lines, l => l.Text == "HuaweiAdsService::ShowVideo");
    }

    /// <summary>
    /// The reward decides, not the close: one that arrives after the close still counts as success,
    /// without a cancellation first. A video without a reward, or skipped before earning it, ends
    /// as cancelled.
    /// </summary>
    [Theory]
    [InlineData(RewardTiming.BeforeClose, false, "success True")]
    [InlineData(RewardTiming.AfterClose, false, "success True")]
    [InlineData(RewardTiming.Never, false, "cancel True")]
    [InlineData(RewardTiming.BeforeClose, true, "cancel True")]
    public void A_shown_video_ends_in_the_plugins_reward_or_cancellation(RewardTiming reward, bool skip, string outcome)
    {
        Start(new AdsSettings { LoadLatencySeconds = 0.3, Reward = reward, VideoSeconds = 2, SkipAfterSeconds = 0.5 });
        Assert.True(Host.StepUntil(() => ORVEX.IsRewardedReady("spin_again"), 10));

        ORVEX.ShowRewarded("spin_again");
        if (skip)
        {
            // Closing becomes possible after 0.5 of the 2 seconds, so this tap comes before the
            // reward.
            Assert.True(Host.StepUntil(() => AdScreen.Current is { CanClose: true }, 5));
            AdScreen.Current!.TapClose();
        }
        Assert.True(Host.StepUntil(() => outcomes.Count >= 2, 10));
        // Waits for a possible late second outcome, which the exact list below would reveal.
        Host.StepSeconds(3);

        Assert.Equal(["video display solerush-huawei-video True", outcome], outcomes);
    }

    [Fact]
    public void Failed_loads_are_asked_for_again_after_1_2_and_4_seconds_and_a_success_resets_the_delay()
    {
        // Three failures and then a success make four loads per format, hence three gaps. Without
        // load latency a gap is almost purely the retry delay.
        var service = Start(new AdsSettings { LoadLatencySeconds = 0, FailFirstLoads = 3 });

        Assert.True(Host.StepUntil(() => ORVEX.IsInterstitialReady("x") && ORVEX.IsRewardedReady("x"), 20));

        foreach (var format in new[] { AdFormat.Interstitial, AdFormat.Rewarded })
        {
            var gaps = Gaps(LoadTimes(format));
            Assert.Equal(3, gaps.Count);
            // The upper limit leaves 0.35 seconds for time passing in whole frames.
            Assert.InRange(gaps[0], 1f, 1.35f);
            Assert.InRange(gaps[1], 2f, 2.35f);
            Assert.InRange(gaps[2], 4f, 4.35f);
        }
        // After the delays of 1, 2 and 4 seconds, the success must have put the value back to its
        // start.
        Assert.Equal(HuaweiAdsService.STARTING_INTERSTITIAL_LOAD_DELAY, service.interstitialLoadDelay);
        Assert.Equal(HuaweiAdsService.STARTING_VIDEO_LOAD_DELAY, service.videoLoadDelay);
    }

    [Fact]
    public void The_doubling_delay_stops_at_its_ceiling_and_a_scheduled_load_is_never_stacked_with_another()
    {
        // No rewarded ad ever loads, so the delay is never reset and can grow to its ceiling.
        var service = Start(new AdsSettings { LoadLatencySeconds = 0, NoFillFormats = [AdFormat.Rewarded] });
        var nextNudge = Time.RealTime;

        // While a load waits for its delay, closes and show failures ask for a load too; none may add a second one.
        Host.StepUntil(() =>
        {
            // Repeats the close and failure messages every 0.7 seconds while a load is waiting. If
            // one of them added a load or restarted the wait, the gaps below would come out too
            // short or too long.
            if (service.IsVideoLoadScheduled && Time.RealTime >= nextNudge)
            {
                NativeMessages.DeliverNow(plugin.PROXY_OBJECT_NAME, "OnVideoClosed");
                NativeMessages.DeliverNow(plugin.PROXY_OBJECT_NAME, "OnVideoFailed");
                nextNudge = Time.RealTime + 0.7f;
            }
            return LoadTimes(AdFormat.Rewarded).Count >= 8;
        }, 120);

        var gaps = Gaps(LoadTimes(AdFormat.Rewarded));
        Assert.Equal(7, gaps.Count);
        // The ceiling is listed twice to show that the delay stays there instead of doubling
        // again. Eight loads give these seven gaps.
        var expected = new[] { 1f, 2f, 4f, 8f, 16f, HuaweiAdsService.MaxLoadDelaySeconds, HuaweiAdsService.MaxLoadDelaySeconds };
        for (var i = 0; i < expected.Length; i++)
            Assert.InRange(gaps[i], expected[i], expected[i] + 0.35f);
        Assert.Equal(HuaweiAdsService.MaxLoadDelaySeconds, service.videoLoadDelay);
    }

    /// <summary>
    /// Only the word true, in either spelling, turns test mode on; the other values leave it off.
    /// </summary>
    [Theory]
    [InlineData("True", true)]
    [InlineData("true", true)]
    [InlineData("FALSE", false)]
    [InlineData("", false)]
    public void The_test_mode_follows_the_local_configuration_in_any_case(string setting, bool testMode)
    {
        Start(new AdsSettings(), setting);

        Assert.Equal(testMode, plugin.TestMode);
    }
}
