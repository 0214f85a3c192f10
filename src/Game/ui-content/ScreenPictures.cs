/*
 * Registers and paints the larger pictures: praise banners, racer markers, the glow, ribbons, the
 * tutorial card and the shoe tiles. Register creates one banner per word and one marker per racer
 * colour, and passes flags to painters that serve two variants. Most painters work out their
 * layout from the canvas size and take star and arc outlines from PaintKit. The HUD and the end
 * screen look the results up by id, and some of their offsets depend on the proportions used here.
 */
using System.Numerics;
using SoleRush.Engine;

/// <summary>Larger pictures of the screens: banners, ribbons, the glow, racer markers, the tutorial card and fallback tiles.</summary>
public static class ScreenPictures
{
    private static readonly Color[] PerfectColours =
    [
        Color.FromHex("#4FB7FF"),
        Color.FromHex("#8BE05A"),
        Color.FromHex("#FFB238"),
        Color.FromHex("#FF5FA2"),
        Color.FromHex("#B98BFF"),
    ];

    public static void Register()
    {
        for (var i = 0; i < UiPictureIds.PerfectWords.Length; i++)
        {
            var word = UiPictureIds.PerfectWords[i];
            // Colours repeat when there are more words than colours: word 5 gets colour 0 again.
            var colour = PerfectColours[i % PerfectColours.Length];
            PictureLibrary.Register(UiPictureIds.Perfect(i), 440, 140, c => PaintPerfect(c, word, colour));
        }
        for (var lane = 0; lane < UiPalette.Racers.Length; lane++)
        {
            var colour = UiPalette.Racers[lane];
            // Lane 0 is the player, whose marker carries a star instead of a dot.
            var isPlayer = lane == 0;
            PictureLibrary.Register(UiPictureIds.Marker(lane), 40, 40, c => PaintMarker(c, colour, isPlayer));
        }
        PictureLibrary.Register(UiPictureIds.Shine, 360, 360, PaintShine);
        PictureLibrary.Register(UiPictureIds.RibbonWin, 460, 130, c => PaintRibbon(c, UiPalette.GreenTop, UiPalette.GreenBottom, UiPalette.GreenEdge, true));
        PictureLibrary.Register(UiPictureIds.RibbonLose, 460, 130, c => PaintRibbon(c, UiPalette.RedTop, UiPalette.RedBottom, UiPalette.RedEdge, false));
        PictureLibrary.Register(UiPictureIds.Tutorial, 360, 140, PaintTutorial);
        PictureLibrary.Register(UiPictureIds.ShoeTileActive, 112, 112, c => PaintShoeTile(c, true));
        PictureLibrary.Register(UiPictureIds.ShoeTileInactive, 112, 112, c => PaintShoeTile(c, false));
        // Both variants use one painter because the end screen lays the filled one exactly over
        // the background.
        PictureLibrary.Register(UiPictureIds.NextShoeBackground, 160, 160, c => PaintNextShoe(c, false));
        PictureLibrary.Register(UiPictureIds.NextShoeFill, 160, 160, c => PaintNextShoe(c, true));
    }

    private static void PaintPerfect(PictureCanvas c, string word, Color colour)
    {
        float w = c.Width, h = c.Height;
        var burst = PaintKit.StarPoints(w * 0.5f, h * 0.5f, h * 0.62f, h * 0.42f, 14, 0);
        // Stretches the star sideways about the centre to suit the wide banner. At 440 by 140 the
        // side tips reach 86.8 * 2.9 = 252 px from the centre, past the edge at 220, so the burst
        // fills the width.
        for (var i = 0; i < burst.Length; i++)
            burst[i] = new Vector2(w * 0.5f + (burst[i].X - w * 0.5f) * 2.9f, burst[i].Y);
        c.FillPolygon(burst, colour.WithAlpha(0.35f));
        // Measures the word at size 1 to find the largest size that fits the width less 40 px,
        // capped at half the height. A measured width of 7.7 gives 400 / 8 = 50, while 5 would
        // give 75 and is capped at 70.
        var size = MathF.Min(h * 0.5f, (w - 40f) / (StrokeFont.Measure(word, 1f) + 0.3f));
        var thickness = size * 0.2f;
        // Three passes from thick to thin build the lettering: a dark one moved down 4 px as a
        // shadow, a white rim, then the gradient. At size 70 the strokes are 26, 22 and 14 px
        // wide, so 4 px of white shows on each side.
        StrokeFont.DrawCentred(c, word, w * 0.5f, h * 0.5f + 4f, size, thickness + 12f, UiPalette.Ink);
        StrokeFont.DrawCentred(c, word, w * 0.5f, h * 0.5f, size, thickness + 8f, Color.White);
        StrokeFont.DrawCentred(c, word, w * 0.5f, h * 0.5f, size, thickness,
            Brush.Linear(new Vector2(0, h * 0.5f - size * 0.5f), new Vector2(0, h * 0.5f + size * 0.5f), Color.Lerp(colour, Color.White, 0.5f), colour));
    }

