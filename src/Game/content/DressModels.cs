using System.Numerics;
using SoleRush.Engine;

/// <summary>
/// The dress models worn over the figure, one per shoe and dress colour, on the hips: a fitted bodice and waist, and
/// below it what suits the shoe — a flared cocktail dress for the carpet, a tutu for the stage, shorts for the sporty shoes, a bikini by
/// the water, a skater's skirt otherwise.
/// </summary>
public static class DressModels
{
    public static GameObject Build(Transform hips, ShoeType shoe, int dress) =>
        Shapes.AddModel(hips, $"Dress{shoe}{dress}", SharedModels.Get($"dress/{shoe}/{dress}", m => Paint(m, shoe, dress))).GameObject;

    private static void Paint(ShapeModel m, ShoeType shoe, int dress)
    {
        var colour = ShoeCatalogueData.DressColours[(int)shoe][dress];
        var trim = Trim(colour);
        switch (CutFor(shoe))
        {
            case DressCut.Swim:
                m.Add(Shape.Sphere, colour, new Vector3(0f, 1.6f, 0.02f), new Vector3(1.1f, 0.5f, 0.72f));
                m.Add(Shape.Sphere, colour, new Vector3(0f, 0.02f, 0f), new Vector3(0.99f, 0.52f, 0.7f));
                break;
            case DressCut.Shorts:
                Bodice(m, colour, trim);
                m.Add(Shape.Cylinder, Shade(colour, 0.7f), new Vector3(0f, 0.02f, 0f), new Vector3(1.02f, 0.55f, 0.72f));
                m.Add(Shape.Cylinder, trim, new Vector3(0f, 1.12f, 0f), new Vector3(1.0f, 0.12f, 0.7f));
                break;
            case DressCut.Tutu:
                Bodice(m, colour, trim);
                m.Add(Shape.Frustum, colour, new Vector3(0f, 0.12f, 0f), new Vector3(2.7f, 0.32f, 2.5f));
                m.Add(Shape.Frustum, trim, new Vector3(0f, -0.06f, 0f), new Vector3(2.4f, 0.2f, 2.2f));
                break;
            case DressCut.Gown:
                Bodice(m, colour, trim);
                m.Add(Shape.Frustum, colour, new Vector3(0f, -0.38f, 0f), new Vector3(2.1f, 1.5f, 1.75f));
                m.Add(Shape.Cylinder, trim, new Vector3(0f, -1.12f, 0f), new Vector3(2.12f, 0.08f, 1.77f));
                break;
            default:
                Bodice(m, colour, trim);
                m.Add(Shape.Frustum, colour, new Vector3(0f, -0.22f, 0f), new Vector3(2f, 1.2f, 1.6f));
                m.Add(Shape.Cylinder, trim, new Vector3(0f, -0.8f, 0f), new Vector3(2.02f, 0.08f, 1.62f));
                break;
        }
    }

    public static DressCut CutFor(ShoeType shoe) => shoe switch
    {
        ShoeType.HighHelled => DressCut.Gown,
        ShoeType.Kitty => DressCut.Tutu,
        ShoeType.Bikini or ShoeType.SwimShoe => DressCut.Swim,
        ShoeType.Sport or ShoeType.Boot or ShoeType.SnowShoe or ShoeType.ClimbShoe or ShoeType.Rocket => DressCut.Shorts,
        _ => DressCut.Skirt,
    };

    /// <summary>The fitted top: bust, waist and a belt in the trim colour.</summary>
    private static void Bodice(ShapeModel m, Color colour, Color trim)
    {
        m.Add(Shape.Sphere, colour, new Vector3(0f, 1.55f, 0f), new Vector3(1.13f, 1.08f, 0.74f));
        m.Add(Shape.Capsule, colour, new Vector3(0f, 0.78f, 0f), new Vector3(0.8f, 0.48f, 0.57f));
        m.Add(Shape.Cylinder, trim, new Vector3(0f, 0.42f, 0f), new Vector3(0.86f, 0.1f, 0.6f));
    }

    /// <summary>A trim that stands out from the dress: lighter on dark dresses, darker on light ones.</summary>
    public static Color Trim(Color c) => c.R * 0.3f + c.G * 0.59f + c.B * 0.11f > 0.6f ? Shade(c, 0.75f) : Color.Lerp(c, Color.White, 0.55f);

    /// <summary>The colour darkened by <paramref name="k"/>, staying opaque.</summary>
    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
