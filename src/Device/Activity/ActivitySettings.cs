namespace SoleRush.Device;

/// <summary>The "activity" section of the device settings: what the current Android activity reports and can start.</summary>
public sealed record ActivitySettings
{
    /// <summary>Package names the package manager reports as installed (each has a launch intent).</summary>
    public IReadOnlyList<string> InstalledPackages { get; init; } = [];

    /// <summary>Extras of the intent the app was launched with (a notification's data, a deep link's parameters).</summary>
    public IReadOnlyDictionary<string, string> LaunchExtras { get; init; } = new Dictionary<string, string>(StringComparer.Ordinal);

    public DisplaySettings Display { get; init; } = new();

    /// <summary>Intent actions no activity on the device handles: starting one fails as on a phone without that screen.</summary>
    public IReadOnlyList<string> UnavailableActions { get; init; } = [];

    internal ActivitySettings Normalized() => this with
    {
        InstalledPackages = InstalledPackages ?? [],
        LaunchExtras = LaunchExtras ?? new Dictionary<string, string>(StringComparer.Ordinal),
        Display = (Display ?? new DisplaySettings()).Checked(),
        UnavailableActions = UnavailableActions ?? [],
    };
}
