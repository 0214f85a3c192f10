using SoleRush.Engine;

namespace SoleRush.Device;

/// <summary>
/// Stands for the Huawei store's ads plugin: one interstitial, one rewarded video and one banner, served by the
/// scripted ad network and drawn like the other networks' ads, with the plugin's messages sent to the object named
/// by <see cref="PROXY_OBJECT_NAME"/>. A loaded ad that expires is loaded again by the plugin itself.
/// </summary>
public sealed class HuaweiAdsPluginStandIn : IAdNetworkListener
{
    public const string ClassName = "com.kestrel.plugins.huawei.ads.HuaweiAds";
    public const string NetworkName = "Huawei Ads";

    /// <summary>The plugin's static field naming the receiver of its messages.</summary>
    public string PROXY_OBJECT_NAME => "HuaweiAdsProxy";

    private readonly ScriptedAdNetwork network;
    private readonly RewardTiming rewardTiming;
    private string interstitialUnit = "";
    private string videoUnit = "";
    private string bannerUnit = "";
    private bool initialized;
    private bool videoShown;
    private bool rewardSent;

    public HuaweiAdsPluginStandIn(AdsSettings settings)
    {
        network = new ScriptedAdNetwork(settings, NetworkName, this);
        rewardTiming = settings.Reward;
    }

    public bool? TestMode { get; private set; }

    public bool? Consent { get; private set; }

    /// <summary>Every load the plugin is asked for, as it is asked.</summary>
    public event Action<AdFormat>? LoadRequested;

    public HuaweiAdsPluginStandIn getInstance() => this;

    public void initialize(string interstitialId, string videoId, string bannerId)
    {
        interstitialUnit = interstitialId;
        videoUnit = videoId;
        bannerUnit = bannerId;
        initialized = true;
        AdNetworkClock.Drive(network);
    }

    public void setTestMode(bool testMode) => TestMode = testMode;

    public void setConsent(bool consent) => Consent = consent;

    public bool isInterstitialLoaded() => initialized && network.IsLoaded(AdFormat.Interstitial, interstitialUnit);

    public bool isInterstitialLoading() => initialized && network.IsLoading(AdFormat.Interstitial, interstitialUnit);

    public void loadInterstitial() => Load(AdFormat.Interstitial, interstitialUnit);

    public void showInterstitial()
    {
        if (initialized)
            network.Show(AdFormat.Interstitial, interstitialUnit, interstitialUnit);
    }

    public bool isRewardedVideoLoaded() => initialized && network.IsLoaded(AdFormat.Rewarded, videoUnit);

    public bool isRewardedVideoShown() => videoShown;

    public void loadRewardedVideo() => Load(AdFormat.Rewarded, videoUnit);

    public void showRewardedVideo()
    {
        if (!initialized)
            return;
        rewardSent = false;
        // On screen from the show on; a failed show clears it again.
        videoShown = network.IsLoaded(AdFormat.Rewarded, videoUnit);
        network.Show(AdFormat.Rewarded, videoUnit, videoUnit);
    }

    public bool isBannerLoaded() => initialized && network.IsLoaded(AdFormat.Banner, bannerUnit);

    public void loadBanner() => Load(AdFormat.Banner, bannerUnit);

    public void showBanner()
    {
        if (!isBannerLoaded() || AdScreen.BannerNetwork == NetworkName)
            return;
        AdScreen.ShowBanner(NetworkName, () => network.Click(AdFormat.Banner, bannerUnit));
        Send("OnBannerOpened");
    }

    public void hideBanner()
    {
        if (AdScreen.BannerNetwork != NetworkName)
            return;
        AdScreen.HideBanner(NetworkName);
        Send("OnBannerClosed");
    }

    private void Load(AdFormat format, string unit)
    {
        if (!initialized)
            return;
        LoadRequested?.Invoke(format);
        network.Load(format, unit);
    }

    void IAdNetworkListener.Loaded(AdFormat format, string adUnit) =>
        Send(format switch { AdFormat.Interstitial => "OnInterstitialLoadSucceeded", AdFormat.Rewarded => "OnVideoLoadSucceeded", _ => "OnBannerLoadSucceeded" });

    void IAdNetworkListener.LoadFailed(AdFormat format, string adUnit, string error) =>
        Send(format switch { AdFormat.Interstitial => "OnInterstitialLoadFailed", AdFormat.Rewarded => "OnVideoLoadFailed", _ => "OnBannerLoadFailed" }, error);

    void IAdNetworkListener.Expired(AdFormat format, string adUnit) => network.Load(format, adUnit);

    void IAdNetworkListener.Shown(AdFormat format, string adUnit) =>
        Send(format == AdFormat.Interstitial ? "OnInterstitialOpened" : "OnVideoOpened");

    void IAdNetworkListener.ShowFailed(AdFormat format, string adUnit, string error)
    {
        if (format == AdFormat.Rewarded)
            videoShown = false;
        Send(format == AdFormat.Interstitial ? "OnInterstitialFailed" : "OnVideoFailed", error);
    }

    void IAdNetworkListener.Clicked(AdFormat format, string adUnit) =>
        Send(format switch { AdFormat.Interstitial => "OnInterstitialClicked", AdFormat.Rewarded => "OnVideoClicked", _ => "OnBannerClicked" });

    void IAdNetworkListener.Rewarded(string adUnit, string placement)
    {
        rewardSent = true;
        Send("OnVideoRewarded");
    }

    void IAdNetworkListener.Closed(AdFormat format, string adUnit) => ((IAdNetworkListener)this).Closed(format, adUnit, watched: true);

    void IAdNetworkListener.Closed(AdFormat format, string adUnit, bool watched)
    {
        if (format == AdFormat.Interstitial)
        {
            Send("OnInterstitialClosed");
            return;
        }
        videoShown = false;
        if (watched)
            Send("OnVideoFinished");
        // A video that ends without its reward (skipped, or a network that never pays) is cancelled, unless the reward is still to come.
        if (!rewardSent && !(watched && rewardTiming == RewardTiming.AfterClose))
            Send("OnVideoCancelled");
        Send("OnVideoClosed");
    }

    // The plugin reports no paid impressions.
    void IAdNetworkListener.Impression(AdFormat format, string adUnit, string placement, double? revenue)
    {
    }

    private void Send(string method, string argument = "") => NativeMessages.Send(PROXY_OBJECT_NAME, method, argument);
}
