/*
 * Draws the small icons of the screens from circles, strokes and polygons. Register links each id
 * to a size and a painter. Apart from PaintStar, the painters use literal coordinates written for
 * the size registered here, so changing a size means redrawing the icon. Where an icon has an
 * outline, the dark shape is painted first and a smaller coloured one over it.
 */
using System.Numerics;
using SoleRush.Engine;

/// <summary>Icons: diamond, key, gear, shop bag, wheel, video, tap hint, vibration and sound, the hint arrow, a star.</summary>
public static class IconPictures
{
    private static readonly Color Outline = UiPalette.Ink;

    public static void Register()
    {
        // The box of 60 at offset 2 leaves a 2 px margin around the gem in its 64 px picture.
        PictureLibrary.Register(UiPictureIds.Diamond, 64, 64, c => PaintKit.Gem(c, 2, 2, 60, 60, UiPalette.Diamond, UiPalette.DiamondDeep));
        PictureLibrary.Register(UiPictureIds.Key, 64, 64, PaintKey);
        PictureLibrary.Register(UiPictureIds.Gear, 64, 64, PaintGear);
        PictureLibrary.Register(UiPictureIds.Bag, 64, 64, PaintBag);
        PictureLibrary.Register(UiPictureIds.Wheel, 64, 64, PaintWheel);
        PictureLibrary.Register(UiPictureIds.Video, 48, 48, PaintVideo);
        PictureLibrary.Register(UiPictureIds.Tap, 96, 96, PaintTap);
        PictureLibrary.Register(UiPictureIds.Haptic, 64, 64, PaintHaptic);
        PictureLibrary.Register(UiPictureIds.Sound, 64, 64, PaintSound);
        PictureLibrary.Register(UiPictureIds.HintArrow, 52, 64, PaintArrow);
        PictureLibrary.Register(UiPictureIds.Star, 56, 56, c => PaintStar(c, UiPalette.Gold));
    }

    private static void PaintKey(PictureCanvas c)
    {
        var gold = Brush.Linear(new Vector2(0, 4), new Vector2(0, 60), UiPalette.Gold, UiPalette.GoldDeep);
        // The outline covers radii 7 to 16 and the gold ring below 8 to 13, so dark edges remain
        // on both sides of the bow. The shaft does the same with widths 12 and 7.
        c.FillRing(20, 22, 16, 7, Outline);
        c.DrawLine(30, 32, 56, 58, 12, Outline);
        c.FillRing(20, 22, 13, 8, gold);
        c.DrawLine(31, 33, 55, 57, 7, gold);
        // Both teeth start on the shaft's centre line, where y is x + 2, and run off at a right
        // angle to it.
        c.DrawLine(44, 46, 38, 52, 7, gold);
        c.DrawLine(51, 53, 46, 58, 7, gold);
        c.FillCircle(15, 17, 3, Color.White.WithAlpha(0.8f));
    }

