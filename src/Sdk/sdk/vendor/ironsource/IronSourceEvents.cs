/*
 * Bridges native ad messages to C# subscribers. EnsureExists puts one component on a scene object
 * that survives scene loads; the public instance methods are the message targets, each taking one
 * string and raising the matching static event. Subscribers attach to the static events, so they
 * need no reference to the component and may subscribe before it exists. The component reference
 * and the subscriber lists are static, and the callback registered with ProcessState empties both.
 */
using SoleRush.Engine;

namespace Kestrel.HyperCasual;

/// <summary>Receives the second mediation SDK's native messages and raises them as its static callbacks on the main thread.</summary>
public sealed class IronSourceEvents : Component
{
    public const string ObjectName = "IronSourceEvents";

    /// <summary>
    /// Null until EnsureExists runs, and again after a reset or once the current receiver is
    /// destroyed; null makes the next EnsureExists build a new one.
    /// </summary>
    private static IronSourceEvents? instance;

    /// <summary>
    /// Runs once, before the first use of a static member or instance, so the reset is registered
    /// before a subscriber can attach. Every event declared below is listed; a new one must be
    /// added here too, or its subscribers would outlive the reset.
    /// </summary>
    static IronSourceEvents() => ProcessState.RegisterReset(() =>
    {
        // Only the reference is dropped; the scene object is not destroyed here.
        instance = null;
        OnImpressionSuccessEvent = null;
        OnRewardedVideoAdOpenedEvent = null;
        OnRewardedVideoAdRewardedEvent = null;
        OnRewardedVideoAdClosedEvent = null;
        OnRewardedVideoAvailabilityChangedEvent = null;
        OnRewardedVideoAdStartedEvent = null;
        OnRewardedVideoAdEndedEvent = null;
        OnRewardedVideoAdShowFailedEvent = null;
        OnInterstitialAdReadyEvent = null;
        OnInterstitialAdLoadFailedEvent = null;
        OnInterstitialAdOpenedEvent = null;
        OnInterstitialAdClosedEvent = null;
        OnInterstitialAdClickedEvent = null;
        OnInterstitialAdShowFailedEvent = null;
        OnInterstitialAdShowSucceededEvent = null;
        OnBannerAdLoadedEvent = null;
        OnBannerAdLoadFailedEvent = null;
        OnBannerAdClickedEvent = null;
        OnBannerAdScreenPresentedEvent = null;
        OnBannerAdScreenDismissedEvent = null;
        OnBannerAdLeftApplicationEvent = null;
        OnSegmentReceivedEvent = null;
    });

    public static event Action<IronSourceImpressionData>? OnImpressionSuccessEvent;

    public static event Action? OnRewardedVideoAdOpenedEvent;

    /// <summary>The placement that granted the reward.</summary>
    public static event Action<string>? OnRewardedVideoAdRewardedEvent;

    public static event Action? OnRewardedVideoAdClosedEvent;

    public static event Action<bool>? OnRewardedVideoAvailabilityChangedEvent;

    public static event Action? OnRewardedVideoAdStartedEvent;

    public static event Action? OnRewardedVideoAdEndedEvent;

    /// <summary>The error's description.</summary>
    public static event Action<string>? OnRewardedVideoAdShowFailedEvent;

    public static event Action? OnInterstitialAdReadyEvent;

    public static event Action<string>? OnInterstitialAdLoadFailedEvent;

    public static event Action? OnInterstitialAdOpenedEvent;

    public static event Action? OnInterstitialAdClosedEvent;

    public static event Action? OnInterstitialAdClickedEvent;

    public static event Action<string>? OnInterstitialAdShowFailedEvent;

    public static event Action? OnInterstitialAdShowSucceededEvent;

    public static event Action? OnBannerAdLoadedEvent;

    public static event Action<string>? OnBannerAdLoadFailedEvent;

    public static event Action? OnBannerAdClickedEvent;

    public static event Action? OnBannerAdScreenPresentedEvent;

