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
        ClosesItself = true;
    });

    /// <summary>The full-screen ad showing, or nothing.</summary>
    public static AdPresentation? Current { get; internal set; }

    /// <summary>The network whose banner is on screen, or nothing when no banner shows.</summary>
    public static string? BannerNetwork { get; internal set; }

    public static bool BannerVisible => BannerNetwork is not null;

    /// <summary>Whether full-screen ads close by themselves when their time is up; the window turns this off so a person taps close.</summary>
    public static bool ClosesItself { get; set; } = true;
}
