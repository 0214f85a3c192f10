/*
 * Paints the chest room's three pictures in code and registers them with the picture library under
 * string ids. EnsureRegistered hands the library a size and a paint method for each id, and the
 * paint methods read that size back from the canvas. Later fills cover earlier ones, so the order
 * of calls in a paint method decides what is in front. The closed and open chests share Body and
 * Bands, whose fixed coordinates suit the 140 by 124 size.
 */
using System.Numerics;
using SoleRush.Engine;

/// <summary>The chest room's pictures: a closed chest with a keyhole, and an open one spilling light and gems.</summary>
public static class ChestPictures
{
    public const string Closed = "ui.chest.closed";
    public const string Open = "ui.chest.open";
    public const string Board = "ui.chest.board";

    private static readonly Color Wood = Color.FromHex("#B8672E");
    private static readonly Color WoodDeep = Color.FromHex("#7A3F17");
    private static readonly Color Band = UiPalette.Gold;
    private static readonly Color BandDeep = UiPalette.GoldDeep;
    private static readonly Color Outline = UiPalette.Ink;

    /// <summary>Registers the pictures once per engine world.</summary>
    public static void EnsureRegistered()
    {
        // Closed stands for all three ids, so a picture added here must be registered in the same
        // block or the early return will skip it.
        if (PictureLibrary.Contains(Closed))
            return;
        PictureLibrary.Register(Closed, 140, 124, PaintClosed);
        PictureLibrary.Register(Open, 140, 124, PaintOpen);
        PictureLibrary.Register(Board, 170, 150, PaintBoard);
    }

    private static void PaintClosed(PictureCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.FillEllipse(w * 0.5f, h - 8, w * 0.44f, 7, new Color(0, 0, 0, 0.25f));
        // The body goes first because the lid's outline, down to y 64, must cover the body's top
        // edge at y 58.
        Body(c, w, h);
        // The lid: a rounded top over the body.
        c.FillRoundedRect(8, 14, w - 16, 50, 24, Outline);
        c.FillRoundedRect(12, 18, w - 24, 44, 20, Brush.Linear(new Vector2(0, 18), new Vector2(0, 62), Color.Lerp(Wood, Color.White, 0.2f), Wood));
        c.FillRoundedRect(22, 22, w - 44, 10, 5, Color.White.WithAlpha(0.25f));
        // These bands cross the lid only, and come before the lock plate so that it stays in
        // front.
        Bands(c, 16, 62);
        // The lock plate with its keyhole.
        c.FillRoundedRect(w * 0.5f - 15, 48, 30, 34, 7, Outline);
        c.FillRoundedRect(w * 0.5f - 12, 51, 24, 28, 5, Brush.Linear(new Vector2(0, 51), new Vector2(0, 79), Band, BandDeep));
        c.FillCircle(w * 0.5f, 61, 4.5f, Outline);
        // The slot starts at the circle's centre, so the two shapes join without a gap.
        c.FillRect(w * 0.5f - 2, 61, 4, 10, Outline);
    }

    /// <summary>The treasure room's back wall: a rounded plum board with a soft inner light.</summary>
    private static void PaintBoard(PictureCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.FillRoundedRect(0, 0, w, h, 22, Color.FromHex("#2A1446"));
        // The inset of 4 leaves a dark rim. At width 170 the radius is 119, just past the corners
        // at about 113, so the gradient fades across the whole board.
        c.FillRoundedRect(4, 4, w - 8, h - 8, 19, Brush.Radial(new Vector2(w / 2, h / 2), w * 0.7f, Color.FromHex("#6A3C9C"), Color.FromHex("#3B1F63")));
        c.StrokeRoundedRect(8, 8, w - 16, h - 16, 16, 2, UiPalette.Gold.WithAlpha(0.55f));
    }

    private static void PaintOpen(PictureCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.FillEllipse(w * 0.5f, h - 8, w * 0.44f, 7, new Color(0, 0, 0, 0.25f));
        // Light rising from the open chest.
        c.FillPolygon(new Vector2[] { new(26, 62), new(w - 26, 62), new(w - 4, 0), new(4, 0) },
            Brush.Linear(new Vector2(0, 62), new Vector2(0, 0), UiPalette.Gold.WithAlpha(0.7f), UiPalette.Gold.WithAlpha(0f)));
        // The lid, tipped back: a thin slab behind the opening.
        c.FillRoundedRect(12, 22, w - 24, 24, 10, Outline);
        c.FillRoundedRect(16, 25, w - 32, 18, 8, WoodDeep);
        // The inside and the gems.
        c.FillRoundedRect(12, 44, w - 24, 22, 6, Outline);
        c.FillRoundedRect(16, 47, w - 32, 16, 4, Color.FromHex("#3A1A0A"));
        PaintKit.Gem(c, 30, 34, 26, 26, UiPalette.Diamond, UiPalette.DiamondDeep);
        PaintKit.Gem(c, 56, 28, 30, 30, UiPalette.Pink, UiPalette.PinkDeep);
        PaintKit.Gem(c, 86, 34, 26, 26, UiPalette.Diamond, UiPalette.DiamondDeep);
        // Drawn after the inside and the gems, so the body's front edge at y 58 hides the bottom
        // of the opening, which reaches y 66.
        Body(c, w, h);
        Bands(c, 62, h - 14);
    }

    private static void Body(PictureCanvas c, float w, float h)
    {
        c.FillRoundedRect(10, 58, w - 20, h - 70, 10, Outline);
        c.FillRoundedRect(14, 62, w - 28, h - 78, 8, Brush.Linear(new Vector2(0, 62), new Vector2(0, h - 16), Wood, WoodDeep));
        // Two seams make three planks: at height 124 the inner body is 46 high, so they fall at
        // about y 77 and 93.
        for (var i = 1; i < 3; i++)
            c.DrawLine(18, 62 + i * (h - 78) / 3f, w - 18, 62 + i * (h - 78) / 3f, 2f, WoodDeep.WithAlpha(0.6f));
    }

    private static void Bands(PictureCanvas c, float top, float bottom)
    {
        foreach (var x in new[] { 30f, 100f })
        {
            c.FillRect(x - 6, top, 12, bottom - top, Outline);
            c.FillRect(x - 4, top, 8, bottom - top, Brush.Linear(new Vector2(0, top), new Vector2(0, bottom), Band, BandDeep));
        }
    }
}
