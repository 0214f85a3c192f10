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
            Icon(Id(shoe, "active"), shoe, colour, Color.FromHex("#FFFFFF"), Color.FromHex("#FFD54F"));
            Icon(Id(shoe, "inactive"), shoe, colour * 0.75f, Color.FromHex("#FFFFFFC0"), Color.FromHex("#9E9E9E"));
            Icon(Id(shoe, "spin"), shoe, colour, Color.FromHex("#FFF3E0"), Color.FromHex("#FF8A65"));
            Icon(Id(shoe, "shop"), shoe, colour, Color.FromHex("#FFFFFF"), Color.FromHex("#F48FB1"));
            Icon(Id(shoe, "shopLocked"), shoe, Color.FromHex("#222222"), Color.FromHex("#BDBDBD"), Color.FromHex("#616161"));
            Icon(Id(shoe, "unlockBg"), shoe, Color.FromHex("#00000060"), Color.FromHex("#FFFFFF40"), Color.Clear);
            Icon(Id(shoe, "unlockFill"), shoe, colour, Color.Clear, Color.Clear);
            PictureLibrary.Register(Id(shoe, "name"), 192, 48, c =>
            {
                c.Clear(Color.Clear);
                c.FillRoundedRect(0, 0, 192, 48, 20, colour);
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
            PaintShoe(c, shoe, body);
        });

    /// <summary>A side view of the shoe, in the same silhouettes as the models on the feet.</summary>
    private static void PaintShoe(PictureCanvas c, ShoeType shoe, Color body)
    {
        switch (shoe)
        {
            case ShoeType.HighHelled:
                c.FillPolygon(new Vector2[] { new(30, 70), new(98, 84), new(98, 94), new(40, 86) }, body);
                c.DrawLine(38, 84, 36, 104, 5, body);
                break;
            case ShoeType.Boot:
            case ShoeType.WaterBoot:
            case ShoeType.Rocket:
            case ShoeType.ClimbShoe:
                c.FillRoundedRect(40, 28, 30, 60, 6, body);
                c.FillRoundedRect(40, 70, 56, 22, 8, body);
                if (shoe == ShoeType.Rocket)
                    c.FillPolygon(new Vector2[] { new(40, 76), new(24, 96), new(40, 92) }, Color.FromHex("#FF9800"));
                if (shoe == ShoeType.ClimbShoe)
                    for (var x = 46; x < 96; x += 12)
                        c.FillPolygon(new Vector2[] { new(x, 92), new(x + 4, 102), new(x + 8, 92) }, Color.FromHex("#9E9E9E"));
                break;
            case ShoeType.IceSkate:
            case ShoeType.Paten:
                c.FillRoundedRect(40, 36, 30, 50, 6, body);
                c.FillRoundedRect(40, 66, 52, 20, 8, body);
                if (shoe == ShoeType.IceSkate)
                    c.FillRect(34, 92, 64, 4, Color.FromHex("#B0BEC5"));
                else
                    foreach (var x in new[] { 46f, 84f })
                        c.FillCircle(x, 96, 8, Color.FromHex("#FFEB3B"));
                break;
            case ShoeType.Bikini:
            case ShoeType.SwimShoe:
                c.FillRoundedRect(24, 80, 80, 12, 6, body);
                c.DrawLine(60, 80, 70, 64, 4, body);
                break;
            case ShoeType.SnowShoe:
                c.FillEllipse(64, 88, 46, 10, body);
                c.FillRoundedRect(46, 56, 36, 30, 8, Color.FromHex("#5D4037"));
                break;
            default:
                c.FillRoundedRect(28, 62, 72, 28, 12, body);
                c.FillRect(28, 86, 72, 6, Color.White);
                break;
        }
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
