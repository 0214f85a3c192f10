/*
 * Registers the painters for buttons, panels, badges, switches and progress bars with
 * PictureLibrary. Register is the one entry point: it ties each id to a size and a callback that
 * draws on a PictureCanvas, either inline, through PaintKit or through a private painter below.
 * Shapes are laid down back to front, so the order of calls inside a painter decides what stays
 * visible. Layout code then refers to these pictures only by their UiPictureIds value.
 */
using System.Numerics;
using SoleRush.Engine;

/// <summary>Buttons, panels and small chrome of the screens.</summary>
public static class ButtonPictures
{
    public static void Register()
    {
        PictureLibrary.Register(UiPictureIds.ButtonGreen, 300, 96, c => PaintKit.Pill(c, UiPalette.GreenTop, UiPalette.GreenBottom, UiPalette.GreenEdge));
        PictureLibrary.Register(UiPictureIds.ButtonOrange, 300, 96, c => PaintKit.Pill(c, UiPalette.OrangeTop, UiPalette.OrangeBottom, UiPalette.OrangeEdge));
        PictureLibrary.Register(UiPictureIds.ButtonBlue, 300, 96, c => PaintKit.Pill(c, UiPalette.BlueTop, UiPalette.BlueBottom, UiPalette.BlueEdge));
        PictureLibrary.Register(UiPictureIds.ButtonRound, 96, 96, c => PaintKit.Disc(c, UiPalette.PurpleTop, UiPalette.PurpleBottom, UiPalette.PurpleEdge));
        PictureLibrary.Register(UiPictureIds.ButtonClose, 64, 64, PaintClose);
        PictureLibrary.Register(UiPictureIds.Panel, 440, 560, PaintPanel);
        // Radius 30 is half the height of 60, which makes both ends half circles.
        PictureLibrary.Register(UiPictureIds.Chip, 200, 60, c => c.FillRoundedRect(0, 0, c.Width, c.Height, 30, new Color(0.12f, 0.07f, 0.25f, 0.55f)));
        PictureLibrary.Register(UiPictureIds.Shade, 8, 8, c => c.Clear(UiPalette.Shade));
        PictureLibrary.Register(UiPictureIds.Badge, 40, 40, PaintBadge);
        PictureLibrary.Register(UiPictureIds.MissFlash, 132, 132, PaintMissFlash);
        // The coloured pill is inset 2 px on each side (54 - 4 = 50, 24 - 4 = 20), leaving a white
        // rim. Racers[0] is the player's lane colour.
        PictureLibrary.Register(UiPictureIds.YouTag, 54, 24, c =>
        {
            c.FillRoundedRect(0, 0, 54, 24, 12, Color.White);
            c.FillRoundedRect(2, 2, 50, 20, 10, UiPalette.Racers[0]);
        });
        // Same discs as PaintBadge without the exclamation mark, so the end screen can put its
        // multiplier text on top.
        PictureLibrary.Register(UiPictureIds.PlainBadge, 40, 40, c =>
        {
            var r = c.Width * 0.5f;
            c.FillCircle(r, r, r - 1, Color.White);
            c.FillCircle(r, r, r - 4, UiPalette.RedBottom);
        });
        PictureLibrary.Register(UiPictureIds.SwitchOn, 120, 60, c => PaintSwitch(c, true));
        PictureLibrary.Register(UiPictureIds.SwitchOff, 120, 60, c => PaintSwitch(c, false));
        PictureLibrary.Register(UiPictureIds.BarBackground, 460, 22, c => c.FillRoundedRect(0, 0, c.Width, c.Height, 11, new Color(0.1f, 0.05f, 0.2f, 0.45f)));
        for (var lane = 0; lane < UiPalette.Racers.Length; lane++)
        {
            // Declared inside the loop so that each callback captures its own colour. Reading
            // Racers[lane] inside the lambda would see the shared loop variable, which ends one
            // past the last lane.
            var colour = UiPalette.Racers[lane];
            PictureLibrary.Register(UiPictureIds.BarFill(lane), 460, 22, c => PaintBarFill(c, colour));
        }
    }