    private static void PaintMarker(PictureCanvas c, Color colour, bool isPlayer)
    {
        var r = c.Width * 0.5f;
        // At 40 px the discs have radii 19, 18 and 14, which leaves a 4 px white rim around the
        // lane colour.
        c.FillCircle(r, r + 1.5f, r - 1, new Color(0, 0, 0, 0.3f));
        c.FillCircle(r, r, r - 2, Color.White);
        c.FillCircle(r, r, r - 6, colour);
        if (isPlayer)
            c.FillPolygon(PaintKit.StarPoints(r, r + 0.5f, r * 0.5f, r * 0.22f), Color.White);
        else
            c.FillCircle(r, r, r * 0.22f, Color.White.WithAlpha(0.85f));
    }

    private static void PaintShine(PictureCanvas c)
    {
        var cx = c.Width * 0.5f;
        var cy = c.Height * 0.5f;
        var r = cx;
        const int rays = 12;
        for (var i = 0; i < rays; i++)
        {
            var from = i * 360f / rays;
            var points = new List<Vector2> { new(cx, cy) };
            // Twelve rays start 30 degrees apart and each is 15 wide, so rays and gaps are equal.
            // Radius and gradient end together, which lets each ray fade out before its edge.
            points.AddRange(PaintKit.ArcPoints(cx, cy, r, from, from + 360f / rays * 0.5f, 4));
            c.FillPolygon(points.ToArray(), Brush.Radial(new Vector2(cx, cy), r, UiPalette.Gold.WithAlpha(0.75f), UiPalette.Gold.WithAlpha(0f)));
        }
        // Covers the spot where all the rays meet with a soft white glow.
        c.FillCircle(cx, cy, r * 0.45f, Brush.Radial(new Vector2(cx, cy), r * 0.45f, Color.White.WithAlpha(0.8f), Color.White.WithAlpha(0f)));
    }

    private static void PaintRibbon(PictureCanvas c, Color top, Color bottom, Color edge, bool withStars)
    {
        float w = c.Width, h = c.Height;
        // The space above the band is for the stars. At 130 px the band runs from y 49.4 to 119.6;
        // the end screen places its titles by these proportions, so moving the band means moving
        // the titles.
        var bandTop = h * 0.38f;
        var bandBottom = h * 0.92f;
        Vector2[] leftTail = [new(0, bandTop + 14), new(70, bandTop + 14), new(70, bandBottom + 6), new(0, bandBottom + 6), new(22, (bandTop + bandBottom) * 0.5f + 10)];
        Vector2[] rightTail = [new(w, bandTop + 14), new(w - 70, bandTop + 14), new(w - 70, bandBottom + 6), new(w, bandBottom + 6), new(w - 22, (bandTop + bandBottom) * 0.5f + 10)];
        // Tails go first: they reach in to x 70 and the band starts at 40, so 30 px of each is
        // hidden and they seem to come from behind.
        c.FillPolygon(leftTail, edge);
        c.FillPolygon(rightTail, edge);
        c.FillRoundedRect(40, bandTop, w - 80, bandBottom - bandTop, 14, Brush.Linear(new Vector2(0, bandTop), new Vector2(0, bandBottom), top, bottom));
        c.FillRoundedRect(56, bandTop + 6, w - 112, (bandBottom - bandTop) * 0.3f, 8, Color.White.WithAlpha(0.25f));
        if (!withStars)
            return;
        var starColour = Brush.Linear(new Vector2(0, 0), new Vector2(0, bandTop), Color.White, UiPalette.Gold);
        // Each entry is x, y and scale. The outer two stars sit lower and at 0.8 size, radius 20.8
        // against 26, forming an arch.
        foreach (var (x, y, s) in new[] { (w * 0.5f - 62f, bandTop * 0.62f, 0.8f), (w * 0.5f, bandTop * 0.48f, 1f), (w * 0.5f + 62f, bandTop * 0.62f, 0.8f) })
        {
            var r = 26f * s;
            c.FillPolygon(PaintKit.StarPoints(x, y, r + 4, (r + 4) * 0.5f), UiPalette.Ink);
            c.FillPolygon(PaintKit.StarPoints(x, y, r, r * 0.48f), starColour);
        }
    }

