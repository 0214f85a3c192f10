using System.Numerics;
using MarlTools;
using SoleRush.Engine;

/// <summary>Templates of the footstep effects, footprints and racer particles, and the footprint pictures.</summary>
public sealed class EffectShapes
{
    public readonly GameObject MudDirt;
    public readonly GameObject Sand;
    public readonly GameObject Water;
    public readonly GameObject Lava;
    public readonly GameObject SnowDirt;
    public readonly GameObject ClimberHit;
    public readonly GameObject MudFootPrint;
    public readonly GameObject SnowFootPrint;

    /// <summary>Launch speed of the mud dirt: from 0.65 below a planted foot it clears the road top by about a unit.</summary>
    public const float MudDirtSpeed = 6.5f;

    /// <summary>
    /// Height of the footprints: just above the road's top (y = 0), where the feet step. The game places every footprint at
    /// this one height (<see cref="ParticleSpawner.footPrintY"/>); its default of 1.15 would float them at knee height.
    /// </summary>
    public const float FootPrintHeight = 0.04f;

    public EffectShapes(Transform shelf)
    {
        // The game spawns mud dirt 0.65 below the stepping foot, which puts it inside the road's slab (the feet here are
        // less than 0.65 above the road): it is thrown hard enough to rise through the mud's top and fall back into it.
        MudDirt = Burst(shelf, "MudDirt", Color.FromHex("#4A2E14"), 8, MudDirtSpeed, new Vector3(0f, -14f, 0f));
        Sand = Burst(shelf, "Sand", Color.FromHex("#F1DCA7"), 6, 2.5f, new Vector3(0f, -10f, 0f));
        Water = Burst(shelf, "Splash", Color.FromHex("#BFE9FF"), 10, 5f, new Vector3(0f, -18f, 0f));
        Lava = Burst(shelf, "Embers", Color.FromHex("#FFB300"), 6, 4f, new Vector3(0f, 2f, 0f));
        SnowDirt = Burst(shelf, "SnowPuff", Color.White, 8, 2.5f, new Vector3(0f, -6f, 0f));
        ClimberHit = Burst(shelf, "AxeSparks", Color.FromHex("#FFF59D"), 12, 6f, new Vector3(0f, -12f, 0f));
        MudFootPrint = FootPrint(shelf, "MudFootPrint", Color.FromHex("#3E2612"));
        SnowFootPrint = FootPrint(shelf, "SnowFootPrint", Color.FromHex("#B8CCDD"));
    }

    public static string FootPrintPicture(ShoeType shoe) => "footprint/" + shoe;

    public static List<string> FootPrintPictures()
    {
        var list = new List<string>();
        foreach (var shoe in Enum.GetValues<ShoeType>())
            list.Add(FootPrintPicture(shoe));
        return list;
    }

    /// <summary>One sole shape per shoe; the heels leave a dot behind the sole.</summary>
    public static void RegisterPictures()
    {
        foreach (var shoe in Enum.GetValues<ShoeType>())
        {
            PictureLibrary.Register(FootPrintPicture(shoe), 32, 32, c =>
            {
                c.Clear(Color.Clear);
                switch (shoe)
                {
                    case ShoeType.HighHelled:
                        c.FillEllipse(16, 11, 6, 8, Color.White);
                        c.FillCircle(16, 27, 3, Color.White);
                        break;
                    case ShoeType.IceSkate:
                        c.FillRect(15, 2, 2, 28, Color.White);
                        break;
                    case ShoeType.Paten:
                        foreach (var y in new[] { 5f, 12f, 20f, 27f })
                            c.FillCircle(16, y, 3, Color.White);
                        break;
                    case ShoeType.SwimShoe:
                        c.FillPolygon(new Vector2[] { new(6, 2), new(26, 2), new(20, 30), new(12, 30) }, Color.White);
                        break;
                    case ShoeType.SnowShoe:
                        c.FillEllipse(16, 16, 10, 15, Color.White);
                        break;
                    default:
                        c.FillEllipse(16, 12, 7, 10, Color.White);
                        c.FillEllipse(16, 26, 5, 5, Color.White);
                        break;
                }
            });
        }
    }

    /// <summary>The puff shown when a racer changes shoes, coloured by the dress at the time.</summary>
    public static ParticleSystem AddShoeChangeBurst(Transform parent)
    {
        var go = new GameObject("ShoeChangeParticle", parent);
        go.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        var p = go.AddComponent<ParticleSystem>();
        p.PlayOnEnable = false;
        p.Looping = false;
        p.Burst = 24;
        p.EmissionRate = 0f;
        p.Duration = 0.1f;
        p.StartSpeed = 6f;
        p.StartLifetime = 0.6f;
        p.StartSize = 0.6f;
        p.SpreadAngle = 80f;
        p.Gravity = new Vector3(0f, -6f, 0f);
        p.EndSizeFactor = 0.2f;
        return p;
    }

    /// <summary>Speed streaks while the perfect-speed bonus is on.</summary>
    public static ParticleSystem AddSpeedStreaks(Transform parent)
    {
        var go = new GameObject("SpeedParticle", parent);
        go.Transform.LocalPosition = new Vector3(0f, 3f, 1.5f);
        var p = go.AddComponent<ParticleSystem>();
        p.PlayOnEnable = false;
        p.Looping = false;
        p.Duration = 1.2f;
        p.EmissionRate = 24f;
        p.StartColor = Color.FromHex("#FFFFFFB0");
        p.StartSpeed = 14f;
        p.StartLifetime = 0.35f;
        p.StartSize = 0.25f;
        p.Direction = Vector3.UnitZ;
        p.SpreadAngle = 12f;
        return p;
    }

    private static GameObject Burst(Transform shelf, string name, Color colour, int count, float speed, Vector3 gravity) =>
        Prefab.CreateTemplate(name, shelf, go =>
        {
            var p = go.AddComponent<ParticleSystem>();
            p.Looping = false;
            p.Burst = count;
            p.EmissionRate = 0f;
            p.Duration = 0.1f;
            p.StartColor = colour;
            p.StartSpeed = speed;
            p.StartLifetime = 0.7f;
            p.StartSize = 0.45f;
            p.SpreadAngle = 55f;
            p.Gravity = gravity;
        });

    private static GameObject FootPrint(Transform shelf, string name, Color colour) =>
        Prefab.CreateTemplate(name, shelf, go =>
        {
            var r = go.AddComponent<ShapeRenderer>();
            r.Shape = Shape.Plane;
            r.Color = colour;
            r.Size = new Vector3(0.9f, 1f, 1.4f);
        });
}
