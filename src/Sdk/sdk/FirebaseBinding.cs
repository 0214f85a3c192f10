using SoleRush.Engine;

namespace Kestrel.HyperCasual;

/// <summary>The analytics bridge: events, user properties and the consent flag go to the native analytics library.</summary>
public static class FirebaseBinding
{
    public const string NativeClassName = "com.kestrel.sdk.firebase.core.Analytics";

    public static void LogEvent(string eventName)
    {
        if (AndroidUtils.IsHmsOnly())
            return;
        NativeCall.Static(NativeClassName, "logEvent", eventName);
    }

    public static void LogEvent(string eventName, Dictionary<string, object> parameters)
    {
        if (AndroidUtils.IsHmsOnly())
            return;
        NativeObject bundle;
        try
        {
            bundle = AndroidUtils.CreateAndroidBundleFromDictionary(parameters);
        }
        catch (Exception e)
        {
            SdkLog.Error($"Analytics event {eventName} not sent: its parameters could not be converted ({e.Message})");
            return;
        }
        using (bundle)
            NativeCall.Static(NativeClassName, "logEvent", eventName, bundle);
    }

    /// <summary>Logs the event the first time it is asked for in this installation. The marker is kept even where analytics is off.</summary>
    public static void LogEventOnce(string eventName)
    {
        var key = OnceKey(eventName);
        if (PlatformPreferences.GetInt(key, 0) != 0)
            return;
        PlatformPreferences.SetInt(key, 1);
        LogEvent(eventName);
    }

    public static void SetProperty(string propertyName, string propertyValue)
    {
        if (AndroidUtils.IsHmsOnly())
            return;
        NativeCall.Static(NativeClassName, "setUserProperty", propertyName, propertyValue);
    }

    public static void SetConsent(bool hasConsent)
    {
        if (AndroidUtils.IsHmsOnly())
            return;
        NativeCall.Static(NativeClassName, "setConsent", hasConsent);
    }

    /// <summary>Asks the native side for the app-instance id; it answers later with a message to "FirebaseManager". Not asked where there is no analytics library (Huawei-only devices).</summary>
    public static void RequestAppInstanceId()
    {
        if (AndroidUtils.IsHmsOnly())
            return;
        NativeCall.Static(NativeClassName, "getAppInstanceId");
    }

    /// <summary>The id the native side delivered, or null before it arrived.</summary>
    public static string? GetAppInstanceId() => FirebaseManager.AppInstanceId;

    /// <summary>Notifications need no manual registration on Android.</summary>
    public static void ManualRegisterNotification()
    {
    }

    internal static string OnceKey(string eventName) => "event_" + eventName + "_tracked";
}
