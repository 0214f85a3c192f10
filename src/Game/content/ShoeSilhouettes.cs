/*
 * Draws a shoe's side view with flat canvas shapes, later pieces covering earlier ones. Paint is
 * the entry: it has PaintLayer draw on a separate layer, then copies that layer onto the target a
 * little higher. PaintLayer settles the colours first, through Part and dark, and then runs one
 * branch per type, with Boot supplying the mass of the tall shoes. Colours that bypass Part must
 * handle the silhouette flag themselves.
 */
using System.Numerics;
using SoleRush.Engine;

/// <summary>
/// Side views of the thirteen shoes (toe to the right) on a 128-pixel icon, drawn from the same pieces as the models on
/// the feet. With <c>silhouette</c> every piece takes the body colour (the shop's locked shoes).
/// </summary>
public static class ShoeSilhouettes
{
    private static readonly Color Gold = Color.FromHex("#FFC94A");
    /// <summary>
    /// Darker than the models' Steel; the two are set separately.
    /// </summary>
    private static readonly Color Steel = Color.FromHex("#B8C4CE");
    private static readonly Color DarkSole = Color.FromHex("#3E2723");

    /// <summary>How far the drawing is lifted, so the shoe sits in the middle of a round button rather than on its rim.</summary>
    private const int Lift = 9;

    /// <summary>
    /// Leaves what is already on the target in place around the shoe, so callers paint their button
    /// or disc first.
    /// </summary>
    public static void Paint(PictureCanvas target, ShoeType shoe, Color body, bool silhouette = false)
    {
        // Drawing on a layer lets the branches keep plain icon coordinates while one offset moves
        // the whole shoe: the sport sole drawn at y 88 lands at 79. It relies on a new Picture
        // being transparent, or it would hide the button.
        var layer = new Picture(target.Width, target.Height);
        PaintLayer(layer.Canvas(), shoe, body, silhouette);
        target.DrawPicture(layer, 0, -Lift);
    }

    /// <summary>A boot seen from the side: the shaft, the foot and the rounded toe.</summary>
    private static void Boot(PictureCanvas c, Color body, float x, float shaftTop, float shaftWidth, float shaftHeight,
        float footTop, float footLength, float footHeight, Vector2 toe, Vector2 toeRadii)
    {
        // Shaft and foot share x, which keeps the heel flush. For the winter boot the foot runs
        // from 34 to 96 and the toe ellipse carries it on to 92 + 12 = 104.
        c.FillRoundedRect(x, shaftTop, shaftWidth, shaftHeight, 6, body);
        c.FillRoundedRect(x, footTop, footLength, footHeight, 10, body);
        c.FillEllipse(toe.X, toe.Y, toeRadii.X, toeRadii.Y, body);
    }

