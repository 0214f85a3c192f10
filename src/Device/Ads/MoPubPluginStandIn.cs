/*
 * Serves plugin calls from one ScriptedAdNetwork, keyed by the ad unit the caller passes, and
 * turns the network's callbacks into messages whose argument is a JSON array of strings.
 * initializeSdk hands the network to the clock and reports back the unit found in the
 * configuration. Each load starts from a caller's request: an expiry, a failure or a close is only
 * reported, never followed by a reload. The banner fields tie requestBanner, showBanner and the
 * later Loaded callback together.
 */
using System.Globalization;
using System.Text.Json;
using SoleRush.Engine;

namespace SoleRush.Device;

/// <summary>
/// Stands for the first mediation SDK's Android plugin: serves its calls from the scripted ad network and
/// answers with messages (JSON arrays, ad unit first) to the scene object "MoPubManager".
/// </summary>
public sealed class MoPubPluginStandIn : IAdNetworkListener
{
    public const string ClassName = "com.mopub.unity.MoPubUnityPlugin";
    public const string ReceiverObject = "MoPubManager";
    public const string NetworkName = "MoPub";

    private readonly ScriptedAdNetwork network;
    private bool initialized;
    /// <summary>
    /// The unit of the latest requestBanner, or null before the first request and after
    /// destroyBanner. Show and destroy calls that name another unit are ignored.
    /// </summary>
    private string? bannerUnit;
    /// <summary>
    /// Whether a banner may go on screen when its load completes; showBanner with false clears it,
    /// even while the load is still under way.
    /// </summary>
    private bool bannerWanted;

    public MoPubPluginStandIn(AdsSettings settings) => network = new ScriptedAdNetwork(settings, NetworkName, this);

    /// <summary>The start configuration received, as JSON.</summary>
    public string? Configuration { get; private set; }

    public bool ConsentGranted { get; private set; }

    public bool isSdkInitialized() => initialized;

    public void initializeSdk(string configurationJson)
    {
        // Stored before parsing, so the received text is kept even when it turns out to be
        // unreadable.
        Configuration = configurationJson;
        AdNetworkClock.Drive(network);
        var unit = "";
        try
        {
            using var doc = JsonDocument.Parse(configurationJson);
            // A missing property, a root that is not an object or a value that is not a string
            // throws and is caught below; a JSON null does not throw and takes the fallback. In
            // each case start-up continues with a warning at most.
            unit = doc.RootElement.GetProperty("adUnitId").GetString() ?? "";
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            EngineConsole.Warning("Ad network: MoPub start configuration unreadable: " + e.Message);
        }
        // Set before the message goes out, so a handler that asks isSdkInitialized gets true.
        initialized = true;
        Send("EmitSdkInitializedEvent", unit);
    }

    /// <summary>
    /// Starts no load, whatever format and units are passed; ads come only through the request
    /// methods.
    /// </summary>
    public void loadPluginsForAdUnits(string format, string adUnitsJson) => AdNetworkClock.Drive(network);

    public void requestInterstitialAd(string adUnit, string keywords, string userDataKeywords) => network.Load(AdFormat.Interstitial, adUnit);

    public bool isInterstitialReady(string adUnit) => network.IsLoaded(AdFormat.Interstitial, adUnit);

    /// <summary>
    /// The unit is passed a second time as the placement, since this call has none, so placement
    /// caps in the settings apply here by ad unit name.
    /// </summary>
    public void showInterstitialAd(string adUnit) => network.Show(AdFormat.Interstitial, adUnit, adUnit);

    public void requestRewardedVideo(string adUnit, string keywords, string userDataKeywords, double latitude, double longitude, string customerId) =>
        network.Load(AdFormat.Rewarded, adUnit);

    public bool hasRewardedVideo(string adUnit) => network.IsLoaded(AdFormat.Rewarded, adUnit);

    public void showRewardedVideo(string adUnit, string customData) => network.Show(AdFormat.Rewarded, adUnit, adUnit);

    /// <summary>A requested banner goes on screen when it loads, as the real SDK does.</summary>
    public void requestBanner(string adUnit, int position, int maxWidth, int maxHeight, string keywords, string userDataKeywords)
    {
        // Both fields are set before the load is requested, because Loaded and ClickBanner depend
        // on them.
        bannerUnit = adUnit;
        bannerWanted = true;
        network.Load(AdFormat.Banner, adUnit);
    }

    public void showBanner(string adUnit, bool shouldShow)
    {
        if (bannerUnit != adUnit)
            return;
        bannerWanted = shouldShow;
        if (shouldShow)
            AdScreen.ShowBanner(NetworkName, ClickBanner);
        else
            AdScreen.HideBanner(NetworkName);
    }

