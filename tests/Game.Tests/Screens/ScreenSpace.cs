using SoleRush.Device;
using SoleRush.Engine;

namespace Game.Tests.Screens;

/// <summary>Where widgets land on the 540 × 960 test screen, for checks that nothing a player reads or taps is covered.</summary>
public static class ScreenSpace
{
    /// <summary>The strip the ad network's banner covers: bottom centre of the screen.</summary>
    public static RectF BannerStrip =>
        new((Screen.Width - AdScreen.BannerWidth) / 2f, Screen.Height - AdScreen.BannerHeight, AdScreen.BannerWidth, AdScreen.BannerHeight);

    public static RectF RectOf(Component widget)
    {
        UI.Layout();
        return widget.GetComponent<UIRect>()!.ScreenRect;
    }

    public static RectF RectOf(GameObject widget) => RectOf(widget.GetComponent<UIRect>()!);

    /// <summary>Whether the two rectangles share more than an edge.</summary>
    public static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
