using SoleRush.Engine;

namespace Kestrel.HyperCasual;

/// <summary>
/// The social network's SDK, called on its native class: initialisation with a completion callback (run on the
/// main thread), its initialised state, data-processing options and advertiser tracking.
/// </summary>
public static class SocialSdk
{
    public const string NativeClassName = "com.facebook.unity.FB";
    public const string Locale = "en_US";

    /// <summary>Initialises with the app id, no client token and the default options; false when the SDK is missing.</summary>
    public static bool Init(string appId, Action onInitComplete) =>
        NativeCall.Static(NativeClassName, "init", appId ?? "", null, Locale, onInitComplete);

    public static bool IsInitialized()
    {
        using var cls = NativeBridge.FindClass(NativeClassName);
        if (cls is null)
            return false;
        try
        {
            return cls.Call<bool>("isInitialized");
        }
        catch (Exception e)
        {
            SdkLog.Error($"{NativeClassName}.isInitialized failed: {e.Message}");
            return false;
        }
    }

    public static void SetDataProcessingOptions(string[] options) => NativeCall.Static(NativeClassName, "setDataProcessingOptions", (object)options);

    public static void SetAdvertiserTrackingEnabled(bool enabled) => NativeCall.Static(NativeClassName, "setAdvertiserTrackingEnabled", enabled);
}
