using System.Numerics;
using SoleRush.Engine;

/// <summary>The catalogue's pictures, painted procedurally: shoe icons in each state and dress swatches.</summary>
public static class ShoePictures
{
    public const int IconSize = 128;

    public static string Id(ShoeType shoe, string use) => $"shoe/{shoe}/{use}";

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
            Icon(Id(shoe, "shopLocked"), shoe, Color.FromHex("#222222"), Color.FromHex("#BDBDBD"), Color.FromHex("#616161"));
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
                var dressColour = dresses[d];
                PictureLibrary.Register(DressId(shoe, d), IconSize, IconSize, c => PaintDress(c, dressColour));
            }
        }
    }

    private static void Icon(string id, ShoeType shoe, Color body, Color background, Color ring) =>
        PictureLibrary.Register(id, IconSize, IconSize, c =>
        {
            c.Clear(Color.Clear);
            if (background.A > 0)
                c.FillCircle(64, 64, 60, background);
            if (ring.A > 0)
                c.FillRing(64, 64, 62, 56, ring);
            ShoeSilhouettes.Paint(c, shoe, body, silhouette: body.A < 0.9f || body == LockedBody);
        });

    private static float Luminance(Color c) => c.R * 0.3f + c.G * 0.59f + c.B * 0.11f;

    private static readonly Color LockedBody = Color.FromHex("#222222");

    /// <summary>A shoe that can be put on: a raised white button with a shadow and a ring in the shoe's colour.</summary>
    private static void TapButton(PictureCanvas c, ShoeType shoe, Color colour)
    {
        c.Clear(Color.Clear);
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
        c.FillCircle(64, 67, 51, Color.FromHex("#D9CFEA"));
        c.FillEllipse(64, 28, 40, 10, new Color(0.35f, 0.25f, 0.5f, 0.25f));
        ShoeSilhouettes.Paint(c, shoe, colour);
        c.FillCircle(104, 24, 18, Color.White);
        c.FillCircle(104, 24, 15, UiPalette.GreenBottom);
        c.DrawLine(96, 24, 102, 31, 5, Color.White);
        c.DrawLine(102, 31, 113, 17, 5, Color.White);
    }

    private static void PaintDress(PictureCanvas c, Color colour)
    {
        c.Clear(Color.Clear);
        c.FillRoundedRect(46, 16, 36, 46, 10, colour);
        c.FillPolygon(new Vector2[] { new(46, 56), new(82, 56), new(104, 116), new(24, 116) }, colour);
        c.DrawLine(46, 22, 36, 10, 4, colour);
        c.DrawLine(82, 22, 92, 10, 4, colour);
    }
}
