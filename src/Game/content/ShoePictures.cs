/*
 * Registers a painter with PictureLibrary for every shoe icon state, name plate and dress swatch,
 * under ids built by Id and DressId. Register loops over the shoe types and their dress colours;
 * the two round buttons have painters of their own, while the plainer icons share Icon. All shoe
 * drawings end in ShoeSilhouettes.Paint and all swatches in PaintDress. Code that shows a picture
 * must build its id with the same two methods.
 */
using System.Numerics;
using SoleRush.Engine;

/// <summary>The catalogue's pictures, painted procedurally: shoe icons in each state and dress swatches.</summary>
public static class ShoePictures
{
    /// <summary>
    /// The painters use fixed coordinates for a 128 square (centre 64, radii up to 62), so changing
    /// this alone would leave the drawings off centre.
    /// </summary>
    public const int IconSize = 128;

    /// <summary>
    /// Uses the enum name, as in "shoe/Sport/active". The use must match one of the words in
    /// Register exactly, including case.
    /// </summary>
    public static string Id(ShoeType shoe, string use) => $"shoe/{shoe}/{use}";

    /// <summary>
    /// The dress number is the index in the shoe's DressColours row, so "dress/Sport/2" is its
    /// third colour.
    /// </summary>
    public static string DressId(ShoeType shoe, int dress) => $"dress/{shoe}/{dress}";

    public static void Register()
    {
        foreach (var shoe in Enum.GetValues<ShoeType>())
        {
            var colour = ShoeCatalogueData.ShoeColours[(int)shoe];
            PictureLibrary.Register(Id(shoe, "active"), IconSize, IconSize, c => WornButton(c, shoe, colour));
            PictureLibrary.Register(Id(shoe, "inactive"), IconSize, IconSize, c => TapButton(c, shoe, colour));
            Icon(Id(shoe, "spin"), shoe, colour, Color.FromHex("#FFF3E0"), Color.FromHex("#FF8A65"));
            Icon(Id(shoe, "shop"), shoe, colour, Color.FromHex("#FFFFFF"), Color.FromHex("#F48FB1"));
            // This body must equal LockedBody, because Icon compares the two to decide on a flat
            // silhouette.
            Icon(Id(shoe, "shopLocked"), shoe, Color.FromHex("#222222"), Color.FromHex("#BDBDBD"), Color.FromHex("#616161"));
            // This dark shape and the coloured one below are painted at the same spot and size, so
            // one laid over the other lines up exactly.
            Icon(Id(shoe, "unlockBg"), shoe, Color.FromHex("#00000060"), Color.FromHex("#FFFFFF40"), Color.Clear);
            Icon(Id(shoe, "unlockFill"), shoe, colour, Color.Clear, Color.Clear);
            PictureLibrary.Register(Id(shoe, "name"), 192, 48, c =>
            {
                c.Clear(Color.Clear);
                // White names need a dark enough plate: pale shoe colours are deepened.
                var plate = Luminance(colour) > 0.5f ? DressModels.Shade(colour, 0.5f / Luminance(colour)) : colour;
                c.FillRoundedRect(0, 0, 192, 48, 20, Brush.Linear(new Vector2(0, 0), new Vector2(0, 48), Color.Lerp(plate, Color.White, 0.15f), DressModels.Shade(plate, 0.8f)));
                c.StrokeRoundedRect(0, 0, 192, 48, 20, 4, Color.White);
            });
            var dresses = ShoeCatalogueData.DressColours[(int)shoe];
            for (var d = 0; d < dresses.Length; d++)
            {
                // Copied to a local because the loop shares one d: a painter that read dresses[d]
                // after the loop had ended would index past the array.
                var dressColour = dresses[d];
                PictureLibrary.Register(DressId(shoe, d), IconSize, IconSize, c => PaintDress(c, shoe, dressColour));
            }
        }
    }

    private static void Icon(string id, ShoeType shoe, Color body, Color background, Color ring) =>
        PictureLibrary.Register(id, IconSize, IconSize, c =>
        {
            c.Clear(Color.Clear);
            // A fully clear disc or ring is skipped, which leaves only the shoe. The ring's inner
            // radius 56 lies inside the disc's 60, so no gap opens between them.
            if (background.A > 0)
                c.FillCircle(64, 64, 60, background);
            if (ring.A > 0)
                c.FillRing(64, 64, 62, 56, ring);
            // A see-through body (alpha 0x60 is about 0.38) or the locked colour flattens the shoe
            // to one colour; otherwise gold, white and steel parts would show in their own
            // colours.
            ShoeSilhouettes.Paint(c, shoe, body, silhouette: body.A < 0.9f || body == LockedBody);
        });

    /// <summary>
    /// Weighted brightness whose weights add up to 1, so white gives 1. A shoe at 0.8 gets its name
    /// plate shaded by 0.5 / 0.8 = 0.625; at 0.5 or below its colour is left alone, which also
    /// rules out dividing by zero.
    /// </summary>
    private static float Luminance(Color c) => c.R * 0.3f + c.G * 0.59f + c.B * 0.11f;

