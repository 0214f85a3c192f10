/*
 * Builds a worn shoe out of primitive shapes and hangs it under the figure's foot transform. Build
 * is the entry: it asks SharedModels for a model by shoe type, passing Paint as the builder, then
 * scales the attached copy. Paint looks up the catalogue colour and runs one branch per type, and
 * the taller designs go through Boot for their two main masses. Parts are given as position, size
 * and optional rotation in degrees, all before the Enlarge scale.
 */
using System.Numerics;
using SoleRush.Engine;

/// <summary>
/// The thirteen shoe models, one per foot, built on the foot point (the ankle, just above the ground; +z is the toe).
/// Each has its own silhouette, drawn larger than life (<see cref="Enlarge"/>) so it reads from the race camera, and matches its icon.
/// </summary>
public static class ShoeModels
{
    /// <summary>
    /// The same value as the gold in ShoeSilhouettes, so a change here must be repeated there to
    /// keep icon and model alike.
    /// </summary>
    private static readonly Color Gold = Color.FromHex("#FFC94A");
    /// <summary>
    /// Paler than the Steel of the icons, which holds its own value; changing one does not change
    /// the other.
    /// </summary>
    private static readonly Color Steel = Color.FromHex("#DDE3EA");
    /// <summary>
    /// The water boot's sole; its icon writes the same hex value inline.
    /// </summary>
    private static readonly Color Rubber = Color.FromHex("#37332F");

    /// <summary>How much larger than the figure's own foot the shoes are drawn, so they read from the race camera.</summary>
    public const float Enlarge = 1.3f;

    /// <summary>
    /// Adds one shoe under the given foot and returns its object, so calling it twice for a foot
    /// adds a second shoe rather than replacing the first.
    /// </summary>
    public static GameObject Build(Transform foot, ShoeType type)
    {
        // The key names the type and nothing else, so Paint must depend on the type alone: a
        // per-racer colour, for instance, would need to be part of the key.
        var shoe = Shapes.AddModel(foot, "Shoe" + type, SharedModels.Get("shoe/" + type, m => Paint(m, type)));
        // The scale goes on the attached object and leaves the model's own measures as written: a
        // sole 1 long comes out 1.3 long in the foot's units.
        shoe.Transform.LocalScale = new Vector3(Enlarge);
        return shoe.GameObject;
    }

    /// <summary>The shaft round the ankle and the foot of a boot-like shoe.</summary>
    private static void Boot(ShapeModel m, Color c, Vector3 shaftAt, Vector3 shaftSize, Vector3 footAt, Vector3 footSize) =>
        m.Add(Shape.Cylinder, c, shaftAt, shaftSize).Add(Shape.Sphere, c, footAt, footSize);

