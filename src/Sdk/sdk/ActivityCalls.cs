using SoleRush.Engine;

namespace Kestrel.HyperCasual;

/// <summary>
/// What the SDK asks of the engine's current Android activity. Every handle opened is released,
/// also when a call fails.
/// </summary>
internal static class ActivityCalls
{
    /// <summary>The activity handle (the caller releases it); throws when the platform has none.</summary>
    public static NativeObject Open() =>
        CurrentActivity.Get() ?? throw new InvalidOperationException("There is no current Android activity");

    /// <summary>Whether the package manager has a launch intent for the package; false when it cannot be asked.</summary>
    public static bool HasLaunchIntentFor(string package)
    {
        try
        {
            using var activity = Open();
            using var packages = activity.Call<NativeObject>("getPackageManager");
            using var intent = packages?.Call<NativeObject>("getLaunchIntentForPackage", package);
            return intent is not null;
        }
        catch (Exception e)
        {
            SdkLog.WarningOnce("activity:packages", $"Installed apps cannot be checked: {e.Message}");
            return false;
        }
    }

    /// <summary>The default display's metrics through the window manager; throws when they cannot be read.</summary>
    public static DisplayMetrics? ReadDisplayMetrics()
    {
        using var activity = Open();
        using var windows = activity.Call<NativeObject>("getWindowManager");
        using var display = windows?.Call<NativeObject>("getDefaultDisplay");
        if (display is null)
            return null;
        using var metrics = NativeCall.NewInstance("android.util.DisplayMetrics");
        display.Call("getMetrics", metrics);
        return new DisplayMetrics(metrics.Get<int>("widthPixels"), metrics.Get<int>("heightPixels"), metrics.Get<float>("xdpi"), metrics.Get<float>("ydpi"));
    }

    /// <summary>Starts an activity for an intent with the action; a failure reaches the caller after the handles are released.</summary>
    public static void StartActivityForAction(string action)
    {
        using var activity = Open();
        using var intent = NativeCall.NewInstance("android.content.Intent", action);
        activity.Call("startActivity", intent);
    }
}
