/*
 * Assembles the demo scene in code: global engine and fog settings first, then the camera, road,
 * figure, diamonds and finally the HUD. Each step creates its own game objects and keeps no
 * reference to them; the scene's motion comes from the components attached along the way. The
 * settings are static engine state, and the camera step reads the fog colour from them, so they
 * have to be set before it runs.
 */
using System.Numerics;
using SoleRush.Engine;

namespace SoleRush.App.Demo;

/// <summary>
/// A small scene that exercises the window backend until the game scene exists: coloured and textured road blocks
/// running into the fog, a simple figure kicking up dust, spinning diamonds, the level label in Chinese and a button.
/// </summary>
public static class DemoScene
{
    public const string Name = "DemoScene";

    /// <summary>
    /// One entry per road block, nearest first. A null picture leaves the block in its plain
    /// colour, while textured entries use white. Glows makes the block emissive and also gives it
    /// the scrolling texture.
    /// </summary>
    private static readonly (Color Color, string? Picture, bool Glows)[] Road =
    {
        (Color.White, DemoPictures.Carpet, false),
        (Color.White, DemoPictures.Asphalt, false),
        (new Color(0.45f, 0.3f, 0.18f), null, false),
        (Color.White, DemoPictures.Ice, false),
        (new Color(0.93f, 0.84f, 0.6f), null, false),
        (Color.White, DemoPictures.Lava, true),
        (new Color(0.2f, 0.5f, 0.85f), null, false),
        (Color.White, DemoPictures.Asphalt, false),
    };

    private const float SegmentLength = 8f;

    public static void Build()
    {
        EngineSettings.TargetFrameRate = 60;
        EngineSettings.SleepTimeout = EngineSettings.NeverSleep;
        RenderSettings.FogEnabled = true;
        // BuildCamera copies this into the camera's background, so distant blocks fade into the
        // same colour as the sky behind them.
        RenderSettings.FogColor = new Color(0.55f, 0.75f, 0.95f);
        RenderSettings.FogStart = 12f;
        // The eight blocks of length 8 end at z = 64, far enough for the fog to hide the road's
        // end.
        RenderSettings.FogEnd = 60f;
        BuildCamera();
        BuildRoad();
        BuildFigure();
        BuildDiamonds();
        DemoHud.Build();
    }

    private static void BuildCamera()
    {
        var camera = new GameObject("MainCamera");
        camera.Transform.Position = new Vector3(0, 4.6f, -4.5f);
        camera.Transform.LookAt(new Vector3(0, 0.6f, 9f));
        var c = camera.AddComponent<Camera>();
        c.BackgroundColor = RenderSettings.FogColor;
        c.FieldOfView = 60;
    }

    private static void BuildRoad()
    {
        for (var i = 0; i < Road.Length; i++)
        {
            var (color, picture, glows) = Road[i];
            var block = new GameObject($"Road{i}");
            // Positions are block centres: block 0 sits at z = 4 and covers 0 to 8, block 7 at 60
            // and covers 56 to 64. Half the 0.5 height below zero puts the road surface at y = 0,
            // where the figure stands.
            block.Transform.Position = new Vector3(0, -0.25f, i * SegmentLength + SegmentLength / 2);
            block.Transform.LocalScale = new Vector3(4f, 0.5f, SegmentLength);
            var r = block.AddComponent<ShapeRenderer>();
            r.Shape = Shape.Cube;
            r.Color = color;
            r.Texture = picture;
            r.UvScale = new Vector2(1, 2);
            r.Emissive = glows;
            // DemoScroll looks up the ShapeRenderer in its Awake, so the renderer is added to the
            // block first.
            if (glows)
                block.AddComponent<DemoScroll>();
        }
    }

    private static void BuildFigure()
    {
        var figure = new GameObject("Figure");
        figure.Transform.Position = new Vector3(0, 0, 3);
        figure.AddComponent<DemoBob>();
        Part(figure, "Body", Shape.Capsule, new Vector3(0, 1.1f, 0), new Vector3(0.5f, 0.4f, 0.4f), new Color(0.95f, 0.4f, 0.6f));
        Part(figure, "Head", Shape.Sphere, new Vector3(0, 1.75f, 0), new Vector3(0.42f), new Color(1f, 0.85f, 0.7f));
        Part(figure, "LegLeft", Shape.Cylinder, new Vector3(-0.13f, 0.45f, 0), new Vector3(0.14f, 0.7f, 0.14f), new Color(1f, 0.85f, 0.7f));
        Part(figure, "LegRight", Shape.Cylinder, new Vector3(0.13f, 0.45f, 0), new Vector3(0.14f, 0.7f, 0.14f), new Color(1f, 0.85f, 0.7f));
        Part(figure, "ShoeLeft", Shape.Cube, new Vector3(-0.15f, 0.08f, 0.06f), new Vector3(0.18f, 0.16f, 0.38f), new Color(0.15f, 0.15f, 0.9f));
        Part(figure, "ShoeRight", Shape.Cube, new Vector3(0.15f, 0.08f, 0.06f), new Vector3(0.18f, 0.16f, 0.38f), new Color(0.15f, 0.15f, 0.9f));
        // The dust is a child of the figure, so it follows the figure, and its offset places it
        // just behind the heels, on the camera's side.
        var dust = new GameObject("Dust", figure.Transform).AddComponent<ParticleSystem>();
        dust.Transform.LocalPosition = new Vector3(0, 0.1f, -0.2f);
        dust.StartColor = new Color(1f, 0.95f, 0.8f, 0.8f);
        dust.StartSize = 0.25f;
        dust.StartSpeed = 1.5f;
        dust.StartLifetime = 0.8f;
        // With a lifetime of 0.8 s, 25 particles a second keeps about 20 alive at once.
        dust.EmissionRate = 25;
        dust.Direction = new Vector3(0, 1, -1);
        dust.SpreadAngle = 35;
        dust.Gravity = new Vector3(0, -2f, 0);
        dust.EndSizeFactor = 0.3f;
    }

    /// <summary>
    /// Position and scale are relative to the parent, so a part moves with the figure's root.
    /// </summary>
    private static void Part(GameObject parent, string name, Shape shape, Vector3 position, Vector3 scale, Color color)
    {
        var part = new GameObject(name, parent.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var r = part.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Color = color;
    }

    private static void BuildDiamonds()
    {
        for (var i = 0; i < 5; i++)
        {
            var d = new GameObject($"Diamond{i}");
            // Diamonds alternate sides and step away from the camera: the first is at x = -1.1, z
            // = 7, the second at 1.1, 10.5, the last at -1.1, 21. DemoSpin derives its phase from
            // z, so the 3.5 spacing turns each one 70 degrees ahead of the one before.
            d.Transform.Position = new Vector3(i % 2 == 0 ? -1.1f : 1.1f, 0.7f, 7 + i * 3.5f);
            d.Transform.LocalScale = new Vector3(0.5f);
            var r = d.AddComponent<ShapeRenderer>();
            r.Shape = Shape.Diamond;
            r.Color = new Color(0.3f, 0.95f, 1f);
            r.Emissive = true;
            d.AddComponent<DemoSpin>();
        }
    }
}
