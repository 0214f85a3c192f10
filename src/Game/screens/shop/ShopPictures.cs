/*
 * Paints the shop's pictures in code and registers each under a string id with its size and
 * painter. ShopLayout calls EnsureRegistered before it builds widgets, then names the pictures by
 * these constants. The painters work from back to front, so the order of their calls decides what
 * stays visible as border, shadow or detail.
 */
using System.Numerics;
using SoleRush.Engine;

/// <summary>The shop's pictures: the row arrows, the selection frame, the padlock and the dress card.</summary>
public static class ShopPictures
{
    public const string ArrowLeft = "ui.shop.arrow.left";
    public const string ArrowRight = "ui.shop.arrow.right";
    public const string Frame = "ui.shop.frame";
    public const string Lock = "ui.shop.lock";
    public const string Card = "ui.shop.card";

    private static readonly Color Outline = UiPalette.Ink;

    /// <summary>Registers the pictures once per engine world.</summary>
    public static void EnsureRegistered()
    {
        // Frame stands for the whole set, so a picture added later belongs in this same block.
        if (PictureLibrary.Contains(Frame))
            return;
        PictureLibrary.Register(ArrowLeft, 56, 72, c => PaintArrow(c, pointsLeft: true));
        PictureLibrary.Register(ArrowRight, 56, 72, c => PaintArrow(c, pointsLeft: false));
        PictureLibrary.Register(Frame, 112, 112, PaintFrame);
        PictureLibrary.Register(Lock, 48, 56, PaintLock);
        PictureLibrary.Register(Card, 140, 200, PaintCard);
    }

    private static void PaintArrow(PictureCanvas c, bool pointsLeft)
    {
        float w = c.Width, h = c.Height;
        // Mirrors x for the left arrow, so one set of points serves both: at width 56, x = 6
        // becomes 50.
        Vector2 P(float x, float y) => new(pointsLeft ? w - x : x, y);
        Vector2[] outer = [P(6, 4), P(w - 4, h * 0.5f), P(6, h - 4), P(2, h * 0.5f)];
        Vector2[] inner = [P(11, 12), P(w - 12, h * 0.5f), P(11, h - 12), P(8, h * 0.5f)];
        c.FillPolygon(outer, Outline);
        c.FillPolygon(inner, Brush.Linear(new Vector2(0, 0), new Vector2(0, h), UiPalette.Gold, UiPalette.OrangeBottom));
    }

    private static void PaintFrame(PictureCanvas c)
    {
        float w = c.Width, h = c.Height;
        // Only strokes are drawn around the edge, leaving the middle open for the shoe or dress
        // beneath. The narrower gold stroke lets the dark one show as an outline.
        c.StrokeRoundedRect(0, 0, w, h, 24, 9, Outline);
        c.StrokeRoundedRect(2, 2, w - 4, h - 4, 22, 6, Brush.Linear(new Vector2(0, 0), new Vector2(0, h), UiPalette.Gold, UiPalette.GoldDeep));
        // A tick in the top-right corner: this one is chosen.
        c.FillCircle(w - 18, 18, 15, Outline);
        c.FillCircle(w - 18, 18, 12, UiPalette.GreenBottom);
        c.DrawLine(w - 25, 18, w - 20, 24, 4f, Color.White);
        c.DrawLine(w - 20, 24, w - 11, 12, 4f, Color.White);
    }

    private static void PaintLock(PictureCanvas c)
    {
        float w = c.Width;
        c.FillRing(w * 0.5f, 20, 15, 9, Outline);
        c.FillRing(w * 0.5f, 20, 12, 10, new Color(0.85f, 0.85f, 0.9f));
        // Painted after the ring so that the body, starting at y = 22, covers the ring's lower
        // part and leaves a shackle.
        c.FillRoundedRect(4, 22, w - 8, 32, 7, Outline);
        c.FillRoundedRect(7, 25, w - 14, 26, 5, Brush.Linear(new Vector2(0, 25), new Vector2(0, 51), UiPalette.Gold, UiPalette.GoldDeep));
        c.FillCircle(w * 0.5f, 35, 4f, Outline);
        c.FillRect(w * 0.5f - 1.5f, 35, 3, 9, Outline);
    }

    private static void PaintCard(PictureCanvas c)
    {
        float w = c.Width, h = c.Height;
        // The shadow sits 6 lower than the card, so only a strip along the bottom shows.
        c.FillRoundedRect(0, 6, w, h - 6, 22, new Color(0, 0, 0, 0.25f));
        c.FillRoundedRect(0, 0, w, h - 6, 22, UiPalette.PanelEdge);
        c.FillRoundedRect(4, 4, w - 8, h - 14, 18, Brush.Linear(new Vector2(0, 0), new Vector2(0, h), Color.White, UiPalette.PanelTint));
    }
}