    /// <summary>
    /// Fills an empty model for one type. A type without a branch gets no parts and raises no
    /// error, so a new shoe needs its own case here.
    /// </summary>
    private static void Paint(ShapeModel m, ShoeType type)
    {
        // The enum value is the index, so ShoeColours must follow the order of ShoeType and hold
        // an entry for each value, or the lookup throws or gives another shoe's colour.
        var c = ShoeCatalogueData.ShoeColours[(int)type];
        switch (type)
        {
            case ShoeType.HighHelled:
                m.Add(Shape.Sphere, c, new(0f, -0.02f, 0.4f), new(0.44f, 0.28f, 0.62f));
                m.Add(Shape.Sphere, c, new(0f, 0.2f, -0.12f), new(0.4f, 0.3f, 0.44f));
                // The tilted slab is the arch: it bridges the low ball of the foot at z 0.4 and
                // the raised heel cup at z -0.12.
                m.Add(Shape.Cube, c, new(0f, 0.1f, 0.14f), new(0.36f, 0.1f, 0.5f), new(-20f, 0f, 0f));
                m.Add(Shape.Cylinder, DressModels.Shade(c, 0.6f), new(0f, -0.02f, -0.22f), new(0.09f, 0.22f, 0.09f));
                m.Add(Shape.Sphere, Gold, new(0f, 0.1f, 0.56f), new(0.14f));
                break;
            case ShoeType.Sport:
                m.Add(Shape.Sphere, c, new(0f, 0.08f, 0.2f), new(0.5f, 0.44f, 1f));
                m.Add(Shape.Cylinder, c, new(0f, 0.22f, -0.1f), new(0.44f, 0.26f, 0.44f));
                m.Add(Shape.Cube, Color.White, new(0f, -0.05f, 0.2f), new(0.52f, 0.15f, 1.04f));
                m.Add(Shape.Cube, Color.White, new(0f, 0.27f, 0.3f), new(0.22f, 0.05f, 0.36f), new(-20f, 0f, 0f));
                // The slanted stripe is one bar right through the shoe. At 0.53 it is wider than
                // the upper (0.5) and the sole (0.52), so its ends show on both sides.
                m.Add(Shape.Cube, Color.White, new(0f, 0.1f, 0.14f), new(0.53f, 0.07f, 0.46f), new(25f, 0f, 0f));
                break;
            case ShoeType.Boot:
                Boot(m, c, new(0f, 0.38f, -0.02f), new(0.5f, 0.85f, 0.5f), new(0f, 0.03f, 0.22f), new(0.5f, 0.42f, 0.95f));
                m.Add(Shape.Cube, Color.FromHex("#3E2723"), new(0f, -0.05f, 0.2f), new(0.54f, 0.15f, 1f));
                m.Add(Shape.Cylinder, Color.FromHex("#F3E0C0"), new(0f, 0.82f, -0.02f), new(0.56f, 0.14f, 0.56f));
                // The lacing strip must stand proud of the shaft. The shaft's front is at z -0.02
                // + 0.25 = 0.23 and the strip reaches 0.24 + 0.025 = 0.265; moved back by 0.04 it
                // would vanish inside.
                m.Add(Shape.Cube, Color.FromHex("#F3E0C0"), new(0f, 0.42f, 0.24f), new(0.16f, 0.5f, 0.05f));
                break;
            case ShoeType.IceSkate:
                Boot(m, c, new(0f, 0.45f, 0f), new(0.48f, 0.75f, 0.5f), new(0f, 0.14f, 0.2f), new(0.48f, 0.38f, 0.9f));
                m.Add(Shape.Cube, Color.FromHex("#3B5B92"), new(0f, 0.42f, 0.24f), new(0.14f, 0.5f, 0.05f));
                foreach (var z in new[] { -0.1f, 0.45f })
                    m.Add(Shape.Cylinder, Steel, new(0f, -0.02f, z), new(0.08f, 0.2f, 0.08f));
                // The blade spans y -0.15 to -0.05 and the posts come down to -0.12, so they
                // overlap and no gap shows. At 1.25 long it sticks out beyond the 0.9 foot at both
                // ends.
                m.Add(Shape.Cube, Steel, new(0f, -0.1f, 0.18f), new(0.06f, 0.1f, 1.25f));
                break;
            case ShoeType.Bikini:
                m.Add(Shape.Cube, c, new(0f, -0.06f, 0.2f), new(0.48f, 0.12f, 1.05f));
                // The sign mirrors both the offset and the yaw, so the two straps lean opposite
                // ways and form a V.
                foreach (var side in new[] { 1f, -1f })
                    m.Add(Shape.Cube, DressModels.Shade(c, 0.7f), new(0.13f * side, 0.04f, 0.28f), new(0.06f, 0.07f, 0.46f), new(0f, 28f * side, 0f));
                m.Add(Shape.Sphere, Color.FromHex("#FF80AB"), new(0f, 0.1f, 0.46f), new(0.24f, 0.1f, 0.24f));
                // The flower's yellow centre tops out at 0.2, above the petals' 0.15; any lower
                // and the pink would swallow it.
                m.Add(Shape.Sphere, Color.FromHex("#FFEB3B"), new(0f, 0.15f, 0.46f), new(0.1f));
                break;
            case ShoeType.WaterBoot:
                Boot(m, c, new(0f, 0.56f, -0.02f), new(0.56f, 1.25f, 0.56f), new(0f, 0.02f, 0.22f), new(0.52f, 0.42f, 0.95f));
                m.Add(Shape.Cube, Rubber, new(0f, -0.07f, 0.2f), new(0.54f, 0.1f, 1f));
                m.Add(Shape.Cylinder, Color.White, new(0f, 1.16f, -0.02f), new(0.58f, 0.1f, 0.58f));
                break;
            case ShoeType.Kitty:
                m.Add(Shape.Sphere, c, new(0f, -0.02f, 0.22f), new(0.42f, 0.26f, 0.95f));
                foreach (var side in new[] { 1f, -1f })
                    m.Add(Shape.Sphere, Color.FromHex("#FFD1E3"), new(0.08f * side, 0.11f, 0.5f), new(0.15f, 0.1f, 0.08f));
                // Three thin discs round the ankle, rolled 12, -12 and 10 degrees so that
                // neighbours lean opposite ways like wound ribbon.
                foreach (var (y, roll) in new[] { (0.2f, 12f), (0.45f, -12f), (0.7f, 10f) })
                    m.Add(Shape.Cylinder, c, new(0f, y, 0f), new(0.35f, 0.05f, 0.35f), new(0f, 0f, roll));
                break;
            case ShoeType.Hermes:
                m.Add(Shape.Cube, Gold, new(0f, -0.06f, 0.2f), new(0.48f, 0.12f, 1f));
                foreach (var z in new[] { 0.05f, 0.36f })
                    m.Add(Shape.Cube, c, new(0f, 0.07f, z), new(0.36f, 0.1f, 0.14f));
                m.Add(Shape.Cylinder, c, new(0f, 0.26f, -0.02f), new(0.37f, 0.1f, 0.37f));
                foreach (var side in new[] { 1f, -1f })
                {
                    m.Add(Shape.Sphere, Gold, new(0.24f * side, 0.42f, -0.2f), new(0.06f, 0.32f, 0.6f), new(-35f, 0f, 0f));
                    // The white feather layer reaches x 0.275 against the gold's 0.27, which keeps
                    // it visible from the side. Only the position is mirrored, as a pitch about x
                    // looks the same on both feet sides.
                    m.Add(Shape.Sphere, Color.White, new(0.25f * side, 0.56f, -0.32f), new(0.05f, 0.2f, 0.42f), new(-45f, 0f, 0f));
                }
                break;
            case ShoeType.Paten:
                Boot(m, c, new(0f, 0.5f, 0f), new(0.5f, 0.7f, 0.5f), new(0f, 0.22f, 0.2f), new(0.5f, 0.38f, 0.92f));
                m.Add(Shape.Cube, Color.FromHex("#616161"), new(0f, 0.06f, 0.2f), new(0.4f, 0.06f, 0.95f));
                // Two axles with a wheel on each side make four wheels. The 90 degree roll lays
                // each upright cylinder on its side, so its 0.12 height becomes the wheel's width.
                foreach (var z in new[] { -0.12f, 0.52f })
                    foreach (var side in new[] { 1f, -1f })
                        m.Add(Shape.Cylinder, Color.FromHex("#FFEB3B"), new(0.2f * side, -0.02f, z), new(0.24f, 0.12f, 0.24f), new(0f, 0f, 90f));
                m.Add(Shape.Sphere, Color.FromHex("#E53935"), new(0f, 0f, 0.72f), new(0.16f));
                break;
            case ShoeType.SnowShoe:
                m.Add(Shape.Sphere, c, new(0f, -0.08f, 0.2f), new(0.82f, 0.07f, 1.65f));
                // The pale webbing is smaller than the frame but sits 0.02 higher, so its top
                // (-0.025) clears the frame's (-0.045) and the frame remains as a rim.
                m.Add(Shape.Sphere, Color.FromHex("#E8EAF6"), new(0f, -0.06f, 0.2f), new(0.66f, 0.07f, 1.42f));
                m.Add(Shape.Sphere, Color.FromHex("#8D6E63"), new(0f, 0.06f, 0.18f), new(0.46f, 0.36f, 0.85f));
                m.Add(Shape.Cylinder, Color.FromHex("#8D6E63"), new(0f, 0.3f, -0.02f), new(0.46f, 0.5f, 0.46f));
                foreach (var z in new[] { 0.1f, 0.4f })
                    m.Add(Shape.Cube, c, new(0f, 0.12f, z), new(0.54f, 0.07f, 0.12f));
                break;
            case ShoeType.Rocket:
                Boot(m, c, new(0f, 0.4f, 0f), new(0.55f, 0.8f, 0.55f), new(0f, 0.05f, 0.22f), new(0.55f, 0.42f, 0.95f));
                m.Add(Shape.Cube, Color.FromHex("#E53935"), new(0f, -0.05f, 0.2f), new(0.57f, 0.12f, 1f));
                m.Add(Shape.Cylinder, Color.FromHex("#455A64"), new(0f, 0.45f, -0.4f), new(0.34f, 0.7f, 0.34f));
                // Centred exactly on the tank's top, 0.45 + 0.35 = 0.8, and as wide as the tank,
                // so the upper half forms a round nose.
                m.Add(Shape.Sphere, Color.FromHex("#E53935"), new(0f, 0.8f, -0.4f), new(0.34f));
                m.Add(Shape.Frustum, Color.FromHex("#263238"), new(0f, 0.03f, -0.4f), new(0.38f, 0.22f, 0.38f));
                foreach (var side in new[] { 1f, -1f })
                    m.Add(Shape.Cube, Color.FromHex("#E53935"), new(0.2f * side, 0.16f, -0.48f), new(0.05f, 0.3f, 0.26f));
                break;
            case ShoeType.SwimShoe:
                m.Add(Shape.Sphere, c, new(0f, 0f, 0.15f), new(0.46f, 0.32f, 0.8f));
                // The flat blade runs from z -0.1 to 1.7, well past the toe of the other shoes, so
                // this type needs the most room in front of the foot.
                m.Add(Shape.Sphere, c, new(0f, -0.08f, 0.8f), new(0.9f, 0.06f, 1.8f));
                foreach (var side in new[] { 1f, -1f })
                    m.Add(Shape.Cube, DressModels.Shade(c, 0.65f), new(0.2f * side, -0.05f, 0.85f), new(0.05f, 0.06f, 1.2f));
                break;
            case ShoeType.ClimbShoe:
                Boot(m, c, new(0f, 0.4f, -0.02f), new(0.52f, 0.9f, 0.52f), new(0f, 0.05f, 0.22f), new(0.52f, 0.42f, 0.95f));
                m.Add(Shape.Cube, Color.FromHex("#263238"), new(0f, -0.06f, 0.2f), new(0.54f, 0.1f, 1f));
                m.Add(Shape.Cylinder, Color.FromHex("#FF7043"), new(0f, 0.84f, -0.02f), new(0.56f, 0.14f, 0.56f));
                m.Add(Shape.Cube, Color.FromHex("#FF7043"), new(0f, 0.38f, 0.26f), new(0.16f, 0.46f, 0.05f));
                // Three rows of two spikes, turned 180 degrees to point down. Their bases reach y
                // -0.08, inside the sole that ends at -0.11, so they look rooted in it.
                foreach (var z in new[] { -0.1f, 0.25f, 0.6f })
                    foreach (var side in new[] { 1f, -1f })
                        m.Add(Shape.Cone, Steel, new(0.16f * side, -0.17f, z), new(0.12f, 0.18f, 0.12f), new(180f, 0f, 0f));
                break;
        }
    }
}
