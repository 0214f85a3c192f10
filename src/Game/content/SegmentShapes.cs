/*
 * Builds the prefab template for a road segment from a surface and a length. CreateTemplate passes
 * Build as the callback that fills the root; Build adds the data components, way points, end point
 * and triggers, then leaves the visible shapes to BuildSurface, which calls AddSideDecor for the
 * flat surfaces. HeightAt gives the path that the points follow, while the slabs and basin are
 * placed by their own sums, so a change to one needs the other. The lane is centred on z = 0.
 */
using System.Numerics;
using MarlTools;
using SoleRush.Engine;

/// <summary>
/// The road segments: for every surface three lengths, laid out along the negative x axis from their origin to their
/// end point, with way points every few units, an entry trigger at the start and, in the pool, a swim-end trigger.
/// </summary>
public static class SegmentShapes
{
    /// <summary>World units per step of a segment's length (an eight-length segment is 80 units).</summary>
    public const float UnitLength = 10f;
    public const float WayPointSpacing = 5f;
    public const float LaneWidth = 10f;
    public const float SlabThickness = 0.5f;

    /// <summary>The climb rises this much per unit travelled.</summary>
    public const float MountainSlope = 0.3f;

    /// <summary>Deepest point of the pool below the road.</summary>
    public const float PoolDepth = 2f;

    /// <summary>Where along the pool the swimmers climb out (share of its length).</summary>
    public const float SwimEndAt = 0.85f;

    /// <summary>
    /// A value other than the eight and six kinds falls through to 3, so a new length needs its own
    /// arm. Through Length the results become 80, 60 and 30 world units.
    /// </summary>
    public static int Units(RoadLenght length) => length switch
    {
        RoadLenght.EightLenght => 8,
        RoadLenght.SixLenght => 6,
        _ => 3,
    };

    public static float Length(RoadLenght length) => Units(length) * UnitLength;

    public static RoadInfo CreateTemplate(RoadType surface, RoadLenght length, Transform shelf, PickupShapes pickups)
    {
        var go = Prefab.CreateTemplate($"{surface}{length}", shelf, root => Build(root, surface, length, pickups));
        return go.GetComponent<RoadInfo>()!;
    }

    /// <summary>Height of the road at a share <paramref name="u"/> of the segment.</summary>
    public static float HeightAt(RoadType surface, float length, float u) => surface switch
    {
        RoadType.Mountain => MountainSlope * length * u,
        RoadType.Pool => -PoolDepth * MathF.Sin(MathF.PI * u),
        _ => 0f,
    };

    private static void Build(GameObject root, RoadType surface, RoadLenght lengthKind, PickupShapes pickups)
    {
        var length = Length(lengthKind);
        var info = root.AddComponent<RoadInfo>();
        info.RoadType = surface;
        var diamonds = root.AddComponent<RoadDiamondController>();
        diamonds.DiamondTemplate = pickups.Diamond;
        diamonds.ChestKeyTemplate = pickups.ChestKey;

        // The cast drops any fraction: 80 units give 16 way points, 60 give 12 and 30 give 6. A
        // length under WayPointSpacing would give none.
        var count = (int)(length / WayPointSpacing);
        for (var i = 0; i < count; i++)
        {
            // The half step keeps points off both ends, so segments laid end to end do not double
            // up at the seam: 16 points over 80 units sit at 2.5, 7.5 and so on to 77.5.
            var u = (i + 0.5f) / count;
            info.WayPoints.Add(Shapes.Point(root.Transform, "WayPoint" + i, new Vector3(-u * length, HeightAt(surface, length, u), 0f)));
        }
        // At a share of 1 an 80-unit climb ends 24 units up, while the pool's sine returns to
        // about road height.
        info.EndPoint = Shapes.Point(root.Transform, "EndPoint", new Vector3(-length, HeightAt(surface, length, 1f), 0f));

        Shapes.AddTrigger(root.Transform, "RoadCollider", RoadDetection.RoadColliderTag, new Vector3(-2f, 3f, 0f), new Vector3(4f, 10f, LaneWidth));
        // Placed by share, so it moves with the length: 68 units in on an 80-unit pool, where the
        // path is still about 0.9 below the road.
        if (surface == RoadType.Pool)
            Shapes.AddTrigger(root.Transform, "SwimEnd", RoadDetection.SwimEndTag,
                new Vector3(-SwimEndAt * length, 3f, 0f), new Vector3(2f, 10f, LaneWidth));

        BuildSurface(root.Transform, surface, length);
    }

