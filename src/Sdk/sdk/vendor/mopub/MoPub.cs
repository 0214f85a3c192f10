/*
 * Forwards calls for interstitials, rewarded videos, banners and consent to one native Android
 * class through NativeCall, naming the native method as text. InitializeSdk and the plugin loading
 * methods first create the MoPubManager receiver, since results come back as messages to it.
 * Structured input travels as JSON text. Ad requests, checks and show calls name their ad unit id
 * each time, and nothing is cached here.
 */
using System.Text.Json;

namespace Kestrel.HyperCasual;

/// <summary>
/// The first mediation SDK's C# surface. Calls go to its Android plugin; the plugin answers with messages to the
/// kept scene object of <see cref="MoPubManager"/>, which raises the SDK's callbacks.
/// </summary>
public static class MoPub
{
    public const string NativeClassName = "com.mopub.unity.MoPubUnityPlugin";

    /// <summary>The SDK's "no location" value for latitude and longitude.</summary>
    public const double LatLongSentinel = 99999;

    public const int BannerMaxWidth = 320;
    public const int BannerMaxHeight = 50;

    public static bool IsSdkInitialized => NativeCall.Query(NativeClassName, "isSdkInitialized", false);

    public static void InitializeSdk(MoPubSdkConfiguration configuration)
    {
        // Created first, so that a message about the initialisation already has a receiver.
        MoPubManager.EnsureExists();
        // The anonymous property names become the JSON keys sent to the plugin, so renaming one
        // changes the payload. The log level goes as its name, Debug rather than 2, and each
        // network becomes an object with its adapter class and options.
        var json = JsonSerializer.Serialize(new
        {
            adUnitId = configuration.AdUnitId,
            logLevel = configuration.LogLevel.ToString(),
            mediatedNetworks = configuration.MediatedNetworks.Select(n => new { adapter = n.AdapterConfigurationClassName, options = n.NetworkConfiguration }),
        });
        NativeCall.Static(NativeClassName, "initializeSdk", json);
    }

    public static void LoadBannerPluginsForAdUnits(string[] adUnitIds) => LoadPlugins("banner", adUnitIds);

    public static void LoadInterstitialPluginsForAdUnits(string[] adUnitIds) => LoadPlugins("interstitial", adUnitIds);

    public static void LoadRewardedVideoPluginsForAdUnits(string[] adUnitIds) => LoadPlugins("rewarded", adUnitIds);

    public static void RequestInterstitialAd(string adUnitId, string keywords = "", string userDataKeywords = "") =>
        NativeCall.Static(NativeClassName, "requestInterstitialAd", adUnitId, keywords, userDataKeywords);

    public static bool IsInterstitialReady(string adUnitId) => NativeCall.Query(NativeClassName, "isInterstitialReady", false, adUnitId);

    public static void ShowInterstitialAd(string adUnitId) => NativeCall.Static(NativeClassName, "showInterstitialAd", adUnitId);

    /// <summary>
    /// Null texts are sent as empty strings, and a call without a location sends 99999 for both
    /// coordinates.
    /// </summary>
    public static void RequestRewardedVideo(
        string adUnitId,
        string? keywords = null,
        string? userDataKeywords = null,
        double latitude = LatLongSentinel,
        double longitude = LatLongSentinel,
        string? customerId = null) =>
        NativeCall.Static(NativeClassName, "requestRewardedVideo", adUnitId, keywords ?? "", userDataKeywords ?? "", latitude, longitude, customerId ?? "");

    public static bool HasRewardedVideo(string adUnitId) => NativeCall.Query(NativeClassName, "hasRewardedVideo", false, adUnitId);

    public static void ShowRewardedVideo(string adUnitId, string? customData = null) =>
        NativeCall.Static(NativeClassName, "showRewardedVideo", adUnitId, customData ?? "");

    /// <summary>
    /// The position crosses as its number, so the enum's values are part of what the native side
    /// receives: BottomCenter arrives as 1.
    /// </summary>
    public static void RequestBanner(string adUnitId, MoPubBannerPosition position, int maxWidth = BannerMaxWidth, int maxHeight = BannerMaxHeight, string keywords = "", string userDataKeywords = "") =>
        NativeCall.Static(NativeClassName, "requestBanner", adUnitId, (int)position, maxWidth, maxHeight, keywords, userDataKeywords);

    public static void ShowBanner(string adUnitId, bool shouldShow) => NativeCall.Static(NativeClassName, "showBanner", adUnitId, shouldShow);

    public static void DestroyBanner(string adUnitId) => NativeCall.Static(NativeClassName, "destroyBanner", adUnitId);

    public static void GrantConsent() => NativeCall.Static(NativeClassName, "grantConsent");

    public static void RevokeConsent() => NativeCall.Static(NativeClassName, "revokeConsent");

    /// <summary>
    /// The formats share one native method and differ only in the first argument. The ids travel as
    /// one JSON array in a string, so two units a and b become ["a","b"].
    /// </summary>
    private static void LoadPlugins(string format, string[] adUnitIds)
    {
        MoPubManager.EnsureExists();
        NativeCall.Static(NativeClassName, "loadPluginsForAdUnits", format, JsonSerializer.Serialize(adUnitIds));
    }
}
