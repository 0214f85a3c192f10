using SoleRush.Engine;
using Tessera;
using Tessera.Native;
using Tessera.Privacy;

namespace Kestrel.HyperCasual;

/// <summary>
/// The single entry point of the publisher SDK. Its start-up is gated by the user's consent (ORVEX.Startup.cs,
/// ORVEX.ProviderCheck.cs); ads are relayed to whatever provider started (ORVEX.Ads.cs); crash-reporting and
/// system calls are forwarded (ORVEX.Platform.cs).
/// </summary>
public sealed partial class ORVEX : Component
{
    public const string ObjectName = "ORVEX";
    public const string FirstSessionKey = "ORVEX_FIRST_SESSION";
    public const string NoAdsKey = "ORVEX_NO_ADS";

    private static bool wasDestroyed;
    private static ORVEX? instance;
    private static bool initializationComplete;
    private static Dictionary<string, string>? configuration;

    private bool isPaused;
    private bool isFirstSession;
    private bool noAds;
    private ConversionReporter? conversionReporter;
    private AnalyticsTracker? analyticsTracker;
    private AppsFlyerProvider? appsFlyer;
    private WhitelistMechanism? whitelistMechanism;
    private DeviceRegionMechanism? deviceRegionMechanism;

    static ORVEX() => ProcessState.RegisterReset(ResetStatics);

    public static event Action? VideoSuccessEvent;

    public static event Action? VideoFailEvent;

    public static event Action? VideoCancelEvent;

    public static event Action? VideoDisplayEvent;

    public static event Action? VideoClickEvent;

    public static event Action? InterstitialCloseEvent;

    public static event Action? InterstitialDisplayEvent;

    public static event Action? InterstitialClickEvent;

    public static event Action? InterstitialFailEvent;

    public static event Action? InitializationStartEvent;

    public static event Action? BannerDisplayEvent;

    public static event Action? BackFromBackgroundEvent;

    public static event Action? FbInitComplete;

#pragma warning disable CS0067, CS0414 // reserved for a games-service login; nothing raises them
    public static event Action? LoginInGCSuccessfullEvent;

    public static event Action? LoginInGCFailEvent;

    public static event Action? LoggedOutGC;
#pragma warning restore CS0067, CS0414

    /// <summary>The SDK object, started on first use; nothing once it has been destroyed.</summary>
    public static ORVEX? Instance
    {
        get
        {
            if (wasDestroyed)
                return null;
            StartORVEX();
            return instance;
        }
    }

    /// <summary>The SDK object if it is running; unlike <see cref="Instance"/> this never starts it.</summary>
    internal static ORVEX? Running => wasDestroyed ? null : instance;

    /// <summary>Whether the ads start-up has begun.</summary>
    public static bool InitializationComplete => initializationComplete;

    /// <summary>The consent service of the framework's registry; assigning does nothing.</summary>
    public IConsentService? consentService
    {
        get => Core.GetService<IConsentService>();
        set { }
    }

    public IFirebaseMessagingService? FirebaseMessaging
    {
        get => Core.GetService<IFirebaseMessagingService>();
        set { }
    }

    public IFirebaseInAppMessagingService? FirebaseInAppMessaging
    {
        get => Core.GetService<IFirebaseInAppMessagingService>();
        set { }
    }

    public IFirebaseCrashlyticsService? FirebaseCrashlytics
    {
        get => Core.GetService<IFirebaseCrashlyticsService>();
        set { }
    }

    /// <summary>Whether this is the first launch after installation.</summary>
    public bool IsFirstSession => isFirstSession;

    /// <summary>Whether interstitials and banners are disabled.</summary>
    public bool NoAds => noAds;

    /// <summary>The attribution provider, once analytics consent is decided.</summary>
    public AppsFlyerProvider? AttributionProvider => appsFlyer;

    public AnalyticsTracker? AnalyticsTracker => analyticsTracker;

    public ConversionReporter? ConversionReporter => conversionReporter;

    /// <summary>The local configuration value as text; "" after destruction or for a missing key.</summary>
    public static string GetLocalParameter(string key)
    {
        if (wasDestroyed || key is null)
            return "";
        configuration ??= LocalConfiguration.Load();
        return configuration.TryGetValue(key, out var value) ? value : "";
    }

    /// <summary>Replaces single values of the shipped local configuration for this run (the desktop build takes them from its device settings).</summary>
    public static void OverrideLocalParameters(IReadOnlyDictionary<string, string> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        configuration ??= LocalConfiguration.Load();
        foreach (var (key, value) in values)
            configuration[key] = value ?? "";
    }

    /// <summary>Replaces the shipped local configuration (tests, and tools that try other settings).</summary>
    internal static void UseLocalConfiguration(Dictionary<string, string> values) =>
        configuration = new Dictionary<string, string>(values, StringComparer.Ordinal);

    /// <summary>The remote value, or "" when there is none; "" after destruction, as every other lookup.</summary>
    public static string GetRemoteParameter(string key) => wasDestroyed ? "" : FirebaseRemoteConfig.GetValueForKey(key);

    /// <summary>The remote value when there is one, else the local one.</summary>
    public static string GetParameter(string key)
    {
        var remote = GetRemoteParameter(key);
        return remote.Length > 0 ? remote : GetLocalParameter(key);
    }

    public static string GetAppId() => GetLocalParameter("appId");

    /// <summary>The device's two-letter country code.</summary>
    public static string GetDeviceRegion() => DeviceRegionMechanism.GetDeviceLocalization();

    public static void SendEvent(string name)
    {
        if (wasDestroyed)
            return;
        FirebaseBinding.LogEvent(name);
    }

    public static void SendEvent(string name, Dictionary<string, object> parameters)
    {
        if (wasDestroyed)
            return;
        FirebaseBinding.LogEvent(name, parameters);
    }

    public static void SetProperty(string propertyName, string propertyValue)
    {
        if (wasDestroyed)
            return;
        FirebaseBinding.SetProperty(propertyName, propertyValue);
    }

    /// <summary>Does nothing on Android, where notifications need no manual registration.</summary>
    public static void RegisterNotification()
    {
        if (wasDestroyed)
            return;
        FirebaseBinding.ManualRegisterNotification();
    }

    public static void TrackNoRewardedVideo(string placement)
    {
        if (wasDestroyed || instance?.analyticsTracker is not { } tracker)
            return;
        tracker.TrackAdFail(AdType.rewarded, placement);
    }

    protected override void OnApplicationPause(bool paused)
    {
        var backFromBackground = isPaused && !paused;
        isPaused = paused;
        if (backFromBackground)
            BackFromBackgroundEvent?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this))
            return;
        StopListeningToConsent();
        wasDestroyed = true;
        instance = null;
    }

    private static void ResetStatics()
    {
        wasDestroyed = false;
        instance = null;
        initializationComplete = false;
        configuration = null;
        VideoSuccessEvent = null;
        VideoFailEvent = null;
        VideoCancelEvent = null;
        VideoDisplayEvent = null;
        VideoClickEvent = null;
        InterstitialCloseEvent = null;
        InterstitialDisplayEvent = null;
        InterstitialClickEvent = null;
        InterstitialFailEvent = null;
        InitializationStartEvent = null;
        BannerDisplayEvent = null;
        BackFromBackgroundEvent = null;
        FbInitComplete = null;
        LoginInGCSuccessfullEvent = null;
        LoginInGCFailEvent = null;
        LoggedOutGC = null;
    }
}