    private static void PaintClose(PictureCanvas c)
    {
        PaintKit.Disc(c, UiPalette.RedTop, UiPalette.RedBottom, UiPalette.RedEdge);
        var m = c.Width * 0.5f;
        // Matches the face centre of PaintKit.Disc, which lies 3 px above the middle: at 64 px
        // both are at y 29. Change the two together or the cross drifts off the disc.
        var cy = c.Width * 0.5f - 3f;
        var d = c.Width * 0.17f;
        c.DrawLine(m - d, cy - d, m + d, cy + d, 7f, Color.White);
        c.DrawLine(m + d, cy - d, m - d, cy + d, 7f, Color.White);
    }

    private static void PaintPanel(PictureCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.FillRoundedRect(4, 14, w - 8, h - 14, 36, new Color(0, 0, 0, 0.3f));
        c.FillRoundedRect(4, 0, w - 8, h - 10, 36, UiPalette.PurpleTop);
        // The face sits 6 px inside the purple border on all sides, and its radius drops from 36
        // to 30 to keep the corners concentric.
        c.FillRoundedRect(10, 6, w - 20, h - 22, 30, Brush.Linear(new Vector2(0, 0), new Vector2(0, h), UiPalette.PanelTop, UiPalette.PanelBottom));
        c.FillRoundedRect(10, 6, w - 20, 84, 30, Brush.Linear(new Vector2(0, 6), new Vector2(0, 90), UiPalette.Pink, UiPalette.PinkDeep));
        // Squares off the header's rounded lower corners, so the pink band ends in a straight edge
        // at y 90.
        c.FillRect(10, 62, w - 20, 28, UiPalette.PinkDeep);
        c.FillRoundedRect(30, 14, w - 60, 22, 11, Color.White.WithAlpha(0.22f));
    }

    private static void PaintBadge(PictureCanvas c)
    {
        var r = c.Width * 0.5f;
        c.FillCircle(r, r, r - 1, Color.White);
        c.FillCircle(r, r, r - 4, UiPalette.RedBottom);
        c.DrawLine(r, r * 0.45f, r, r * 1.12f, 5f, Color.White);
        c.FillCircle(r, r * 1.45f, 2.8f, Color.White);
    }

    /// <summary>A red glow ring over a shoe button that was the wrong one for the road.</summary>
    private static void PaintMissFlash(PictureCanvas c)
    {
        var r = c.Width * 0.5f;
        // The arguments run outer radius, then inner. At 132 px the ring covers 52 to 66 and the
        // disc below stops at 52, so the two translucent reds meet without overlapping.
        c.FillRing(r, r, r, r - 14, UiPalette.RedBottom.WithAlpha(0.9f));
        c.FillCircle(r, r, r - 14, UiPalette.RedBottom.WithAlpha(0.28f));
    }

    private static void PaintSwitch(PictureCanvas c, bool on)
    {
        float w = c.Width, h = c.Height;
        var track = on ? UiPalette.GreenBottom : new Color(0.72f, 0.68f, 0.8f);
        c.FillRoundedRect(0, 4, w, h - 4, (h - 4) * 0.5f, new Color(0, 0, 0, 0.2f));
        c.FillRoundedRect(0, 0, w, h - 4, (h - 4) * 0.5f, track);
        var r = (h - 4) * 0.5f - 5f;
        // At 120 by 60 the knob radius is 23, which puts its centre at x 91 when on and 29 when
        // off, 6 px from either end.
        var kx = on ? w - r - 6f : r + 6f;
        c.FillCircle(kx, (h - 4) * 0.5f + 2f, r, new Color(0, 0, 0, 0.2f));
        c.FillCircle(kx, (h - 4) * 0.5f, r, Color.White);
    }

    private static void PaintBarFill(PictureCanvas c, Color colour)
    {
        float w = c.Width, h = c.Height;
        c.FillRoundedRect(0, 0, w, h, h * 0.5f, Brush.Linear(new Vector2(0, 0), new Vector2(0, h), Color.Lerp(colour, Color.White, 0.35f), colour));
        c.FillRoundedRect(h * 0.4f, 3, w - h * 0.8f, h * 0.28f, h * 0.14f, Color.White.WithAlpha(0.35f));
    }
}
