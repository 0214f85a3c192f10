/*
 * Turns native messages into C# events. A message reaches one of the Emit methods as a single
 * string, is split by NativeArgs into positional texts and is raised as a static event, with First
 * and Raise2 covering the one-text and two-text shapes. Three events need more: impressions parse
 * nested JSON, while rewards and banner loads parse a number. EnsureExists must run before native
 * calls whose answers matter; subscribers may attach earlier, as the events are static. A
 * registered reset clears the events and the receiver reference.
 */
using SoleRush.Engine;

namespace Kestrel.HyperCasual;

/// <summary>
/// Receives the first mediation SDK's native messages (each a JSON array of texts, ad unit first) and raises
/// them as the SDK's static callbacks on the main thread.
/// </summary>
public sealed class MoPubManager : Component
{
    public const string ObjectName = "MoPubManager";

    /// <summary>
    /// The receiver that EnsureExists checks for; when it is null or no longer exists, the next
    /// call makes a new one.
    /// </summary>
    private static MoPubManager? instance;

    /// <summary>
    /// Registered by the static constructor, so it is in place before the first subscription. The
    /// list names every event of the class; one left out would keep its subscribers, and the
    /// objects they belong to, past a reset.
    /// </summary>
    static MoPubManager() => ProcessState.RegisterReset(() =>
    {
        instance = null;
        OnSdkInitializedEvent = null;
        OnImpressionTrackedEvent = null;
        OnRewardedVideoLoadedEvent = null;
        OnRewardedVideoFailedEvent = null;
        OnRewardedVideoShownEvent = null;
        OnRewardedVideoFailedToPlayEvent = null;
        OnRewardedVideoReceivedRewardEvent = null;
        OnRewardedVideoClosedEvent = null;
        OnRewardedVideoExpiredEvent = null;
        OnInterstitialLoadedEvent = null;
        OnInterstitialFailedEvent = null;
        OnInterstitialShownEvent = null;
        OnInterstitialClickedEvent = null;
        OnInterstitialDismissedEvent = null;
        OnInterstitialExpiredEvent = null;
        OnAdLoadedEvent = null;
        OnAdFailedEvent = null;
        OnAdClickedEvent = null;
    });

    public static event Action<string>? OnSdkInitializedEvent;

    /// <summary>Ad unit and the impression.</summary>
    public static event Action<string, MoPubImpressionData>? OnImpressionTrackedEvent;

    public static event Action<string>? OnRewardedVideoLoadedEvent;

    /// <summary>Ad unit and error.</summary>
    public static event Action<string, string>? OnRewardedVideoFailedEvent;

    public static event Action<string>? OnRewardedVideoShownEvent;

    public static event Action<string, string>? OnRewardedVideoFailedToPlayEvent;

    /// <summary>Ad unit, reward label and amount.</summary>
    public static event Action<string, string, float>? OnRewardedVideoReceivedRewardEvent;

    public static event Action<string>? OnRewardedVideoClosedEvent;

    public static event Action<string>? OnRewardedVideoExpiredEvent;

    public static event Action<string>? OnInterstitialLoadedEvent;

    public static event Action<string, string>? OnInterstitialFailedEvent;

    public static event Action<string>? OnInterstitialShownEvent;

    public static event Action<string>? OnInterstitialClickedEvent;

    public static event Action<string>? OnInterstitialDismissedEvent;

    public static event Action<string>? OnInterstitialExpiredEvent;

    /// <summary>Banner ad unit and its height.</summary>
    public static event Action<string, float>? OnAdLoadedEvent;

    public static event Action<string, string>? OnAdFailedEvent;

    public static event Action<string>? OnAdClickedEvent;

    /// <summary>The receiver object, created (and kept across scene loads) on first use.</summary>
    public static void EnsureExists()
    {
        // Exists also has to take the null of the first call. InitializeSdk and the plugin loading
        // methods can thus call this repeatedly and still share one receiver.
        if (instance.Exists())
            return;
        var go = new GameObject(ObjectName);
        // Lets messages that arrive after a scene change still find their receiver.
        GameObject.KeepAcrossLoads(go);
        instance = go.AddComponent<MoPubManager>();
    }

