using System.Numerics;
using SoleRush.Engine;

/// <summary>
/// The level scene "GameScene": the managers, the catalogue, the road plan, four racers, the camera and the start
/// area, all authored here. Other layers (the screens) add their objects through <see cref="AddLayer"/>.
/// </summary>
public static class GameScene
{
    public const string Name = GamePlayManager.SceneName;
    public const int ComputerRacerCount = 3;
    public const int PlayerDressModels = int.MaxValue;
    public const int ComputerDressModels = 1;

    /// <summary>Where the player stands on the start screen, facing the camera.</summary>
    public static readonly Vector3 PlayerSpawn = new(6f, Movement.HeightAbovePath, 0f);

    private static readonly Dictionary<string, Action> layers = new(StringComparer.Ordinal);
    private static readonly List<string> layerOrder = new();

    static GameScene() => ProcessState.RegisterReset(() =>
    {
        layers.Clear();
        layerOrder.Clear();
    });

    /// <summary>Adds (or replaces) a builder that runs after the race world is built, in the order first added.</summary>
    public static void AddLayer(string key, Action build)
    {
        if (!layers.ContainsKey(key))
            layerOrder.Add(key);
        layers[key] = build;
    }

    public static void Build()
    {
        GamePictures.RegisterOnce();
        // Haze only in the distance, where the road meets the sky.
        RenderSettings.FogStart = 70f;
        RenderSettings.FogEnd = 260f;

        var shelf = GameObject.CreateInactive("Assets");
        var pickups = new PickupShapes(shelf.Transform);
        var effects = new EffectShapes(shelf.Transform);
        var animations = new RacerAnimations();
        var catalogue = ShoeCatalogue.Create(shelf.Transform, pickups, animations);

        var toActivate = new List<GameObject>();

        var gameManager = GameObject.CreateInactive("GameManager");
        gameManager.AddComponent<GameManager>();
        toActivate.Add(gameManager);

        var gamePlay = GameObject.CreateInactive("GamePlayManager");
        gamePlay.AddComponent<GamePlayManager>().FogColors = SceneColours.Fog();
        toActivate.Add(gamePlay);

        var shoes = GameObject.CreateInactive("ShoeAttributesManager");
        shoes.AddComponent<ShoeAttributesManager>().ShoeAttributes = catalogue;
        toActivate.Add(shoes);

        var road = GameObject.CreateInactive("RoadSpawner");
        var spawner = road.AddComponent<RoadSpawner>();
        spawner.RoadSpawnSystem = LevelPlanData.Create();
        spawner.FinishPlartform = pickups.FinishPlatform;
        // A root of its own: the trigger volumes under it are measured every frame, and each parent level costs.
        spawner.RoadParent = new GameObject("Roads").Transform;
        spawner.PathParent = new GameObject("Paths", road.Transform).Transform;
        toActivate.Add(road);

        var services = GameObject.CreateInactive("Services");
        services.AddComponent<HapticManager>();
        services.AddComponent<MarlTools.TouchManager>();
        toActivate.Add(services);

        var poses = new GameObject("CameraPoses");
        var racers = CreateRacers(catalogue, animations, effects, poses.Transform);
        var actors = GameObject.CreateInactive("ActorManager");
        var actorManager = actors.AddComponent<ActorManager>();
        actorManager.Actors.AddRange(racers);
        toActivate.Add(actors);
        foreach (var racer in racers)
            toActivate.Add(racer.GameObject);

        toActivate.Add(CameraRig.Create(poses.Transform));
        toActivate.Add(CameraRig.CreateCameraman(animations));
        toActivate.Add(StartArea(racers.Count, actorManager.ActorOffset));
        toActivate.Add(Scenery.Build(racers.Count, actorManager.ActorOffset));

        foreach (var go in toActivate)
            go.SetActive(true);

        foreach (var key in layerOrder)
            layers[key]();
    }

