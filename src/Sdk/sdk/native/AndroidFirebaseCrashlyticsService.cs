/*
 * Turns each crash-report call into one static call on the native class: the public methods pick
 * the native method's name and pass their arguments to CallStatic. No handle is kept between
 * calls, so there is nothing to start or stop, and the forwarding methods do not look at
 * IsInitialized.
 */
using Tessera.Native;

namespace Kestrel.HyperCasual;

/// <summary>Forwards crash-report data to the native crash-reporting library; every call opens the class afresh and needs no start.</summary>
public sealed class AndroidFirebaseCrashlyticsService : NativeServiceBase, IFirebaseCrashlyticsService
{
    public const string FirebaseCrashlyticsJavaClass = "com.kestrel.sdk.firebase.FCrashlytics";

    public void SetCustomKey(string key, string value) => CallStatic("setCustomKey", key, value);

    public void SetCustomKey(string key, int value) => CallStatic("setCustomKey", key, value);

    public void SetCustomKey(string key, float value) => CallStatic("setCustomKey", key, value);

    public void SetCustomKey(string key, bool value) => CallStatic("setCustomKey", key, value);

    public void LogMessage(string message) => CallStatic("logMessage", message);

    public void SetUserId(string identifier) => CallStatic("setUserId", identifier);

    /// <summary>The exception travels as its text: type, message and stack.</summary>
    public void LogException(Exception ex) => CallStatic("logException", ex?.ToString() ?? "");

    public void SetCrashlyticsCollectionEnabled(bool enabled) => CallStatic("setCrashlyticsCollectionEnabled", enabled);

    public void CrashlyticsCrash() => CallStatic("crashTest");

    /// <summary>
    /// Empty on purpose of the contract: Initialize in the base class still sets the flag and
    /// raises its events around this call.
    /// </summary>
    protected override void StartNative()
    {
    }

    protected override void StopNative()
    {
    }

    private static void CallStatic(string method, params object?[] args)
    {
        // The using releases the class even when the call throws; the exception itself goes on to
        // the caller.
        using var cls = NativeCall.OpenClass(FirebaseCrashlyticsJavaClass);
        cls.Call(method, args);
    }
}
