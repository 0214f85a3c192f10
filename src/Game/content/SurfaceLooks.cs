/*
 * Gives each road surface a base colour, a glow flag and a small painted texture. RegisterPictures
 * hands PictureLibrary one painter per RoadType under the id from TextureId; each painter calls
 * Paint, which fills with BaseColour and then adds that surface's pattern. A new surface needs an
 * entry in both switches, otherwise it comes out as plain grey.
 */
using System.Numerics;
using SoleRush.Engine;

/// <summary>Each surface's colour and procedural texture, registered once per scene build in the picture library.</summary>
public static class SurfaceLooks
{
    /// <summary>
    /// The patterns partly use fixed positions and steps of 16, which divide 64 evenly; another
    /// size would need them checked.
    /// </summary>
    public const int TextureSize = 64;

    /// <summary>
    /// Builds ids such as "surface/Mud"; registration uses it too, so lookups through it match.
    /// </summary>
    public static string TextureId(RoadType surface) => "surface/" + surface;

    /// <summary>
    /// Also the ground colour under each texture, except that ice and lava cover it completely with
    /// a gradient of their own.
    /// </summary>
    public static Color BaseColour(RoadType surface) => surface switch
    {
        RoadType.RedCarpet => Color.FromHex("#B3122E"),
        RoadType.Asphalt => Color.FromHex("#3C3F44"),
        RoadType.Mud => Color.FromHex("#5B3A1E"),
        RoadType.IceRink => Color.FromHex("#CFEFFF"),
        RoadType.Beach => Color.FromHex("#EAD29A"),
        RoadType.Water => Color.FromHex("#2C7BD1"),
        RoadType.BalletDance => Color.FromHex("#B07A45"),
        RoadType.Lava => Color.FromHex("#FF5A0A"),
        RoadType.PatenAsphalt => Color.FromHex("#4A3F5C"),
        RoadType.Snow => Color.FromHex("#F4F8FB"),
        RoadType.Thron => Color.FromHex("#4E6B2E"),
        RoadType.Pool => Color.FromHex("#38C6E8"),
        RoadType.Mountain => Color.FromHex("#7D7167"),
        _ => Color.Gray,
    };

    /// <summary>Lava glows: drawn unlit and unfogged.</summary>
    public static bool IsEmissive(RoadType surface) => surface == RoadType.Lava;

    public static void RegisterPictures()
    {
        foreach (var surface in Enum.GetValues<RoadType>())
            PictureLibrary.Register(TextureId(surface), TextureSize, TextureSize, canvas => Paint(surface, canvas));
    }