    public void EmitSdkInitializedEvent(string message) => OnSdkInitializedEvent?.Invoke(First(message));

    public void EmitImpressionTrackedEvent(string message)
    {
        var args = NativeArgs.Parse(message);
        // The second text is itself a JSON object, so it is parsed in two steps: out of the array
        // above, then by FromJson, which runs only when someone is subscribed.
        OnImpressionTrackedEvent?.Invoke(NativeArgs.At(args, 0), MoPubImpressionData.FromJson(NativeArgs.At(args, 1)));
    }

    public void EmitRewardedVideoLoadedEvent(string message) => OnRewardedVideoLoadedEvent?.Invoke(First(message));

    public void EmitRewardedVideoFailedEvent(string message) => Raise2(OnRewardedVideoFailedEvent, message);

    public void EmitRewardedVideoShownEvent(string message) => OnRewardedVideoShownEvent?.Invoke(First(message));

    public void EmitRewardedVideoFailedToPlayEvent(string message) => Raise2(OnRewardedVideoFailedToPlayEvent, message);

    public void EmitRewardedVideoReceivedRewardEvent(string message)
    {
        var args = NativeArgs.Parse(message);
        // The amount is text with a decimal point, so "2.5" must read as 2.5 under any device
        // culture. Text that is no number leaves the amount at 0, and the event is still raised.
        float.TryParse(NativeArgs.At(args, 2), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var amount);
        OnRewardedVideoReceivedRewardEvent?.Invoke(NativeArgs.At(args, 0), NativeArgs.At(args, 1), amount);
    }

    public void EmitRewardedVideoClosedEvent(string message) => OnRewardedVideoClosedEvent?.Invoke(First(message));

    public void EmitRewardedVideoExpiredEvent(string message) => OnRewardedVideoExpiredEvent?.Invoke(First(message));

    public void EmitInterstitialLoadedEvent(string message) => OnInterstitialLoadedEvent?.Invoke(First(message));

    public void EmitInterstitialFailedEvent(string message) => Raise2(OnInterstitialFailedEvent, message);

    public void EmitInterstitialShownEvent(string message) => OnInterstitialShownEvent?.Invoke(First(message));

    public void EmitInterstitialClickedEvent(string message) => OnInterstitialClickedEvent?.Invoke(First(message));

    public void EmitInterstitialDismissedEvent(string message) => OnInterstitialDismissedEvent?.Invoke(First(message));

    public void EmitInterstitialExpiredEvent(string message) => OnInterstitialExpiredEvent?.Invoke(First(message));

    public void EmitAdLoadedEvent(string message)
    {
        var args = NativeArgs.Parse(message);
        // The height sits at index 1, straight after the ad unit; like the reward amount, it
        // becomes 0 when unreadable.
        float.TryParse(NativeArgs.At(args, 1), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var height);
        OnAdLoadedEvent?.Invoke(NativeArgs.At(args, 0), height);
    }

    public void EmitAdFailedEvent(string message) => Raise2(OnAdFailedEvent, message);

    public void EmitAdClickedEvent(string message) => OnAdClickedEvent?.Invoke(First(message));

    protected override void OnDestroy()
    {
        // An older receiver may be destroyed after a reset has let a newer one take the field;
        // only the current one may clear it.
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>
    /// For ["unit1"] this gives unit1. Callers use it inside ?.Invoke, so without a subscriber the
    /// message is not parsed at all.
    /// </summary>
    private static string First(string message) => NativeArgs.At(NativeArgs.Parse(message), 0);

    /// <summary>
    /// Takes the event's current handlers as an ordinary delegate, null when there are none. For
    /// ["unit1","no fill"] they receive unit1 and no fill; further texts are ignored.
    /// </summary>
    private static void Raise2(Action<string, string>? handlers, string message)
    {
        var args = NativeArgs.Parse(message);
        handlers?.Invoke(NativeArgs.At(args, 0), NativeArgs.At(args, 1));
    }
}
