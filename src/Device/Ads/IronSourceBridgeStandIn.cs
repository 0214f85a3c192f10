/*
 * Translates bridge calls into requests on one ScriptedAdNetwork, and turns that network's
 * listener callbacks into named messages for the receiver object. init hands the network to the
 * clock and requests the first rewarded video; after that a failed load, an expiry, a failed show
 * or a close each request the next one. Interstitials and banners load only when the caller asks.
 * The bannerWanted flag links the banner calls to the later Loaded callback.
 */
using System.Text.Json;
using SoleRush.Engine;

namespace SoleRush.Device;

/// <summary>
/// Stands for the second mediation SDK's Android bridge: serves its calls from the scripted ad network, loads
/// rewarded videos by itself (again after every show), and answers with messages to the scene object "IronSourceEvents".
/// </summary>
public sealed class IronSourceBridgeStandIn : IAdNetworkListener
{
    public const string ClassName = "com.ironsource.unity.androidbridge.AndroidBridge";
    public const string ReceiverObject = "IronSourceEvents";
    public const string NetworkName = "IronSource";

    // The SDK has one interstitial, one rewarded video and one banner at a time.
    private const string Unit = "default";

    private readonly ScriptedAdNetwork network;
    private readonly Dictionary<string, string> metaData = new(StringComparer.Ordinal);
    /// <summary>
    /// Set by loadBanner and displayBanner, cleared by hideBanner. Loaded reads it, so a banner
    /// that finishes loading after being hidden stays off screen.
    /// </summary>
    private bool bannerWanted;
    private bool started;

    public IronSourceBridgeStandIn(AdsSettings settings) => network = new ScriptedAdNetwork(settings, NetworkName, this);

    public string? AppKey { get; private set; }

    public bool? Consent { get; private set; }

    public string? Segment { get; private set; }

    public bool ClientSideCallbacks { get; private set; }

    public IReadOnlyDictionary<string, string> MetaData => metaData;

    public void setClientSideCallbacks(bool enabled) => ClientSideCallbacks = enabled;

    /// <summary>
    /// The segment is kept and echoed back as received, without being parsed.
    /// </summary>
    public void setSegment(string segmentJson)
    {
        Segment = segmentJson;
        Send("OnSegmentReceived", segmentJson);
    }

    public void setConsent(bool consent) => Consent = consent;

    /// <summary>
    /// A repeated key replaces its earlier value; keys are compared by ordinal, so case matters.
    /// </summary>
    public void setMetaData(string key, string value) => metaData[key] = value;

    public void init(string appKey)
    {
        // A repeated init still replaces the key, but the guard below keeps the clock registration
        // and the first video load to one time.
        AppKey = appKey;
        if (started)
            return;
        started = true;
        AdNetworkClock.Drive(network);
        network.Load(AdFormat.Rewarded, Unit);
    }

    public void loadInterstitial() => network.Load(AdFormat.Interstitial, Unit);

    public bool isInterstitialReady() => network.IsLoaded(AdFormat.Interstitial, Unit);

    /// <summary>
    /// The cap is looked up by placement name alone, so an interstitial and a video that share a
    /// name get the same answer.
    /// </summary>
    public bool isInterstitialPlacementCapped(string placement) => network.IsCapped(placement);

    public void showInterstitial(string placement) => network.Show(AdFormat.Interstitial, Unit, placement);

    public bool isRewardedVideoAvailable() => network.IsLoaded(AdFormat.Rewarded, Unit);

    public bool isRewardedVideoPlacementCapped(string placement) => network.IsCapped(placement);

    public void showRewardedVideo(string placement) => network.Show(AdFormat.Rewarded, Unit, placement);

    public void loadBanner(string size, int width, int height, string position)
    {
        // Marking the banner wanted before the load lets Loaded put it on screen without a
        // displayBanner call.
        bannerWanted = true;
        AdNetworkClock.Drive(network);
        network.Load(AdFormat.Banner, Unit);
    }

    public void displayBanner()
    {
        // If the banner is not loaded yet, only the wish is recorded here and Loaded shows it
        // later.
        bannerWanted = true;
        if (network.IsLoaded(AdFormat.Banner, Unit))
            AdScreen.ShowBanner(NetworkName, ClickBanner);
    }

    public void hideBanner()
    {
        bannerWanted = false;
        // Removes the strip only if this network owns it; another network's banner stays up.
        AdScreen.HideBanner(NetworkName);
    }

    public void destroyBanner() => hideBanner();

    private void ClickBanner() => network.Click(AdFormat.Banner, Unit);

    public void onApplicationPause(bool paused)
    {
    }