    public static event Action? OnBannerAdScreenDismissedEvent;

    public static event Action? OnBannerAdLeftApplicationEvent;

    public static event Action<string>? OnSegmentReceivedEvent;

    /// <summary>The receiver object, created (and kept across scene loads) on first use.</summary>
    public static void EnsureExists()
    {
        // The field is null on the first call, so Exists has to accept null. Repeated calls end
        // here, which lets Init and SetSegment both call this in either order.
        if (instance.Exists())
            return;
        var go = new GameObject(ObjectName);
        // Without this a scene change would take the receiver away and later messages would have
        // no target.
        GameObject.KeepAcrossLoads(go);
        instance = go.AddComponent<IronSourceEvents>();
    }

    /// <summary>
    /// The JSON is parsed only when someone is subscribed, as ?. skips evaluating the arguments on
    /// a null event.
    /// </summary>
    public void OnImpressionSuccess(string json) => OnImpressionSuccessEvent?.Invoke(IronSourceImpressionData.FromJson(json));

    public void OnRewardedVideoAdOpened(string _) => OnRewardedVideoAdOpenedEvent?.Invoke();

    public void OnRewardedVideoAdRewarded(string placement) => OnRewardedVideoAdRewardedEvent?.Invoke(placement);

    public void OnRewardedVideoAdClosed(string _) => OnRewardedVideoAdClosedEvent?.Invoke();

    /// <summary>
    /// The flag arrives as text: "true" and "True" give true, while anything else, such as "false",
    /// "1" or null, gives false.
    /// </summary>
    public void OnRewardedVideoAvailabilityChanged(string available) =>
        OnRewardedVideoAvailabilityChangedEvent?.Invoke(string.Equals(available, "true", StringComparison.OrdinalIgnoreCase));

    public void OnRewardedVideoAdStarted(string _) => OnRewardedVideoAdStartedEvent?.Invoke();

    public void OnRewardedVideoAdEnded(string _) => OnRewardedVideoAdEndedEvent?.Invoke();

    public void OnRewardedVideoAdShowFailed(string error) => OnRewardedVideoAdShowFailedEvent?.Invoke(error);

    public void OnInterstitialAdReady(string _) => OnInterstitialAdReadyEvent?.Invoke();

    public void OnInterstitialAdLoadFailed(string error) => OnInterstitialAdLoadFailedEvent?.Invoke(error);

    public void OnInterstitialAdOpened(string _) => OnInterstitialAdOpenedEvent?.Invoke();

    public void OnInterstitialAdClosed(string _) => OnInterstitialAdClosedEvent?.Invoke();

    public void OnInterstitialAdClicked(string _) => OnInterstitialAdClickedEvent?.Invoke();

    public void OnInterstitialAdShowFailed(string error) => OnInterstitialAdShowFailedEvent?.Invoke(error);

    public void OnInterstitialAdShowSucceeded(string _) => OnInterstitialAdShowSucceededEvent?.Invoke();

    public void OnBannerAdLoaded(string _) => OnBannerAdLoadedEvent?.Invoke();

    public void OnBannerAdLoadFailed(string error) => OnBannerAdLoadFailedEvent?.Invoke(error);

    public void OnBannerAdClicked(string _) => OnBannerAdClickedEvent?.Invoke();

    public void OnBannerAdScreenPresented(string _) => OnBannerAdScreenPresentedEvent?.Invoke();

    public void OnBannerAdScreenDismissed(string _) => OnBannerAdScreenDismissedEvent?.Invoke();

    public void OnBannerAdLeftApplication(string _) => OnBannerAdLeftApplicationEvent?.Invoke();

    public void OnSegmentReceived(string segment) => OnSegmentReceivedEvent?.Invoke(segment);

    /// <summary>
    /// Clears the field only for the receiver it points to. After a reset, EnsureExists may have
    /// stored receiver B while A still lives; when A is destroyed later, B must stay registered, or
    /// the next EnsureExists would create a third.
    /// </summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