    private static void BuildSurface(Transform root, RoadType surface, float length)
    {
        // The surface pictures are painted in the surface's colours already; tinting them again would square the colour.
        var colour = Color.White;
        var texture = SurfaceLooks.TextureId(surface);
        // One texture repeat per UnitLength keeps the picture at the same scale on different
        // lengths: 80 units repeat it 8 times.
        var uv = new Vector2(length / UnitLength, 1f);
        switch (surface)
        {
            case RoadType.Mountain:
            {
                var rise = MountainSlope * length;
                // The slab is as long as the slope, not its ground length, or it would stop short
                // of the end point once tilted: 80 along and 24 up need about 83.5.
                var slab = Shapes.Add(root, "Surface", Shape.Cube, colour, new Vector3(-length / 2f, rise / 2f - SlabThickness / 2f, 0f),
                    new Vector3(MathF.Sqrt(length * length + rise * rise), SlabThickness, LaneWidth), texture);
                slab.UvScale = uv;
                // The angle is negative because the segment runs towards negative x; a positive
                // turn about z would make the far end sink instead of rise.
                slab.Transform.LocalEulerAngles = new Vector3(0f, 0f, -MathF.Atan2(rise, length) * MathEx.Rad2Deg);
                Shapes.Add(root, "Rock", Shape.Cone, Color.FromHex("#6B6058"), new Vector3(-length * 0.7f, rise * 0.7f + 2f, LaneWidth * 0.7f), new Vector3(6f, 8f, 6f));
                break;
            }
            case RoadType.Pool:
            {
                Shapes.Add(root, "Basin", Shape.Cube, colour, new Vector3(-length / 2f, -PoolDepth - 1f, 0f),
                    new Vector3(length, 0.5f, LaneWidth), texture).UvScale = uv;
                Shapes.Add(root, "EdgeLeft", Shape.Cube, Color.White, new Vector3(-length / 2f, -PoolDepth / 2f, LaneWidth / 2f), new Vector3(length, PoolDepth + 1f, 0.6f));
                Shapes.Add(root, "EdgeRight", Shape.Cube, Color.White, new Vector3(-length / 2f, -PoolDepth / 2f, -LaneWidth / 2f), new Vector3(length, PoolDepth + 1f, 0.6f));
                var water = Shapes.Add(root, "Water", Shape.Plane, colour.WithAlpha(0.6f), new Vector3(-length / 2f, -0.3f, 0f), new Vector3(length, 1f, LaneWidth), texture);
                water.UvScale = uv;
                water.GameObject.AddComponent<TextureFlow>().Offset = new Vector2(0.15f, 0.05f);
                break;
            }
            default:
            {
                // Lowered by half the thickness so the top face lies at y = 0, the height HeightAt
                // returns for these surfaces.
                var slab = Shapes.Add(root, "Surface", Shape.Cube, colour, new Vector3(-length / 2f, -SlabThickness / 2f, 0f),
                    new Vector3(length, SlabThickness, LaneWidth), texture);
                slab.UvScale = uv;
                slab.Emissive = SurfaceLooks.IsEmissive(surface);
                if (surface == RoadType.Lava)
                    slab.GameObject.AddComponent<ScrollingUVs_Layers>().uvAnimationRate = 0.25f;
                if (surface == RoadType.Water)
                    slab.GameObject.AddComponent<TextureFlow>().Offset = new Vector2(0.2f, 0f);
                AddSideDecor(root, surface, length);
                break;
            }
        }
    }

    /// <summary>A few shapes along the lane's edges, so each surface reads at a glance; one merged model per surface and length.</summary>
    private static void AddSideDecor(Transform root, RoadType surface, float length)
    {
        // This list and the switch in PaintDecor must agree: a surface missing here gets no decor,
        // and one missing there would get an empty model.
        if (surface is not (RoadType.Thron or RoadType.Snow or RoadType.RedCarpet or RoadType.Beach or RoadType.IceRink))
            return;
        // The model is painted only on the first request for its key, so the key has to name
        // whatever changes the result, here surface and length.
        Shapes.AddModel(root, "Decor", SharedModels.Get($"decor/{surface}/{length}", m => PaintDecor(m, surface, length), maxSegments: 10));
    }

    private static void PaintDecor(ShapeModel m, RoadType surface, float length)
    {
        var edge = LaneWidth / 2f + 0.6f;
        // Starting at 5 puts the marks in the middle of each 10-unit step: 5, 15 and 25 on a
        // 30-unit segment.
        for (var x = 5f; x < length; x += 10f)
        {
            switch (surface)
            {
                case RoadType.Thron:
                    m.Add(Shape.Cone, Color.FromHex("#2B3A17"), new Vector3(-x, 0.8f, edge), new Vector3(0.8f, 1.6f, 0.8f));
                    m.Add(Shape.Cone, Color.FromHex("#2B3A17"), new Vector3(-x - 5f, 0.8f, -edge), new Vector3(0.8f, 1.6f, 0.8f));
                    break;
                case RoadType.Snow:
                    m.Add(Shape.Sphere, Color.White, new Vector3(-x, 0f, edge), new Vector3(3f, 1.2f, 2f));
                    break;
                case RoadType.RedCarpet:
                    m.Add(Shape.Cylinder, Color.FromHex("#F2C14E"), new Vector3(-x, 1f, edge), new Vector3(0.3f, 2f, 0.3f));
                    m.Add(Shape.Cylinder, Color.FromHex("#F2C14E"), new Vector3(-x, 1f, -edge), new Vector3(0.3f, 2f, 0.3f));
                    break;
                case RoadType.Beach:
                    m.Add(Shape.Sphere, Color.FromHex("#FFE0B2"), new Vector3(-x, 0.1f, edge - 1.5f), new Vector3(0.6f, 0.3f, 0.6f));
                    break;
                case RoadType.IceRink:
                    // As long as the loop's step, so the pieces join into one unbroken border.
                    m.Add(Shape.Cube, Color.White, new Vector3(-x, 0.5f, edge), new Vector3(10f, 1f, 0.3f));
                    break;
            }
        }
    }
}