    private static void PaintGear(PictureCanvas c)
    {
        const float cx = 32, cy = 32;
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Teeth sit 45 degrees apart and start at radius 14, well inside the body of radius
            // 20, so no gap can open between them. For i = 2 the tooth runs straight down from y
            // 46 to 58.
            c.DrawLine(cx + dir.X * 14, cy + dir.Y * 14, cx + dir.X * 26, cy + dir.Y * 26, 11, Color.White);
        }
        c.FillCircle(cx, cy, 20, Color.White);
        // The hole is a purple disc, not transparency, so it stays purple on any background.
        c.FillCircle(cx, cy, 8, UiPalette.PurpleBottom);
    }

    private static void PaintBag(PictureCanvas c)
    {
        // The ring is centred on the top edge of the bag (y 22); its lower half merges into the
        // white body and only the upper arc reads as a handle.
        c.FillRing(32, 22, 12, 7, Color.White);
        c.FillRoundedRect(10, 22, 44, 36, 8, Color.White);
        c.FillCircle(24, 32, 3, UiPalette.PurpleBottom);
        c.FillCircle(40, 32, 3, UiPalette.PurpleBottom);
    }

    private static void PaintWheel(PictureCanvas c)
    {
        const float cx = 32, cy = 32, r = 27;
        c.FillCircle(cx, cy, r + 3, Color.White);
        Color[] slices = [UiPalette.Pink, UiPalette.Gold, UiPalette.BlueTop, UiPalette.GreenTop, UiPalette.OrangeBottom, UiPalette.PurpleTop];
        for (var i = 0; i < slices.Length; i++)
        {
            var points = new List<Vector2> { new(cx, cy) };
            // The slices start at the top (-90) and turn clockwise: slice 0 covers -90 to -30. The
            // 60 degrees are fixed for six colours, so adding one to the array needs a new angle,
            // or slices would overlap.
            points.AddRange(PaintKit.ArcPoints(cx, cy, r, i * 60f - 90f, (i + 1) * 60f - 90f, 8));
            c.FillPolygon(points.ToArray(), slices[i]);
        }
        c.FillCircle(cx, cy, 6, Color.White);
        // The pointer is painted last because its tip at y 10 reaches 5 px into the coloured
        // wheel, whose top is at y 5.
        c.FillPolygon(new Vector2[] { new(26, 0), new(38, 0), new(32, 10) }, UiPalette.RedBottom);
    }

    private static void PaintVideo(PictureCanvas c)
    {
        c.FillRoundedRect(2, 8, 44, 32, 8, Color.White);
        c.FillPolygon(new Vector2[] { new(19, 15), new(19, 33), new(33, 24) }, UiPalette.OrangeBottom);
    }

    private static void PaintTap(PictureCanvas c)
    {
        // Opacity rises towards the centre, 0.55, 0.8 and then solid, so the rings seem to spread
        // out and fade.
        c.FillRing(48, 48, 44, 38, Color.White.WithAlpha(0.55f));
        c.FillRing(48, 48, 30, 25, Color.White.WithAlpha(0.8f));
        c.FillCircle(48, 48, 15, Color.White);
    }

    private static void PaintHaptic(PictureCanvas c)
    {
        c.FillRoundedRect(20, 8, 24, 48, 6, Color.White);
        c.FillRoundedRect(24, 14, 16, 32, 3, UiPalette.PurpleBottom);
        foreach (var side in new[] { -1f, 1f })
        {
            // The sign of side mirrors one zigzag to both edges: x is 13 on the left and 51 on the
            // right, and each bend goes 4 px further out.
            var x = 32 + side * 19;
            c.DrawLine(x, 20, x + side * 4, 26, 3.5f, Color.White);
            c.DrawLine(x + side * 4, 26, x, 32, 3.5f, Color.White);
            c.DrawLine(x, 32, x + side * 4, 38, 3.5f, Color.White);
            c.DrawLine(x + side * 4, 38, x, 44, 3.5f, Color.White);
        }
    }

    private static void PaintSound(PictureCanvas c)
    {
        c.FillPolygon(new Vector2[] { new(8, 24), new(20, 24), new(34, 12), new(34, 52), new(20, 40), new(8, 40) }, Color.White);
        foreach (var r in new[] { 10f, 18f })
        {
            // Ten steps give eleven points, joined below by ten short strokes. The 100 degree arcs
            // open to the right, away from the speaker.
            var arc = PaintKit.ArcPoints(36, 32, r, -50, 50, 10);
            for (var i = 1; i < arc.Length; i++)
                c.DrawLine(arc[i - 1].X, arc[i - 1].Y, arc[i].X, arc[i].Y, 4f, Color.White);
        }
    }

    private static void PaintArrow(PictureCanvas c)
    {
        Vector2[] arrow = [new(16, 2), new(36, 2), new(36, 30), new(50, 30), new(26, 62), new(2, 30), new(16, 30)];
        c.FillPolygon(arrow, Outline);
        // The inner arrow keeps the same seven corners moved inwards, which leaves the outline
        // visible all round; the tip moves from y 62 to 55.
        Vector2[] inner = [new(20, 6), new(32, 6), new(32, 34), new(42, 34), new(26, 55), new(10, 34), new(20, 34)];
        c.FillPolygon(inner, Brush.Linear(new Vector2(0, 6), new Vector2(0, 56), UiPalette.Gold, UiPalette.OrangeBottom));
    }

    /// <summary>
    /// Scales with the canvas, so other painters may use it at any size. At 56 px the outer radius
    /// is 26.88 and the coloured star's 21.5, the difference being the outline. The centre lies
    /// slightly below the middle because a star reaches its full radius upwards but only about 0.81
    /// of it downwards.
    /// </summary>
    public static void PaintStar(PictureCanvas c, Color colour)
    {
        var cx = c.Width * 0.5f;
        var cy = c.Height * 0.52f;
        var r = MathF.Min(c.Width, c.Height) * 0.48f;
        c.FillPolygon(PaintKit.StarPoints(cx, cy, r, r * 0.48f), Outline);
        c.FillPolygon(PaintKit.StarPoints(cx, cy, r * 0.8f, r * 0.38f), Brush.Linear(new Vector2(0, cy - r), new Vector2(0, cy + r), Color.Lerp(colour, Color.White, 0.4f), colour));
    }
}
