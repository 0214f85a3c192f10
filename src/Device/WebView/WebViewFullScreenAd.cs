namespace SoleRush.Device;

/// <summary>
/// A cross-promotion interstitial or rewarded ad on screen. The player taps the creative or its Install button
/// (a click) and Close; a rewarded ad earns its reward when it was up for the creative's whole length.
/// Headless, the ad closes itself at the end of that length unless a test closes it first.
/// </summary>
public sealed class WebViewFullScreenAd
{
    private readonly Action<WebViewFullScreenAd> clicked;
    private readonly Action<WebViewFullScreenAd> closed;

    internal WebViewFullScreenAd(string id, bool isRewarded, CreativeDisplay display, bool closesItself,
        Action<WebViewFullScreenAd> clicked, Action<WebViewFullScreenAd> closed)
    {
        Id = id;
        IsRewarded = isRewarded;
        Display = display;
        ClosesItself = closesItself;
        this.clicked = clicked;
        this.closed = closed;
    }

    public string Id { get; }

    public bool IsRewarded { get; }

    public CreativeDisplay Display { get; }

    public bool ClosesItself { get; }

    public double Elapsed { get; private set; }

    public bool IsClosed { get; private set; }

    /// <summary>Watched to the end: what a rewarded ad's reward depends on.</summary>
    public bool Watched => Elapsed >= Display.Length;

    public int SecondsLeft => (int)Math.Ceiling(Math.Max(0, Display.Length - Elapsed));

    public int Clicks { get; private set; }

    public void Click()
    {
        if (IsClosed)
            return;
        Clicks++;
        clicked(this);
    }

    public void Close()
    {
        if (IsClosed)
            return;
        IsClosed = true;
        closed(this);
    }

    /// <summary>Closed by the program (the ad was hidden): nothing is reported.</summary>
    internal void Dismiss() => IsClosed = true;

    internal void Advance(double seconds)
    {
        if (IsClosed)
            return;
        Elapsed += seconds;
        if (ClosesItself && Watched)
            Close();
    }
}
