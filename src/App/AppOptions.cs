namespace SoleRush.App;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    /// <summary>Frames a headless run steps when no frame count is given: ten seconds at 60 frames per second.</summary>
    public const int DefaultHeadlessFrames = 600;

    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes (or, headless, for the default).</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public string? DataDirectory { get; init; }

    public int? Seed { get; init; }

    /// <summary>Settings of the phone's stand-ins (remote configuration source, package id …); null: device.json in the data directory.</summary>
    public string? DeviceSettingsPath { get; init; }

    /// <summary>Let the built-in player play through the screens.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: play this many levels, print a summary, then exit.</summary>
    public int? Levels { get; init; }

    /// <summary>A JSON patch merged into the framework configuration for this run (for example the "CoreAssets" node).</summary>
    public string? FrameworkPatchPath { get; init; }

    /// <summary>Addresses fetched through the assets service at start.</summary>
    public IReadOnlyList<string> FetchAssets { get; init; } = [];

    /// <summary>The cross-promotion backend's address; without it the game runs without cross-promotion.</summary>
    public string? CrossPromoBackend { get; init; }

    /// <summary>Show the SDK test panel (with its cross-promotion half) over the game.</summary>
    public bool SdkTestPanel { get; init; }

    /// <summary>Version asked for the fetched addresses.</summary>
    public uint AssetVersion { get; init; } = 1;

    /// <summary>With <see cref="Autoplay"/>: stop on the first success page instead of taking the reward (for screenshots).</summary>
    public bool HoldOnSuccess { get; init; }

    /// <summary>With <see cref="Autoplay"/>: take the reward video on the success page.</summary>
    public bool WatchVideos { get; init; }

    /// <summary>With <see cref="Autoplay"/>: write one CSV row per finished level's economy to this file.</summary>
    public string? EconomyLogPath { get; init; }

    /// <summary>Play <see cref="Runs"/> independent headless autoplays of <see cref="Levels"/> levels and sum up their economy.</summary>
    public bool Simulate { get; init; }

    /// <summary>With <see cref="Simulate"/>: how many runs.</summary>
    public int? Runs { get; init; }

    /// <summary>With <see cref="Simulate"/>: where the tables and plots go.</summary>
    public string? SimulationOutput { get; init; }

    /// <summary>With <see cref="Simulate"/>: keep each run's data directory under the output.</summary>
    public bool KeepRuns { get; init; }

    /// <summary>Print the SDK inspector's pages as text when the run ends.</summary>
    public bool Inspect { get; init; }
}
