/*
 * Paints the reel cabinet and the slot window in code and registers both under string ids.
 * SpinLayout calls EnsureRegistered before building the popup, then places one cabinet and a slot
 * picture per reel position. Each painter layers shapes from back to front, so reordering its
 * calls would hide borders or shading.
 */
using System.Numerics;
using SoleRush.Engine;

/// <summary>The reel's pictures: the cabinet with its light bulbs and one slot window.</summary>
public static class SpinPictures
{
    public const string Cabinet = "ui.spin.cabinet";
    public const string Slot = "ui.spin.slot";

    private static readonly Color Outline = UiPalette.Ink;

    /// <summary>Registers the pictures once per engine world.</summary>
    public static void EnsureRegistered()
    {
        // Cabinet stands for both pictures, which are registered together.
        if (PictureLibrary.Contains(Cabinet))
            return;
        PictureLibrary.Register(Cabinet, 520, 300, PaintCabinet);
        PictureLibrary.Register(Slot, 140, 160, PaintSlot);
    }

    private static void PaintCabinet(PictureCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.FillRoundedRect(0, 10, w, h - 10, 40, new Color(0, 0, 0, 0.3f));
        c.FillRoundedRect(0, 0, w, h - 8, 40, Outline);
        c.FillRoundedRect(6, 6, w - 12, h - 20, 34, Brush.Linear(new Vector2(0, 0), new Vector2(0, h), UiPalette.Pink, UiPalette.PinkDeep));
        c.FillRoundedRect(24, 24, w - 48, h - 56, 22, Brush.Linear(new Vector2(0, 24), new Vector2(0, h - 32), UiPalette.PanelTop, UiPalette.PanelBottom));
        // Bulbs along the rim.
        const int bulbs = 14;
        for (var i = 0; i < bulbs; i++)
        {
            // Spreads the bulbs evenly from 30 to w - 30: at width 520 the first is at 30, the
            // last at 490. The division is in floating point, so the step of about 35.4 is not
            // rounded.
            var x = 30 + i * (w - 60) / (bulbs - 1);
            var colour = i % 2 == 0 ? UiPalette.Gold : Color.White;
            c.FillCircle(x, 14, 6, Outline);
            c.FillCircle(x, 14, 4.5f, colour);
            c.FillCircle(x, h - 22, 6, Outline);
            c.FillCircle(x, h - 22, 4.5f, colour);
        }
    }

    private static void PaintSlot(PictureCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.FillRoundedRect(0, 0, w, h, 18, Outline);
        c.FillRoundedRect(5, 5, w - 10, h - 10, 14, Brush.Linear(new Vector2(0, 5), new Vector2(0, h - 5), Color.FromHex("#E9E2F5"), Color.White));
        // Shadows at the top and bottom, as on a turning drum.
        c.FillRoundedRect(5, 5, w - 10, 26, 14, Brush.Linear(new Vector2(0, 5), new Vector2(0, 31), new Color(0, 0, 0, 0.28f), new Color(0, 0, 0, 0f)));
        // The same shading as above with the gradient reversed, darkest at the slot's lower edge.
        c.FillRoundedRect(5, h - 31, w - 10, 26, 14, Brush.Linear(new Vector2(0, h - 31), new Vector2(0, h - 5), new Color(0, 0, 0, 0f), new Color(0, 0, 0, 0.28f)));
    }
}
