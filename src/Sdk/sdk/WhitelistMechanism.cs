using SoleRush.Engine;

namespace Kestrel.HyperCasual;

/// <summary>Tells whether apps are installed, for the social network's apps in particular.</summary>
public sealed class WhitelistMechanism : Component
{
    public const string ObjectName = "WhitelistMechanism";

    /// <summary>The social network's apps, in the order they are looked for.</summary>
    public static readonly IReadOnlyList<string> FacebookPackages = ["com.facebook.orca", "com.facebook.mlite", "com.facebook.lite", "com.facebook.katana"];

    internal static WhitelistMechanism? instance;

    static WhitelistMechanism() => ProcessState.RegisterReset(() => instance = null);

    /// <summary>Whether any of the social network's apps is installed; false before the SDK created this component.</summary>
    public static bool IsFbInstalled()
    {
        var mechanism = instance;
        if (!mechanism.Exists())
            return false;
        foreach (var package in FacebookPackages)
            if (mechanism!.HasApp(package))
                return true;
        return false;
    }

    /// <summary>Whether the current activity's package manager has a launch intent for the package.</summary>
    public bool HasApp(string productName) => !string.IsNullOrEmpty(productName) && ActivityCalls.HasLaunchIntentFor(productName);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
