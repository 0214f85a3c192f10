namespace SoleRush.Device;

/// <summary>Stands for the activity's package manager: the configured packages are installed, nothing else is.</summary>
public sealed class PackageManagerStandIn(IReadOnlyList<string> installedPackages)
{
    /// <summary>A launch intent for an installed package, null for any other (how "is it installed?" is asked).</summary>
    public IntentStandIn? getLaunchIntentForPackage(string packageName) =>
        packageName is not null && installedPackages.Contains(packageName)
            ? new IntentStandIn("android.intent.action.MAIN").setPackage(packageName)
            : null;

    public bool isPackageInstalled(string packageName) => getLaunchIntentForPackage(packageName) is not null;
}
