namespace SoleRush.Engine.Window;

/// <summary>How the window host runs: window size and title, an optional frame limit and a screenshot of the last frame.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "SoleRush";

    /// <summary>Stop after this many frames; null runs until the window is closed or the game quits.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Where to save the last frame drawn (PNG), or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Runs once the window is open and text can be measured with the real fonts, before the first frame:
    /// the place to build the first scene, so its layout sees the window's size and fonts.
    /// </summary>
    public Action? Started { get; init; }

    /// <summary>Tells whether the frame just run was a race frame, for the window statistics; null: none are.</summary>
    public Func<bool>? IsRaceFrame { get; init; }
}
