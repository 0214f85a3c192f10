using SoleRush.Engine;

namespace Tessera.CrossPromo;

/// <summary>Hides promoted apps that are already installed: the current activity's package manager has a launch intent for them.</summary>
public sealed class LocalAdFilter : IAdFilter
{
    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    public bool CanShowAd(AdFilterArgs args) => !IsInstalled(args?.bundleId);

    // A query that fails counts as "not installed", so the ad stays eligible.
    private static bool IsInstalled(string? packageName)
    {
        if (string.IsNullOrEmpty(packageName))
            return false;
        try
        {
            using var activity = CurrentActivity.Get();
            if (activity is null)
                return false;
            using var packageManager = activity.Call<NativeObject?>("getPackageManager");
            using var intent = packageManager?.Call<NativeObject?>("getLaunchIntentForPackage", packageName);
            return intent is not null;
        }
        catch (Exception)
        {
            return false;
        }
    }
}