    public void destroyBanner(string adUnit)
    {
        if (bannerUnit != adUnit)
            return;
        // With the unit forgotten, showBanner ignores it until the next requestBanner, and
        // ClickBanner has nothing to report.
        bannerUnit = null;
        AdScreen.HideBanner(NetworkName);
    }

    private void ClickBanner()
    {
        // The unit is read at the moment of the tap, not captured when the banner was shown, so a
        // click counts for the latest requested unit.
        if (bannerUnit is { } unit)
            network.Click(AdFormat.Banner, unit);
    }

    public void grantConsent() => ConsentGranted = true;

    public void revokeConsent() => ConsentGranted = false;

    void IAdNetworkListener.Loaded(AdFormat format, string adUnit)
    {
        switch (format)
        {
            case AdFormat.Interstitial:
                Send("EmitInterstitialLoadedEvent", adUnit);
                break;
            case AdFormat.Rewarded:
                Send("EmitRewardedVideoLoadedEvent", adUnit);
                break;
            default:
                if (bannerWanted)
                    AdScreen.ShowBanner(NetworkName, ClickBanner);
                // The second argument is the strip's height as text, "50", formatted the same way
                // under every culture.
                Send("EmitAdLoadedEvent", adUnit, AdScreen.BannerHeight.ToString(CultureInfo.InvariantCulture));
                break;
        }
    }

    void IAdNetworkListener.LoadFailed(AdFormat format, string adUnit, string error) =>
        Send(format switch { AdFormat.Interstitial => "EmitInterstitialFailedEvent", AdFormat.Rewarded => "EmitRewardedVideoFailedEvent", _ => "EmitAdFailedEvent" }, adUnit, error);

    void IAdNetworkListener.Expired(AdFormat format, string adUnit)
    {
        // A banner's expiry sends no message.
        if (format != AdFormat.Banner)
            Send(format == AdFormat.Interstitial ? "EmitInterstitialExpiredEvent" : "EmitRewardedVideoExpiredEvent", adUnit);
    }

    void IAdNetworkListener.Shown(AdFormat format, string adUnit) =>
        Send(format == AdFormat.Interstitial ? "EmitInterstitialShownEvent" : "EmitRewardedVideoShownEvent", adUnit);

    // A show failure of an interstitial arrives as its failed callback, of a video as failed-to-play.
    void IAdNetworkListener.ShowFailed(AdFormat format, string adUnit, string error) =>
        Send(format == AdFormat.Interstitial ? "EmitInterstitialFailedEvent" : "EmitRewardedVideoFailedToPlayEvent", adUnit, error);

    // The plugin reports clicks of interstitials and banners; a video's click has no callback.
    void IAdNetworkListener.Clicked(AdFormat format, string adUnit)
    {
        if (format != AdFormat.Rewarded)
            Send(format == AdFormat.Interstitial ? "EmitInterstitialClickedEvent" : "EmitAdClickedEvent", adUnit);
    }

    /// <summary>
    /// The reward is fixed at 1 coin, sent as text, whatever the unit; the placement is not passed
    /// on.
    /// </summary>
    void IAdNetworkListener.Rewarded(string adUnit, string placement) => Send("EmitRewardedVideoReceivedRewardEvent", adUnit, "coins", "1");

    /// <summary>
    /// Skipped and completed videos send the same message, because the interface default for the
    /// overload with the watched flag forwards here without it. Only the reward message tells them
    /// apart.
    /// </summary>
    void IAdNetworkListener.Closed(AdFormat format, string adUnit) =>
        Send(format == AdFormat.Interstitial ? "EmitInterstitialDismissedEvent" : "EmitRewardedVideoClosedEvent", adUnit);

    void IAdNetworkListener.Impression(AdFormat format, string adUnit, string placement, double? revenue)
    {
        var data = new Dictionary<string, object>
        {
            ["adunit_id"] = adUnit,
            ["adunit_name"] = adUnit,
            ["adunit_format"] = format == AdFormat.Rewarded ? "Rewarded Video" : format.ToString(),
            ["network_name"] = "ScriptedNetwork",
            ["currency"] = "USD",
        };
        // Left out when the network reports none, so a missing key means no figure and not zero.
        if (revenue is { } r)
            data["publisher_revenue"] = r;
        // The data is serialized to a string and then placed in the outer array, so the receiver
        // has to parse twice: first the array, then its second element.
        Send("EmitImpressionTrackedEvent", adUnit, JsonSerializer.Serialize(data));
    }

    /// <summary>
    /// Even a single argument is wrapped, so a receiver can always parse an array: one unit "a"
    /// arrives as ["a"].
    /// </summary>
    private static void Send(string method, params string[] args) =>
        NativeMessages.Send(ReceiverObject, method, JsonSerializer.Serialize(args));
}
