/*
 * Turns ad requests into calls, by method name, on one native Android class, with NativeCall doing
 * the crossing. Init and SetSegment first create the IronSourceEvents receiver, because the
 * bridge's answers come back as messages to that object. Load and show calls return nothing, so
 * their outcome is learnt from the events there, while the ready and capped checks return their
 * answer directly. No state is held here.
 */
using System.Text.Json;

namespace Kestrel.HyperCasual;

/// <summary>
/// The second mediation SDK's C# surface. Calls go to its Android bridge; the bridge answers with messages to
/// the kept scene object of <see cref="IronSourceEvents"/>, which raises the SDK's callbacks.
/// </summary>
public static class IronSource
{
    public const string NativeClassName = "com.ironsource.unity.androidbridge.AndroidBridge";

    public static void SetClientSideCallbacks(bool enabled) => NativeCall.Static(NativeClassName, "setClientSideCallbacks", enabled);

    public static void SetSegment(IronSourceSegment segment)
    {
        // The receiver comes before the native call, so an answer sent at once already has an
        // object to arrive at.
        IronSourceEvents.EnsureExists();
        // Only the custom parameters are sent, as a JSON object in one string: a single entry
        // level = 3 becomes {"level":"3"}, and a segment with none becomes {}.
        NativeCall.Static(NativeClassName, "setSegment", JsonSerializer.Serialize(segment.Customs));
    }

    public static void SetConsent(bool consent) => NativeCall.Static(NativeClassName, "setConsent", consent);

    public static void SetMetaData(string key, string value) => NativeCall.Static(NativeClassName, "setMetaData", key, value);

    public static void Init(string appKey)
    {
        // Must stay ahead of init: messages sent during start-up would otherwise find no receiver.
        IronSourceEvents.EnsureExists();
        NativeCall.Static(NativeClassName, "init", appKey);
    }

    public static void LoadInterstitial() => NativeCall.Static(NativeClassName, "loadInterstitial");

    public static bool IsInterstitialReady() => NativeCall.Query(NativeClassName, "isInterstitialReady", false);

    public static bool IsInterstitialPlacementCapped(string placement) =>
        NativeCall.Query(NativeClassName, "isInterstitialPlacementCapped", false, placement);

    public static void ShowInterstitial(string placement) => NativeCall.Static(NativeClassName, "showInterstitial", placement);

    public static bool IsRewardedVideoAvailable() => NativeCall.Query(NativeClassName, "isRewardedVideoAvailable", false);

    public static bool IsRewardedVideoPlacementCapped(string placement) =>
        NativeCall.Query(NativeClassName, "isRewardedVideoPlacementCapped", false, placement);

    public static void ShowRewardedVideo(string placement) => NativeCall.Static(NativeClassName, "showRewardedVideo", placement);

    /// <summary>A banner of the standard size (320 × 50) at the bottom of the screen.</summary>
    public static void LoadBanner() => NativeCall.Static(NativeClassName, "loadBanner", "BANNER", 320, 50, "BOTTOM");

    public static void DisplayBanner() => NativeCall.Static(NativeClassName, "displayBanner");

    public static void HideBanner() => NativeCall.Static(NativeClassName, "hideBanner");

    public static void DestroyBanner() => NativeCall.Static(NativeClassName, "destroyBanner");

    public static void OnApplicationPause(bool paused) => NativeCall.Static(NativeClassName, "onApplicationPause", paused);
}