    private static void PaintLayer(PictureCanvas c, ShoeType shoe, Color body, bool silhouette)
    {
        // Wrap every fixed colour in this, or a locked shoe would show a stray coloured part.
        Color Part(Color own) => silhouette ? body : own;
        // Shading is derived from the body, so it too must collapse to the plain body colour in a
        // silhouette.
        var dark = silhouette ? body : DressModels.Shade(body, 0.68f);
        // The ground shadow goes down first so the shoe covers it. Flat and see-through shoes get
        // none, since it would show as an extra shape.
        if (!silhouette && body.A > 0.9f)
            c.FillEllipse(64, 104, 44, 5, new Color(0f, 0f, 0f, 0.16f));
        switch (shoe)
        {
            case ShoeType.HighHelled:
                c.FillPolygon(new Vector2[] { new(26, 56), new(42, 58), new(60, 80), new(86, 80), new(106, 86), new(108, 96), new(62, 96), new(40, 78), new(28, 72) }, body);
                c.FillPolygon(new Vector2[] { new(34, 60), new(42, 62), new(54, 78), new(46, 76) }, dark);
                // The heel overlaps the shoe's back at the top and its tip at the bottom (y 102 to
                // 106), so the thin line joins both.
                c.DrawLine(33, 72, 31, 104, 6, dark);
                c.FillRect(27, 102, 9, 4, dark);
                c.FillCircle(94, 84, 5, Part(Gold));
                break;
            case ShoeType.Sport:
                c.FillRoundedRect(24, 60, 76, 32, 15, body);
                c.FillEllipse(94, 82, 16, 12, body);
                c.FillEllipse(36, 62, 11, 7, dark);
                c.DrawLine(44, 86, 82, 68, 5, Part(Color.White));
                foreach (var x in new[] { 62f, 70f, 78f })
                    c.DrawLine(x, 64, x + 6, 70, 3, Part(Color.White));
                // Drawn last to cover the lower edge of the upper, which reaches y 92, and the
                // stripe's end.
                c.FillRoundedRect(20, 88, 92, 11, 5, Part(Color.White));
                break;
            case ShoeType.Boot:
                Boot(c, body, 34, 30, 34, 60, 66, 62, 28, new Vector2(92, 84), new Vector2(12, 10));
                c.FillRoundedRect(32, 26, 38, 11, 4, Part(Color.FromHex("#F3E0C0")));
                foreach (var y in new[] { 44f, 54f, 64f })
                    c.DrawLine(62, y, 70, y + 4, 3, Part(Color.FromHex("#F3E0C0")));
                c.FillRoundedRect(30, 92, 76, 9, 3, Part(DarkSole));
                break;
            case ShoeType.IceSkate:
                Boot(c, body, 38, 28, 32, 56, 60, 54, 26, new Vector2(88, 78), new Vector2(10, 8));
                c.StrokeRoundedRect(38, 28, 32, 58, 6, 2, dark);
                foreach (var y in new[] { 40f, 50f, 60f, 70f })
                    c.DrawLine(62, y, 70, y + 3, 3, Part(Color.FromHex("#3B5B92")));
                c.FillRect(46, 86, 6, 12, Part(Steel));
                c.FillRect(80, 86, 6, 12, Part(Steel));
                // Starts at y 97, one pixel above the posts' lower end at 98, so blade and posts
                // join.
                c.FillRoundedRect(28, 97, 78, 6, 3, Part(Steel));
                break;
            case ShoeType.Bikini:
                c.FillRoundedRect(18, 86, 92, 12, 6, body);
                // A blend of 0 gives the body colour unchanged, which does for this mixed tint
                // what Part does for fixed ones.
                c.FillRoundedRect(18, 84, 92, 5, 2.5f, Color.Lerp(body, Color.White, silhouette ? 0f : 0.35f));
                c.DrawLine(76, 86, 62, 66, 5, dark);
                c.DrawLine(62, 66, 46, 86, 5, dark);
                for (var i = 0; i < 5; i++)
                {
                    // Five petals at 72 degree steps on a circle of radius 7 round (62, 64); the
                    // first is at (69, 64). Neighbours are about 8.2 apart and 5.5 in radius, so
                    // they overlap into one flower.
                    var a = i * MathF.Tau / 5f;
                    c.FillCircle(62 + 7 * MathF.Cos(a), 64 + 7 * MathF.Sin(a), 5.5f, Part(Color.FromHex("#FF80AB")));
                }
                c.FillCircle(62, 64, 4, Part(Color.FromHex("#FFEB3B")));
                break;
            case ShoeType.WaterBoot:
                Boot(c, body, 36, 18, 36, 74, 68, 62, 26, new Vector2(94, 84), new Vector2(11, 10));
                c.FillRoundedRect(34, 16, 40, 10, 4, Part(Color.White));
                c.FillRoundedRect(44, 30, 6, 36, 3, Color.Lerp(body, Color.White, silhouette ? 0f : 0.45f));
                c.FillRoundedRect(32, 92, 74, 8, 3, Part(Color.FromHex("#37332F")));
                break;
            case ShoeType.Kitty:
                // The crossed ribbons come before the sole, which hides their lower ends at y 86.
                c.DrawLine(50, 86, 74, 42, 4, body);
                c.DrawLine(74, 86, 50, 42, 4, body);
                c.DrawLine(50, 56, 74, 56, 3, body);
                c.FillEllipse(66, 90, 44, 11, body);
                c.FillEllipse(56, 84, 24, 5, dark);
                c.FillEllipse(98, 82, 7, 5, Part(Color.FromHex("#FFD1E3")));
                c.FillEllipse(108, 82, 7, 5, Part(Color.FromHex("#FFD1E3")));
                c.FillCircle(103, 82, 3, dark);
                break;
            case ShoeType.Hermes:
                // The wing is painted before the ankle strap so that the strap covers its root.
                c.FillPolygon(new Vector2[] { new(42, 70), new(12, 42), new(24, 46), new(16, 32), new(30, 40), new(30, 26), new(40, 38), new(50, 64) }, Part(Gold));
                c.DrawLine(40, 62, 22, 40, 2, Part(Color.White));
                c.DrawLine(44, 60, 32, 32, 2, Part(Color.White));
                c.FillRoundedRect(36, 66, 28, 9, 4, body);
                c.FillRoundedRect(46, 74, 12, 16, 3, body);
                c.FillRoundedRect(74, 78, 12, 12, 3, body);
                c.FillRoundedRect(20, 88, 92, 10, 5, Part(Gold));
                break;
            case ShoeType.Paten:
                Boot(c, body, 40, 26, 32, 54, 56, 54, 28, new Vector2(90, 76), new Vector2(10, 9));
                c.FillRoundedRect(36, 82, 64, 6, 3, Part(Color.FromHex("#616161")));
                foreach (var x in new[] { 50f, 86f })
                {
                    // The wheels span y 86 to 106 and so bite 2 pixels into the plate, which ends
                    // at 88; the grey hub must follow its wheel to stay visible.
                    c.FillCircle(x, 96, 10, Part(Color.FromHex("#FFEB3B")));
                    c.FillCircle(x, 96, 3.5f, Part(Color.FromHex("#616161")));
                }
                c.FillCircle(104, 90, 6, Part(Color.FromHex("#E53935")));
                break;
            case ShoeType.SnowShoe:
                c.FillEllipse(64, 96, 54, 9, body);
                c.FillEllipse(64, 96, 45, 5, Part(Color.FromHex("#E8EAF6")));
                c.FillRoundedRect(46, 40, 28, 30, 6, Part(Color.FromHex("#8D6E63")));
                c.FillRoundedRect(42, 60, 44, 32, 12, Part(Color.FromHex("#8D6E63")));
                // The straps reuse the frame's colour and come after the brown boot, or it would
                // hide them.
                c.FillRoundedRect(40, 72, 48, 6, 3, body);
                c.FillRoundedRect(40, 82, 48, 6, 3, body);
                break;
            case ShoeType.Rocket:
                // The flame exists only in the icon; the worn model has none. The larger orange
                // tongue goes first with the yellow inside it, and both start at y 92 where the
                // nozzle ends.
                c.FillPolygon(new Vector2[] { new(24, 92), new(33, 120), new(42, 92) }, Part(Color.FromHex("#FF9800")));
                c.FillPolygon(new Vector2[] { new(28, 92), new(33, 108), new(38, 92) }, Part(Color.FromHex("#FFEB3B")));
                c.FillRoundedRect(24, 34, 18, 52, 8, Part(Color.FromHex("#455A64")));
                c.FillPolygon(new Vector2[] { new(24, 38), new(33, 20), new(42, 38) }, Part(Color.FromHex("#E53935")));
                c.FillPolygon(new Vector2[] { new(26, 68), new(12, 90), new(26, 86) }, Part(Color.FromHex("#E53935")));
                c.FillRoundedRect(22, 84, 22, 8, 3, Part(Color.FromHex("#263238")));
                Boot(c, body, 44, 30, 32, 58, 64, 52, 26, new Vector2(92, 80), new Vector2(10, 9));
                c.FillRoundedRect(40, 88, 64, 8, 3, Part(Color.FromHex("#E53935")));
                break;
            case ShoeType.SwimShoe:
                // The blade goes first so that the rounded foot overlaps its back edge and hides
                // the join.
                c.FillPolygon(new Vector2[] { new(48, 72), new(110, 80), new(118, 100), new(48, 94) }, body);
                c.DrawLine(60, 82, 112, 88, 3, dark);
                c.DrawLine(60, 90, 114, 96, 3, dark);
                c.FillEllipse(44, 82, 22, 15, body);
                c.FillEllipse(38, 74, 12, 6, dark);
                break;
            case ShoeType.ClimbShoe:
                // Spikes start at y 96 and the sole, drawn last, reaches 98, so their bases are
                // covered. The last spans x 92 to 100, still under the sole that ends at 106.
                foreach (var x in new[] { 36f, 50f, 64f, 78f, 92f })
                    c.FillPolygon(new Vector2[] { new(x, 96), new(x + 4, 110), new(x + 8, 96) }, Part(Steel));
                Boot(c, body, 34, 28, 34, 62, 66, 62, 28, new Vector2(92, 84), new Vector2(12, 10));
                c.FillRoundedRect(32, 24, 38, 11, 4, Part(Color.FromHex("#FF7043")));
                foreach (var y in new[] { 42f, 52f, 62f })
                    c.DrawLine(60, y, 70, y + 5, 3, Part(Color.FromHex("#FF7043")));
                c.FillRoundedRect(30, 92, 76, 6, 3, Part(Color.FromHex("#263238")));
                break;
        }
    }
}
