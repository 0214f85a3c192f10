namespace Kestrel.HyperCasual;

/// <summary>
/// What one ad format of the provider has been doing, seen from its events: loaded or not, failed loads (each is
/// followed by a retry of the mediation SDK or of the provider), shows, and how the last show ended.
/// </summary>
public sealed class AdFormatState
{
    public AdFormatState(AdType format) => Format = format;

    public AdType Format { get; }

    /// <summary>"not loaded yet", "loaded", "load failed" or "used" (shown since its last load); a banner "on screen" or "hidden".</summary>
    public string LoadState { get; private set; } = "not loaded yet";

    public int Loads { get; private set; }

    public int FailedLoads { get; private set; }

    public int FailedLoadsInARow { get; private set; }

    public float LastLoadTime { get; private set; } = float.NaN;

    public int Shows { get; private set; }

    /// <summary>"showing at '…'" while on screen, then how the show ended; "none yet" before the first.</summary>
    public string LastShow { get; private set; } = "none yet";

    public float LastShowTime { get; private set; } = float.NaN;

    internal void Loaded(float time)
    {
        Loads++;
        FailedLoadsInARow = 0;
        (LoadState, LastLoadTime) = ("loaded", time);
    }

    internal void LoadFailed(float time)
    {
        FailedLoads++;
        FailedLoadsInARow++;
        (LoadState, LastLoadTime) = ("load failed", time);
    }

    internal void Showing(string placement, float time)
    {
        Shows++;
        LoadState = "used";
        (LastShow, LastShowTime) = ($"showing at '{placement}'", time);
    }

    /// <summary>A banner is not used up by showing: it is on screen or hidden.</summary>
    internal void BannerShown(bool onScreen, float time)
    {
        if (onScreen)
            Shows++;
        (LoadState, LastShow, LastShowTime) = onScreen ? ("on screen", "shown at the bottom", time) : ("hidden", "hidden", time);
    }

    internal void Ended(string outcome, float time) => (LastShow, LastShowTime) = (outcome, time);
}