    /// <summary>A red-carpet tile and an asphalt tile, each with an arrow down to where its matching shoe is shown.</summary>
    private static void PaintTutorial(PictureCanvas c)
    {
        float w = c.Width;
        c.FillRoundedRect(0, 0, w, c.Height, 24, UiPalette.PanelTint);
        // Centres of the two tiles. At 360 px these are 90 and 270, so the tiles cover x 20 to 160
        // and 200 to 340.
        var left = w * 0.25f;
        var right = w * 0.75f;
        c.FillRoundedRect(left - 70, 18, 140, 84, 12, Color.FromHex("#C62839"));
        c.FillRect(left - 70, 18, 10, 84, UiPalette.Gold);
        c.FillRect(left + 60, 18, 10, 84, UiPalette.Gold);
        c.FillRoundedRect(right - 70, 18, 140, 84, 12, Color.FromHex("#54575F"));
        // Three lane dashes at y 26, 54 and 82; the last ends at 98, inside the tile's lower edge
        // at 102.
        for (var i = 0; i < 3; i++)
            c.FillRect(right - 6, 26 + i * 28, 12, 16, Color.White.WithAlpha(0.85f));
        foreach (var x in new[] { left, right })
        {
            Vector2[] arrow = [new(x - 9, 110), new(x + 9, 110), new(x + 9, 122), new(x + 18, 122), new(x, 138), new(x - 18, 122), new(x - 9, 122)];
            c.FillPolygon(arrow, UiPalette.PurpleBottom);
        }
    }

    private static void PaintShoeTile(PictureCanvas c, bool active)
    {
        float w = c.Width, h = c.Height;
        var face = active ? UiPalette.GreenTop : Color.White;
        var edge = active ? UiPalette.GreenEdge : UiPalette.PanelEdge;
        c.FillRoundedRect(0, 6, w, h - 6, 22, new Color(0, 0, 0, 0.22f));
        c.FillRoundedRect(0, 0, w, h - 6, 22, edge);
        // The face leaves a 5 px border of the edge colour on each side: at 112 px the edge layer
        // ends at y 106 and the face at 101.
        c.FillRoundedRect(5, 5, w - 10, h - 16, 18, Brush.Linear(new Vector2(0, 0), new Vector2(0, h), face, Color.Lerp(face, edge, 0.35f)));
    }

    private static void PaintNextShoe(PictureCanvas c, bool filled)
    {
        float w = c.Width, h = c.Height;
        var colour = filled ? UiPalette.Pink : new Color(0.25f, 0.2f, 0.35f, 0.55f);
        // The sole comes first; the upper reaches 2% of the height into it and the heel starts
        // inside it, so no gaps appear between the three parts. Positions are fractions of the
        // canvas and do not depend on filled, which keeps both variants aligned.
        c.FillRoundedRect(w * 0.12f, h * 0.62f, w * 0.76f, h * 0.14f, h * 0.07f, colour);
        c.FillPolygon(new Vector2[] { new(w * 0.16f, h * 0.64f), new(w * 0.34f, h * 0.3f), new(w * 0.62f, h * 0.34f), new(w * 0.86f, h * 0.64f) }, colour);
        c.FillRect(w * 0.12f, h * 0.72f, w * 0.1f, h * 0.18f, colour);
    }
}
