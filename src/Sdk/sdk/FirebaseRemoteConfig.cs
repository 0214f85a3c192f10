using SoleRush.Engine;

namespace Kestrel.HyperCasual;

/// <summary>
/// Remotely set values by key, fetched by the native remote-configuration library and copied into a managed map.
/// Holds no defaults of its own: an unknown key reads as "", and every caller brings its fallback.
/// The native side talks back by messages to the scene object "FirebaseRemoteConfig".
/// </summary>
public sealed class FirebaseRemoteConfig : Component
{
    public const string NativeClassName = "com.kestrel.sdk.firebaseremoteconfig.NativeFirebaseRemoteConfig";

    public const int MinimumFetchIntervalSeconds = 3600;

    private static FirebaseRemoteConfig? instance;

    private Dictionary<string, string> remoteConfigs = new(StringComparer.Ordinal);
    private NativeObject? remoteConfigJava;

    static FirebaseRemoteConfig() => ProcessState.RegisterReset(ResetStatics);

    public static event Action? FirebaseRemoteConfigInitializedSuccessfulEvent;

    // Kept for subscribers: an initialisation failure is reported as a failed fetch, so nothing raises this.
#pragma warning disable CS0067, CS0414
    public static event Action? FirebaseRemoteConfigInitializedFailEvent;
#pragma warning restore CS0067, CS0414

    public static event Action? FirebaseRemoteConfigFetchedSuccessfulEvent;

    public static event Action? FirebaseRemoteConfigFetchedFailEvent;

    /// <summary><see cref="Initialize()"/> has been called.</summary>
    public static bool FirebaseConfigInitialized { get; private set; }

    /// <summary>A fetch has succeeded in this run.</summary>
    public static bool FirebaseConfigReady { get; private set; }

    /// <summary>A fetch has ended, successfully or not.</summary>
    public static bool FirebaseConfigFetched { get; private set; }

    /// <summary>Starts the native library with the one-hour minimum fetch interval. A missing native class is thrown to the caller.</summary>
    public static void Initialize()
    {
        FirebaseConfigInitialized = true;
        if (instance is null)
        {
            SdkLog.Warning("FirebaseRemoteConfig.Initialize: there is no FirebaseRemoteConfig object yet");
            return;
        }
        instance.Initialize(MinimumFetchIntervalSeconds);
    }

    public static void FetchFirebaseRemoteConfig() => instance?.Fetch();

    /// <summary>The keys of the remote values held now, for an inspector.</summary>
    public static IReadOnlyList<string> RemoteKeys => instance?.remoteConfigs.Keys.Order(StringComparer.Ordinal).ToList() ?? [];

    /// <summary>The remote value, or "" when there is none. Never null.</summary>
    public static string GetValueForKey(string key)
    {
        if (instance is null || key is null)
            return "";
        return instance.remoteConfigs.TryGetValue(key, out var value) ? value : "";
    }

    public void Initialize(int minimumFetchInterval)
    {
        if (AndroidUtils.IsHmsOnly())
            return;
        using var cls = NativeBridge.FindClass(NativeClassName)
            ?? throw new MissingReferenceException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Firebase Remote Config failed to load {0} class", NativeClassName));
        var native = cls.Call<NativeObject>("getInstance")
            ?? throw new MissingReferenceException($"{NativeClassName}.getInstance returned nothing");
        remoteConfigJava?.Dispose();
        remoteConfigJava = native;
        native.Call("initialize", minimumFetchInterval);
    }

    public void Fetch()
    {
        if (AndroidUtils.IsHmsOnly())
            return;
        if (remoteConfigJava is null)
        {
            SdkLog.Warning("FirebaseRemoteConfig: fetch asked before initialisation");
            return;
        }
        remoteConfigJava.Call("fetch");
    }

    public void OnInitializeSucceeded(string message) => FirebaseRemoteConfigInitializedSuccessfulEvent?.Invoke();

    public void ConfigInitialized(string message) => FirebaseRemoteConfigInitializedSuccessfulEvent?.Invoke();

    public void OnInitializeFailed(string message) => FetchFailed("initialisation failed", message);

    public void OnFetchFailed(string message) => FetchFailed("fetch failed", message);

    public void ConfigLoadFailed(string message) => FetchFailed("load failed", message);

    public void OnFetchSucceeded(string message)
    {
        GetRemoteConfigData();
        FetchSucceeded();
    }

    /// <summary>Replaces the values from a JSON object; an empty text is a success that keeps them.</summary>
    public void ConfigJsonReceiver(string json)
    {
        if (string.IsNullOrEmpty(json))
        {
            FetchSucceeded();
            return;
        }
        var members = JsonText.ObjectMembers(json, out var problem);
        if (members is null)
        {
            // Nothing trustworthy arrived: callers fall back to their defaults, and waiters hear of a failed fetch.
            remoteConfigs = new Dictionary<string, string>(StringComparer.Ordinal);
            SdkLog.Error($"Remote config values dropped: {problem}");
            FetchFailed("received unusable values", problem ?? "");
            return;
        }
        remoteConfigs = members;
        FetchSucceeded();
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        remoteConfigJava?.Dispose();
        remoteConfigJava = null;
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>Copies the native values into a fresh map, swapped in only when every entry was read, so a failing read keeps the old values.</summary>
    private void GetRemoteConfigData()
    {
        if (remoteConfigJava is null)
            throw new MissingReferenceException("Remote config values arrived before initialisation");
        using var list = remoteConfigJava.Call<NativeObject>("getRemoteConfigs")
            ?? throw new MissingReferenceException($"{NativeClassName}.getRemoteConfigs returned nothing");
        var size = list.Call<int>("size");
        var fresh = new Dictionary<string, string>(size, StringComparer.Ordinal);
        for (var i = 0; i < size; i++)
        {
            using var entry = list.Call<NativeObject>("get", i);
            if (entry is null)
                continue;
            var key = entry.Get<string>("key");
            if (string.IsNullOrEmpty(key))
                continue;
            fresh[key] = entry.Get<string>("value") ?? "";
        }
        remoteConfigs = fresh;
    }

    private static void FetchSucceeded()
    {
        FirebaseConfigReady = true;
        FirebaseConfigFetched = true;
        FirebaseRemoteConfigFetchedSuccessfulEvent?.Invoke();
    }

    private static void FetchFailed(string what, string message)
    {
        SdkLog.Warning(string.IsNullOrEmpty(message) ? $"Remote config {what}" : $"Remote config {what}: {message}");
        FirebaseConfigFetched = true;
        FirebaseRemoteConfigFetchedFailEvent?.Invoke();
    }

    private static void ResetStatics()
    {
        instance = null;
        FirebaseConfigInitialized = false;
        FirebaseConfigReady = false;
        FirebaseConfigFetched = false;
        FirebaseRemoteConfigInitializedSuccessfulEvent = null;
        FirebaseRemoteConfigInitializedFailEvent = null;
        FirebaseRemoteConfigFetchedSuccessfulEvent = null;
        FirebaseRemoteConfigFetchedFailEvent = null;
    }
}
