namespace SoleRush.Device;

/// <summary>
/// A full-screen ad on screen: an interstitial with a close button after a countdown, or a rewarded video that
/// can be skipped after a while and earns its reward when watched to the end.
/// </summary>
public sealed class AdPresentation
{
    private readonly Action<bool> close;
    private readonly Action click;

    internal AdPresentation(AdFormat format, string placement, string network, double length, double closableAfter, bool closesItself, Action<bool> close, Action click)
    {
        this.click = click;
        Format = format;
        Placement = placement;
        Network = network;
        Length = length;
        ClosableAfter = closableAfter;
        ClosesItself = closesItself;
        this.close = close;
    }

    public AdFormat Format { get; }

    public string Placement { get; }

    /// <summary>The mediation SDK that shows it.</summary>
    public string Network { get; }

    public double Length { get; }

    public double ClosableAfter { get; }

    /// <summary>Whether the ad closes by itself at the end of its length (always without a window).</summary>
    public bool ClosesItself { get; }

    public double Elapsed { get; private set; }

    public bool IsClosed { get; private set; }

    /// <summary>The close (interstitial) or skip (video) button is shown.</summary>
    public bool CanClose => !IsClosed && Elapsed >= ClosableAfter;

    /// <summary>Seconds left of the countdown shown on screen.</summary>
    public int SecondsLeft => (int)Math.Ceiling(Math.Max(0, (Format == AdFormat.Rewarded ? Length : ClosableAfter) - Elapsed));

    /// <summary>The player taps close (interstitial) or skip (video); ignored before the button is shown.</summary>
    public void TapClose()
    {
        if (!CanClose)
            return;
        // An interstitial's close is a normal end; a skipped video earns nothing.
        Finish(watched: Format != AdFormat.Rewarded || Elapsed >= Length);
    }

    /// <summary>The player taps the advertised app's install button: counted as a click, and its store page opens.</summary>
    public void TapInstall()
    {
        if (!IsClosed)
            click();
    }

    internal void Advance(double seconds)
    {
        if (IsClosed)
            return;
        Elapsed += seconds;
        if (Elapsed < Length)
            return;
        if (Format == AdFormat.Rewarded || ClosesItself)
            Finish(watched: true);
    }

    private void Finish(bool watched)
    {
        if (IsClosed)
            return;
        IsClosed = true;
        close(watched);
    }
}