    void IAdNetworkListener.Loaded(AdFormat format, string adUnit)
    {
        switch (format)
        {
            case AdFormat.Interstitial:
                Send("OnInterstitialAdReady");
                break;
            case AdFormat.Rewarded:
                Send("OnRewardedVideoAvailabilityChanged", "true");
                break;
            default:
                if (bannerWanted)
                    AdScreen.ShowBanner(NetworkName, ClickBanner);
                Send("OnBannerAdLoaded");
                break;
        }
    }

    void IAdNetworkListener.LoadFailed(AdFormat format, string adUnit, string error)
    {
        switch (format)
        {
            case AdFormat.Interstitial:
                Send("OnInterstitialAdLoadFailed", error);
                break;
            case AdFormat.Rewarded:
                // A failed video load is reported as lost availability, without the error text.
                // With FailFirstLoads at 2 and a fill rate of 1, the receiver gets false, false,
                // then true.
                Send("OnRewardedVideoAvailabilityChanged", "false");
                // The SDK keeps trying on its own.
                network.Load(AdFormat.Rewarded, Unit);
                break;
            default:
                Send("OnBannerAdLoadFailed", error);
                break;
        }
    }

    void IAdNetworkListener.Expired(AdFormat format, string adUnit)
    {
        // Only rewarded videos are replaced automatically; an expired interstitial or banner sends
        // no message and waits for the caller to load again.
        if (format != AdFormat.Rewarded)
            return;
        Send("OnRewardedVideoAvailabilityChanged", "false");
        network.Load(AdFormat.Rewarded, Unit);
    }

    void IAdNetworkListener.Shown(AdFormat format, string adUnit)
    {
        if (format == AdFormat.Interstitial)
        {
            Send("OnInterstitialAdOpened");
            Send("OnInterstitialAdShowSucceeded");
        }
        else
        {
            // Any format other than interstitial is treated as a rewarded video here. Availability
            // turns false because the shown video is used up; Closed requests its replacement.
            Send("OnRewardedVideoAdOpened");
            Send("OnRewardedVideoAdStarted");
            Send("OnRewardedVideoAvailabilityChanged", "false");
        }
    }

    void IAdNetworkListener.ShowFailed(AdFormat format, string adUnit, string error)
    {
        // A failed video show never reaches the reload in Closed, so the next video is requested
        // here.
        Send(format == AdFormat.Interstitial ? "OnInterstitialAdShowFailed" : "OnRewardedVideoAdShowFailed", error);
        if (format == AdFormat.Rewarded)
            network.Load(AdFormat.Rewarded, Unit);
    }

    void IAdNetworkListener.Clicked(AdFormat format, string adUnit)
    {
        // A tap on a rewarded video is dropped without a message.
        if (format != AdFormat.Rewarded)
            Send(format == AdFormat.Interstitial ? "OnInterstitialAdClicked" : "OnBannerAdClicked");
    }

    /// <summary>
    /// The network decides when this arrives: with RewardTiming.AfterClose it follows the closed
    /// message, so a receiver must not treat the close as the last word on the reward.
    /// </summary>
    void IAdNetworkListener.Rewarded(string adUnit, string placement) => Send("OnRewardedVideoAdRewarded", placement);

    /// <summary>
    /// The overload with the watched flag is not implemented here, so the interface default
    /// forwards to this one and drops the flag. A skipped and a fully watched video therefore send
    /// the same two messages.
    /// </summary>
    void IAdNetworkListener.Closed(AdFormat format, string adUnit)
    {
        if (format == AdFormat.Interstitial)
        {
            Send("OnInterstitialAdClosed");
            return;
        }
        Send("OnRewardedVideoAdEnded");
        Send("OnRewardedVideoAdClosed");
        network.Load(AdFormat.Rewarded, Unit);
    }

    void IAdNetworkListener.Impression(AdFormat format, string adUnit, string placement, double? revenue)
    {
        var data = new Dictionary<string, object>
        {
            ["adUnit"] = format == AdFormat.Rewarded ? "rewarded_video" : format.ToString().ToLowerInvariant(),
            ["adNetwork"] = "ScriptedNetwork",
            ["instanceName"] = "Scripted",
            ["placement"] = placement,
        };
        // The key is left out when there is no revenue, so the receiver can tell no figure from
        // zero. Values are typed as object, so 0.004 is written as a JSON number and not as text.
        if (revenue is { } r)
            data["revenue"] = r;
        Send("OnImpressionSuccess", JsonSerializer.Serialize(data));
    }

    private static void Send(string method, string argument = "") => NativeMessages.Send(ReceiverObject, method, argument);
}