    private static List<Actor> CreateRacers(List<ShoeAttributesBase> catalogue, RacerAnimations animations, EffectShapes effects, Transform marks)
    {
        var racers = new List<Actor>();
        var player = RacerFigures.Create<PlayerActor>("Player", PlayerSpawn, Vector3.Zero, catalogue, animations, effects, PlayerDressModels, out var parts);
        player.HipsAllWoman = parts.Hips;
        var start = Shapes.Point(marks, "GameStartTransform", StartMark(0, 16f));
        start.EulerAngles = new Vector3(0f, -90f, 0f);
        player.GameStartTransform = start;
        player.Flash = Flashes(player.Transform);
        racers.Add(player);

        var difficulties = AIDifficultyData.Create();
        for (var i = 1; i <= ComputerRacerCount; i++)
        {
            var ai = RacerFigures.Create<AIActor>("Racer" + i, StartMark(i, 16f), new Vector3(0f, -90f, 0f), catalogue, animations, effects, ComputerDressModels, out _);
            ai.AIDifficulties = difficulties;
            racers.Add(ai);
        }
        return racers;
    }

    /// <summary>Where a lane's path begins: its first way point, raised to riding height.</summary>
    private static Vector3 StartMark(int lane, float laneOffset) =>
        new(-SegmentShapes.WayPointSpacing / 2f, Movement.HeightAbovePath, -laneOffset * lane);

    /// <summary>
    /// Photographers' flashes beside the player, shown on the carpet, the stage and the platform: four-pointed sparkles
    /// out beyond the lane's edges and ahead of her, where the camera sees them go off.
    /// </summary>
    private static GameObject Flashes(Transform player)
    {
        var flash = new GameObject("Flash", player);
        var controller = flash.AddComponent<FlashController>();
        var sparkle = SharedModels.Get("effects/flash", m => m
            .Add(Shape.Sphere, Color.White, Vector3.Zero, new Vector3(0.7f))
            .Add(Shape.Cube, Color.FromHex("#FFF4C2"), Vector3.Zero, new Vector3(2.6f, 0.16f, 0.16f))
            .Add(Shape.Cube, Color.FromHex("#FFF4C2"), Vector3.Zero, new Vector3(0.16f, 2.6f, 0.16f))
            .Add(Shape.Cube, Color.FromHex("#FFFFFF"), Vector3.Zero, new Vector3(1.1f, 0.12f, 0.12f), new Vector3(0f, 0f, 45f))
            .Add(Shape.Cube, Color.FromHex("#FFFFFF"), Vector3.Zero, new Vector3(1.1f, 0.12f, 0.12f), new Vector3(0f, 0f, -45f)));
        for (var i = 0; i < 6; i++)
        {
            var side = i % 2 == 0 ? 1f : -1f;
            var light = Shapes.AddModel(flash.Transform, "Light" + i, sparkle, new Vector3(side * (8.5f + (i % 3) * 0.8f), 3.5f + (i % 3) * 1.2f, 3f + i * 2.2f));
            light.Emissive = true;
            controller.Flashes.Add(light.GameObject);
        }
        flash.SetActive(false);
        return flash;
    }

    /// <summary>The plaza the racers stand on before the road is built.</summary>
    private static GameObject StartArea(int lanes, float laneOffset)
    {
        var go = GameObject.CreateInactive("StartArea");
        var width = laneOffset * lanes;
        Shapes.Add(go.Transform, "Plaza", Shape.Cube, Color.FromHex("#E4CDEB"), new Vector3(15f, -0.25f, -width / 2f + laneOffset / 2f), new Vector3(30f, 0.5f, width + 8f));
        Shapes.Add(go.Transform, "StartLine", Shape.Cube, Color.White, new Vector3(0.5f, 0.02f, -width / 2f + laneOffset / 2f), new Vector3(1f, 0.05f, width + 8f));
        return go;
    }
}
