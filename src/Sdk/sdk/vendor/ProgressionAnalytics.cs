using SoleRush.Engine;

namespace Kestrel.HyperCasual;

/// <summary>
/// The analytics SDK the game calls directly for level progression. Like the vendor library it stands for,
/// it ignores events until it has been initialised.
/// </summary>
public static class ProgressionAnalytics
{
    public const string NativeClassName = "com.solerush.analytics.Progression";

    private static bool initialized;

    static ProgressionAnalytics() => ProcessState.RegisterReset(() => initialized = false);

    public static bool IsInitialized => initialized;

    public static void Initialize()
    {
        if (initialized)
            return;
        if (NativeCall.Static(NativeClassName, "initialize"))
            initialized = true;
    }

    public static void AddProgressionEvent(ProgressionStatus status, string progression)
    {
        if (!initialized)
        {
            SdkLog.WarningOnce("progression:uninitialised", $"ProgressionAnalytics: '{status} {progression}' dropped, the SDK is not initialised (further drops are not reported)");
            return;
        }
        NativeCall.Static(NativeClassName, "addProgressionEvent", status.ToString(), progression ?? "");
    }
}
