/*
 * Builds the templates for the diamond, the chest key and the finish platform, which
 * GameScene.Build passes on to the shoe catalogue and the road spawner. The constructor has each
 * one filled by its own build method and hung on the given shelf. The two pickups carry a tag, a
 * trigger and a spinner, while the platform is made of shapes alone. Its banner names a texture
 * that RegisterPictures supplies, and the scene registers pictures before it creates this object.
 */
using System.Numerics;
using MarlTools;
using SoleRush.Engine;

/// <summary>Templates of the road's pickups and the finish platform.</summary>
public sealed class PickupShapes
{
    public static readonly Color DiamondColour = Color.FromHex("#5EF2FF");
    public static readonly Color KeyColour = Color.FromHex("#FFC83D");

    public readonly GameObject Diamond;
    public readonly GameObject ChestKey;
    public readonly GameObject FinishPlatform;

    public PickupShapes(Transform shelf)
    {
        Diamond = Prefab.CreateTemplate("Diamond", shelf, BuildDiamond);
        ChestKey = Prefab.CreateTemplate("ChestKey", shelf, BuildKey);
        FinishPlatform = Prefab.CreateTemplate("FinishPlatform", shelf, BuildPlatform);
    }

    private static void BuildDiamond(GameObject go)
    {
        go.Tag = RoadDetection.DiamondTag;
        go.Transform.LocalScale = new Vector3(1.5f, 3f, 3f);
        go.AddComponent<Trigger>().Size = Vector3.One;
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = Shape.Diamond;
        r.Color = DiamondColour;
        r.Emissive = true;
        // The object's scale of (1.5, 3, 3) stretches this even 0.8 into a gem 1.2 wide and 2.4
        // high and deep.
        r.Size = new Vector3(0.8f);
        go.AddComponent<Spinner>();
    }

    private static void BuildKey(GameObject go)
    {
        go.Tag = RoadDetection.ChestKeyTag;
        go.AddComponent<Trigger>().Size = new Vector3(2.5f, 3.5f, 2.5f);
        go.AddComponent<Spinner>().DegreesPerSecond = 90f;
        Shapes.Add(go.Transform, "Bow", Shape.Cylinder, KeyColour, new Vector3(0f, 1f, 0f), new Vector3(1.4f, 0.3f, 1.4f)).Emissive = true;
        Shapes.Add(go.Transform, "Shaft", Shape.Cube, KeyColour, new Vector3(0f, -0.4f, 0f), new Vector3(0.35f, 2.2f, 0.35f)).Emissive = true;
        Shapes.Add(go.Transform, "Bit", Shape.Cube, KeyColour, new Vector3(0.35f, -1.2f, 0f), new Vector3(0.6f, 0.35f, 0.35f)).Emissive = true;
    }

    public const string CheckerTexture = "platform/checker";

    /// <summary>
    /// Two dark 16-pixel squares on opposite corners of a white 32-pixel picture make one tile,
    /// which continues as a chequer when repeated.
    /// </summary>
    public static void RegisterPictures() =>
        PictureLibrary.Register(CheckerTexture, 32, 32, c =>
        {
            c.Clear(Color.White);
            c.FillRect(0, 0, 16, 16, Color.FromHex("#222222"));
            c.FillRect(16, 16, 16, 16, Color.FromHex("#222222"));
        });

    /// <summary>The stage the winner dances on, under a chequered finish banner between two gold posts with balloons.</summary>
    private static void BuildPlatform(GameObject go)
    {
        Shapes.Add(go.Transform, "Stage", Shape.Cylinder, Color.FromHex("#F7C6D9"), new Vector3(0f, 0f, 0f), new Vector3(16f, 1f, 16f));
        Shapes.Add(go.Transform, "Rim", Shape.Cylinder, Color.FromHex("#FFD166"), new Vector3(0f, -0.2f, 0f), new Vector3(17f, 0.8f, 17f));
        var banner = Shapes.Add(go.Transform, "Banner", Shape.Cube, Color.White, new Vector3(-7f, 7.4f, 0f), new Vector3(0.4f, 1.4f, 14f), CheckerTexture);
        // One repeat over the banner's height of 1.4 and ten over its length of 14 make each tile
        // 1.4 by 1.4, so the checks stay square. Change this together with the banner's size.
        banner.UvScale = new Vector2(1f, 10f);
        Shapes.AddModel(go.Transform, "Posts", SharedModels.Get("platform/posts", m =>
        {
            Color[] balloons = { Color.FromHex("#FF5C8A"), Color.FromHex("#FFD54F"), Color.FromHex("#4FC3F7"), Color.FromHex("#81C784") };
            foreach (var side in new[] { 1f, -1f })
            {
                m.Add(Shape.Cylinder, Color.FromHex("#FFC94A"), new Vector3(-7f, 4f, 7f * side), new Vector3(0.6f, 8f, 0.6f));
                // The second post starts two colours further on: the first gets colours 0, 1, 2
                // and the other 2, 3, 0. The middle balloon of each bunch sits 0.6 higher.
                for (var i = 0; i < 3; i++)
                    m.Add(Shape.Sphere, balloons[(i + (side > 0 ? 0 : 2)) % balloons.Length],
                        new Vector3(-7f + (i - 1) * 0.7f, 8.9f + (i % 2) * 0.6f, 7f * side + (i - 1) * 0.5f), new Vector3(1f, 1.2f, 1f));
            }
        }));
    }
}
