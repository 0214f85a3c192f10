using SoleRush.Engine;

namespace Kestrel.HyperCasual;

// Not here yet: consent gating (remote configuration and the ads start with the SDK instead of waiting for the
// analytics consent), and attribution. The public members below keep the signatures the full SDK will have.

/// <summary>The single entry point of the publisher SDK: start-up, ads, analytics events and settings lookups.</summary>
public sealed partial class ORVEX : Component
{
    private static bool wasDestroyed;
    private static ORVEX? instance;
    private static bool initializationComplete;
    private static Dictionary<string, string>? configuration;

    private bool isPaused;

    static ORVEX() => ProcessState.RegisterReset(ResetStatics);

#pragma warning disable CS0067, CS0414 // raised by the ads provider and the social SDK once they are wired in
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

    // Reserved for a games-service login; nothing raises them.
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

    /// <summary>Whether the ads start-up has begun.</summary>
    public static bool InitializationComplete => initializationComplete;

    public static void StartORVEX()
    {
        if (wasDestroyed || instance is not null)
            return;
        var go = GameObject.CreateInactive("ORVEX");
        GameObject.KeepAcrossLoads(go);
        instance = go.AddComponent<ORVEX>();
        go.SetActive(true);
        configuration ??= LocalConfiguration.Load();
        instance.CreateAdMechanisms();
        instance.InitRemoteConfig();
        instance.StartAdsAfterThisFrame();
    }

    /// <summary>The local configuration value as text; "" after destruction or for a missing key.</summary>
    public static string GetLocalParameter(string key)
    {
        if (wasDestroyed || key is null)
            return "";
        configuration ??= LocalConfiguration.Load();
        return configuration.TryGetValue(key, out var value) ? value : "";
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
        wasDestroyed = true;
        instance = null;
    }

    /// <summary>Fetches once the native library is up, and again on every return from the background.</summary>
    private void InitRemoteConfig()
    {
        if (FirebaseRemoteConfig.FirebaseConfigInitialized)
            return;
        new GameObject("FirebaseRemoteConfig", Transform).AddComponent<FirebaseRemoteConfig>();
        BackFromBackgroundEvent += FirebaseRemoteConfig.FetchFirebaseRemoteConfig;
        try
        {
            FirebaseRemoteConfig.Initialize();
        }
        catch (Exception e)
        {
            SdkLog.Error($"ORVEX: remote configuration could not start: {e.Message}");
            return;
        }
        FirebaseRemoteConfig.FirebaseRemoteConfigInitializedSuccessfulEvent += FirebaseRemoteConfig.FetchFirebaseRemoteConfig;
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