    /// <summary>
    /// Order matters here: noise added before the markings leaves them crisp, while noise added
    /// after them, as on the carpet and the dance floor, grains them too.
    /// </summary>
    private static void Paint(RoadType surface, PictureCanvas c)
    {
        var n = TextureSize;
        var baseColour = BaseColour(surface);
        c.Clear(baseColour);
        switch (surface)
        {
            case RoadType.RedCarpet:
                // Picture x runs along the lane, y across it: the gold borders are rows.
                c.FillRect(0, 1, n, 3, Color.FromHex("#F2C14E"));
                // Rows 60 to 63 mirror rows 1 to 4 at the other edge, leaving one plain pixel
                // outside each border.
                c.FillRect(0, n - 4, n, 3, Color.FromHex("#F2C14E"));
                c.AddNoise(1, 2f, 0.05f);
                break;
            case RoadType.Asphalt:
                c.AddNoise(2, 1.5f, 0.08f);
                // The centre dash covers x 6 to 36 of 64, so a repeated texture gives a broken
                // line, while the edge lines span the full width and run on unbroken.
                c.FillRect(6, n / 2f - 1.5f, 30, 3, Color.White);
                c.FillRect(0, 2, n, 2, Color.FromHex("#E8E8E8"));
                c.FillRect(0, n - 4, n, 2, Color.FromHex("#E8E8E8"));
                break;
            case RoadType.Mud:
                c.AddNoise(3, 6f, 0.12f);
                c.FillEllipse(18, 20, 10, 6, Color.FromHex("#3E2612"));
                c.FillEllipse(44, 46, 12, 7, Color.FromHex("#3E2612"));
                c.FillEllipse(50, 12, 6, 4, Color.FromHex("#3E2612"));
                break;
            case RoadType.IceRink:
                // Replaces the cleared base colour, so a new tint for ice must be made here as
                // well as in BaseColour.
                c.Fill(Brush.Linear(Vector2.Zero, new Vector2(n, n), Color.FromHex("#E9F8FF"), Color.FromHex("#A9DDF5")));
                c.DrawLine(6, 50, 40, 10, 1.5f, Color.White.WithAlpha(0.8f));
                c.DrawLine(30, 60, 60, 30, 1f, Color.White.WithAlpha(0.6f));
                break;
            case RoadType.Beach:
                c.AddNoise(4, 1f, 0.07f);
                c.AddNoise(5, 8f, 0.05f);
                break;
            case RoadType.Water:
                // A 4 by 4 grid of short slanted ripples; the last row starts at y 54 and ends at
                // 58, inside the picture.
                for (var y = 6; y < n; y += 16)
                    for (var x = 0; x < n; x += 16)
                        c.DrawLine(x, y + 4, x + 8, y, 2f, Color.White.WithAlpha(0.5f));
                break;
            case RoadType.BalletDance:
                // Seams at y 0, 16, 32 and 48 mark four equal boards, and the seam at 0 also
                // closes the last board when the texture repeats.
                for (var y = 0; y < n; y += 16)
                    c.FillRect(0, y, n, 1.5f, Color.FromHex("#7A4F27"));
                c.AddNoise(6, 3f, 0.06f);
                break;
            case RoadType.Lava:
                c.Fill(Brush.Radial(new Vector2(n / 2f), n * 0.7f, Color.FromHex("#FFD54A"), Color.FromHex("#E8380D")));
                c.DrawLine(0, 20, n, 28, 5f, Color.FromHex("#6B1A05"));
                c.DrawLine(0, 48, n, 40, 4f, Color.FromHex("#6B1A05"));
                break;
            case RoadType.PatenAsphalt:
                c.AddNoise(7, 1.5f, 0.08f);
                c.FillRect(0, 1, n, 3, Color.FromHex("#E040FB"));
                c.FillRect(0, n - 4, n, 3, Color.FromHex("#40C4FF"));
                break;
            case RoadType.Snow:
                c.AddNoise(8, 5f, 0.05f);
                for (var i = 0; i < 10; i++)
                    c.FillCircle((i * 23) % n, (i * 37) % n, 1.5f, Color.FromHex("#D6E6F2"));
                break;
            case RoadType.Thron:
                c.AddNoise(9, 3f, 0.1f);
                // Five thorns at x 4, 16, 28, 40 and 52; the last ends at 60, so none is cut by
                // the edge.
                for (var x = 4; x < n; x += 12)
                {
                    c.FillPolygon(new Vector2[] { new(x, 40), new(x + 4, 24), new(x + 8, 40) }, Color.FromHex("#2B3A17"));
                }
                break;
            case RoadType.Pool:
                // The loop includes n on purpose: the lines at 0 and 64 are each half outside the
                // picture, and their inner halves meet as one 2-pixel grout line when tiles
                // adjoin.
                for (var i = 0; i <= n; i += 16)
                {
                    c.FillRect(i - 1, 0, 2, n, Color.White.WithAlpha(0.7f));
                    c.FillRect(0, i - 1, n, 2, Color.White.WithAlpha(0.7f));
                }
                break;
            case RoadType.Mountain:
                c.AddNoise(10, 4f, 0.15f);
                // Four strata at y 8, 24, 40 and 56, each rising 6 pixels across the picture; the
                // first ends at y 2, still inside.
                for (var y = 8; y < n; y += 16)
                    c.DrawLine(0, y, n, y - 6, 2f, Color.FromHex("#5B514A"));
                break;
        }
    }
}
