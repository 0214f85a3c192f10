using SoleRush.Engine;

namespace SoleRush.Device;

/// <summary>The look shared by the device's own sheets (popups and pages the phone, not the game, puts up).</summary>
internal static class SheetStyle
{
    public static readonly Color Card = Color.FromBytes(250, 250, 252);
    public static readonly Color Title = Color.FromBytes(28, 28, 34);
    public static readonly Color Body = Color.FromBytes(70, 70, 80);
    public static readonly Color Link = Color.FromBytes(230, 236, 250);
    public static readonly Color LinkText = Color.FromBytes(35, 90, 200);
    public static readonly Color Primary = Color.FromBytes(35, 110, 230);
    public static readonly Color PrimaryText = Color.White;

    /// <summary>Font sizes scale with the window's width, from a 540-pixel-wide portrait layout.</summary>
    public static float Scale(ModalCanvas canvas) => Math.Clamp(MathF.Min(canvas.Width / 540f, canvas.Height / 960f), 0.4f, 3f);
}
