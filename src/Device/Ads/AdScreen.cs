using SoleRush.Engine;

namespace SoleRush.Device;

/// <summary>What the ad network has on screen: at most one full-screen ad and the banner strip at the bottom.</summary>
public static class AdScreen
{
    public const float BannerWidth = 320;
    public const float BannerHeight = 50;

    static AdScreen() => ProcessState.RegisterReset(() =>
    {
        Current = null;
        BannerNetwork = null;
        bannerTapped = null;
        ClosesItself = true;
    });

    /// <summary>The full-screen ad showing, or nothing.</summary>
    public static AdPresentation? Current { get; internal set; }

    /// <summary>The network whose banner is on screen, or nothing when no banner shows.</summary>
    public static string? BannerNetwork { get; private set; }

    public static bool BannerVisible => BannerNetwork is not null;

    private static Action? bannerTapped;

    /// <summary>The player taps the banner strip.</summary>
    public static void TapBanner() => bannerTapped?.Invoke();

    internal static void ShowBanner(string network, Action tapped)
    {
        BannerNetwork = network;
        bannerTapped = tapped;
    }

    /// <summary>Takes the network's banner off the screen; another network's banner stays.</summary>
    internal static void HideBanner(string network)
    {
        if (BannerNetwork != network)
            return;
        BannerNetwork = null;
        bannerTapped = null;
    }

    /// <summary>Whether full-screen ads close by themselves when their time is up; the window turns this off so a person taps close.</summary>
    public static bool ClosesItself { get; set; } = true;
}
