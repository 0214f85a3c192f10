using System.Numerics;
using SoleRush.Engine;

/// <summary>
/// The land the lanes run over: a meadow well below the road, trees, bushes and rocks on both sides of the lanes, and a
/// few clouds. Static and laid out from a fixed seed, so every level looks the same around its own road.
/// </summary>
public static class Scenery
{
    public const string GroundTexture = "scenery/ground";
    public const float GroundHeight = -5f;

    /// <summary>From behind the start plaza to past the longest road and its platform.</summary>
    private const float FromX = 60f, ToX = -820f;

    private static readonly Color Trunk = Color.FromHex("#8A5A3B");
    private static readonly Color[] Leaves = { Color.FromHex("#5DBB63"), Color.FromHex("#7ACC5A"), Color.FromHex("#3FA66B"), Color.FromHex("#F49AC1") };
    private static readonly Color Rock = Color.FromHex("#B7B2C4");

    public static void RegisterPictures() =>
        PictureLibrary.Register(GroundTexture, 64, 64, c =>
        {
            c.Clear(Color.FromHex("#A6DD84"));
            c.AddNoise(31, 8f, 0.06f);
            c.AddNoise(32, 2f, 0.04f);
            for (var i = 0; i < 14; i++)
                c.FillCircle((i * 29 + 7) % 64, (i * 41 + 11) % 64, 1.2f, i % 3 == 0 ? Color.FromHex("#FFF59D") : Color.FromHex("#FFFFFF"));
        });

    /// <summary>Builds the scenery around <paramref name="lanes"/> lanes spaced <paramref name="laneOffset"/> apart along −z.</summary>
    public static GameObject Build(int lanes, float laneOffset)
    {
        var root = GameObject.CreateInactive("Scenery");
        var t = root.Transform;
        var nearSide = SegmentShapes.LaneWidth;
        var farSide = -laneOffset * (lanes - 1) - SegmentShapes.LaneWidth;
        var midZ = (nearSide + farSide) / 2f;
        var ground = Shapes.Add(t, "Ground", Shape.Cube, Color.White, new Vector3((FromX + ToX) / 2f, GroundHeight - 0.5f, midZ),
            new Vector3(FromX - ToX, 1f, 700f), GroundTexture);
        ground.UvScale = new Vector2((FromX - ToX) / 12f, 700f / 12f);

        // Merged into a few long stretches (one draw each), in fewer facets than the figures need.
        var chunk = 0;
        for (var from = FromX; from > ToX; from -= ChunkLength, chunk++)
        {
            var start = from;
            var seed = chunk;
            Shapes.AddModel(t, "Stretch" + chunk, SharedModels.Get($"scenery/stretch/{seed}/{nearSide}/{farSide}",
                m => PaintStretch(m, new Random(18 + seed), start, nearSide, farSide), maxSegments: 10));
        }
        var random = new Random(18);
        for (var i = 0; i < 7; i++)
            AddCloud(t, new Vector3(FromX - 20f - i * 130f - random.NextSingle() * 40f, 24f + random.NextSingle() * 12f,
                midZ + (i % 2 == 0 ? -110f : 60f) + random.NextSingle() * 40f), 1f + random.NextSingle() * 0.6f);
        return root;
    }

    private const float ChunkLength = 108f;

    private static void PaintStretch(ShapeModel m, Random random, float from, float nearSide, float farSide)
    {
        for (var x = from; x > from - ChunkLength && x > ToX; x -= 18f)
        {
            // Near side (seen beside the camera) a little denser than the far side.
            AddProp(m, random, new Vector3(x - random.NextSingle() * 8f, GroundHeight, nearSide + 4f + random.NextSingle() * 20f));
            AddProp(m, random, new Vector3(x - 9f - random.NextSingle() * 8f, GroundHeight, nearSide + 16f + random.NextSingle() * 30f));
            AddProp(m, random, new Vector3(x - random.NextSingle() * 12f, GroundHeight, farSide - 6f - random.NextSingle() * 30f));
        }
    }

    /// <summary>A tree, a pine, a flowering bush or a rock at <paramref name="at"/>, turned and sized at random.</summary>
    private static void AddProp(ShapeModel m, Random random, Vector3 at)
    {
        var roll = random.NextSingle();
        var yaw = random.NextSingle() * 360f;
        var scale = 0.8f + random.NextSingle() * 0.7f;
        var turn = MathEx.FromEuler(0f, yaw, 0f);
        var leaves = Leaves[random.Next(Leaves.Length)];
        void Part(Shape shape, Color colour, Vector3 position, Vector3 size) =>
            m.Add(shape, colour, at + Vector3.Transform(position * scale, turn), size * scale, new Vector3(0f, yaw, 0f));
        switch (roll)
        {
            case < 0.45f:
                Part(Shape.Cylinder, Trunk, new Vector3(0f, 2.5f, 0f), new Vector3(1f, 5f, 1f));
                Part(Shape.Sphere, leaves, new Vector3(0f, 7f, 0f), new Vector3(6f, 5.5f, 6f));
                break;
            case < 0.75f:
                Part(Shape.Cylinder, Trunk, new Vector3(0f, 1.5f, 0f), new Vector3(0.9f, 3f, 0.9f));
                Part(Shape.Cone, Color.FromHex("#3E9B5F"), new Vector3(0f, 6f, 0f), new Vector3(5.5f, 8f, 5.5f));
                break;
            case < 0.9f:
                Part(Shape.Sphere, leaves, new Vector3(0f, 0.8f, 0f), new Vector3(4f, 2.6f, 3.4f));
                Part(Shape.Sphere, Color.White, new Vector3(0.9f, 1.9f, 0.6f), new Vector3(0.7f));
                break;
            default:
                Part(Shape.Sphere, Rock, new Vector3(0f, 0.5f, 0f), new Vector3(3.5f, 2f, 2.8f));
                break;
        }
    }

    private static void AddCloud(Transform parent, Vector3 at, float scale)
    {
        var cloud = Shapes.Point(parent, "Cloud", at);
        cloud.LocalScale = new Vector3(scale);
        Shapes.AddModel(cloud, "Puffs", SharedModels.Get("scenery/cloud", m => m
            .Add(Shape.Sphere, Color.White, Vector3.Zero, new Vector3(16f, 9f, 10f))
            .Add(Shape.Sphere, Color.White, new Vector3(-9f, -1.5f, 1f), new Vector3(11f, 6.5f, 8f))
            .Add(Shape.Sphere, Color.White, new Vector3(9f, -1f, -1f), new Vector3(12f, 7f, 8f)))).Emissive = true;
    }
}