    private static readonly Color LockedBody = Color.FromHex("#222222");

    /// <summary>A shoe that can be put on: a raised white button with a shadow and a ring in the shoe's colour.</summary>
    private static void TapButton(PictureCanvas c, ShoeType shoe, Color colour)
    {
        c.Clear(Color.Clear);
        // The shadow's centre is 6 pixels below the button's with the same radius, so a 6-pixel
        // crescent shows at the bottom. The white disc (52) on the coloured one (59) leaves the
        // ring 7 wide.
        c.FillCircle(64, 68, 59, new Color(0f, 0f, 0f, 0.28f));
        c.FillCircle(64, 62, 59, colour);
        c.FillCircle(64, 62, 52, Brush.Linear(new Vector2(0, 10), new Vector2(0, 114), Color.White, Color.FromHex("#EDE4FA")));
        c.FillEllipse(64, 30, 34, 12, Color.White.WithAlpha(0.8f));
        ShoeSilhouettes.Paint(c, shoe, colour);
    }

    /// <summary>The shoe being worn: pressed in (no shadow, sunk a little), with a green tick in the corner.</summary>
    private static void WornButton(PictureCanvas c, ShoeType shoe, Color colour)
    {
        c.Clear(Color.Clear);
        c.FillCircle(64, 66, 57, Color.FromHex("#8C7BA8"));
        // Set one pixel lower than the rim disc, so the rim is 7 thick at the top and 5 at the
        // bottom, which reads as a hollow.
        c.FillCircle(64, 67, 51, Color.FromHex("#D9CFEA"));
        c.FillEllipse(64, 28, 40, 10, new Color(0.35f, 0.25f, 0.5f, 0.25f));
        ShoeSilhouettes.Paint(c, shoe, colour);
        c.FillCircle(104, 24, 18, Color.White);
        c.FillCircle(104, 24, 15, UiPalette.GreenBottom);
        // Both strokes share the point (102, 31), so the tick has no break; moving one means
        // moving the other.
        c.DrawLine(96, 24, 102, 31, 5, Color.White);
        c.DrawLine(102, 31, 113, 17, 5, Color.White);
    }

    /// <summary>The dress as the shop shows it, in the same cut as the model the racer wears.</summary>
    private static void PaintDress(PictureCanvas c, ShoeType shoe, Color colour)
    {
        c.Clear(Color.Clear);
        var trim = DressModels.Trim(colour);
        // The cut follows the shoe and not the dress, so all swatches of one shoe have the same
        // shape and differ in colour.
        var cut = DressModels.CutFor(shoe);
        // Swimwear has no bodice or waist band, so it is finished here before the parts the other
        // cuts share.
        if (cut == DressCut.Swim)
        {
            c.FillCircle(53, 34, 13, colour);
            c.FillCircle(75, 34, 13, colour);
            c.FillRoundedRect(40, 40, 48, 6, 3, trim);
            c.DrawLine(50, 24, 44, 10, 3, colour);
            c.DrawLine(78, 24, 84, 10, 3, colour);
            c.FillPolygon(new Vector2[] { new(42, 70), new(86, 70), new(64, 100) }, colour);
            c.FillRoundedRect(42, 68, 44, 6, 3, trim);
            return;
        }
        c.DrawLine(50, 20, 44, 8, 4, colour);
        c.DrawLine(78, 20, 84, 8, 4, colour);
        c.FillRoundedRect(42, 14, 44, 40, 14, colour);
        c.FillRoundedRect(47, 44, 34, 18, 6, colour);
        c.FillRoundedRect(45, 56, 38, 7, 3, trim);
        switch (cut)
        {
            case DressCut.Gown:
                c.FillPolygon(new Vector2[] { new(46, 62), new(82, 62), new(108, 118), new(20, 118) }, colour);
                c.FillRoundedRect(20, 113, 88, 6, 3, trim);
                break;
            case DressCut.Tutu:
                c.FillEllipse(64, 70, 50, 13, colour);
                c.FillEllipse(64, 76, 42, 8, trim);
                break;
            case DressCut.Shorts:
                var shorts = DressModels.Shade(colour, 0.7f);
                c.FillRoundedRect(45, 62, 18, 30, 4, shorts);
                c.FillRoundedRect(65, 62, 18, 30, 4, shorts);
                c.FillRoundedRect(44, 30, 40, 6, 3, trim);
                break;
            // Any cut without a case lands here and gets a flared skirt ending at y 104, shorter
            // and narrower than the gown's at 118.
            default:
                c.FillPolygon(new Vector2[] { new(46, 62), new(82, 62), new(102, 104), new(26, 104) }, colour);
                c.FillRoundedRect(26, 99, 76, 6, 3, trim);
                break;
        }
    }
}
