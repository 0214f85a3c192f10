using System.Numerics;
using SoleRush.Engine;

/// <summary>
/// Builds the racers as simple figures: a body, head, arms and legs, a dress model per shoe and dress, the shoe models on
/// the feet, the trigger that meets the road, and their particles. The model stands with its feet 1.5 below the racer's
/// origin, because the racer rides 1.5 above its path.
/// </summary>
public static class RacerFigures
{
    public static readonly Color Skin = Color.FromHex("#F2C9A0");
    public static readonly Color Hair = Color.FromHex("#4A2C1A");

    /// <summary>The racer's box that meets road triggers and pickups (centre and size in the racer's space).</summary>
    public static readonly Vector3 DetectorCentre = new(0f, 2.5f, 0f);
    public static readonly Vector3 DetectorSize = new(2.5f, 8f, 2.5f);

    public sealed record Parts(
        GameObject Root, Transform Model, Transform Hips, Transform LeftFoot, Transform RightFoot,
        Transform LeftHand, Transform RightHand, FigureRig Rig);

    /// <summary>Creates an inactive racer; the caller finishes setting it up and activates it.</summary>
    public static T Create<T>(string name, Vector3 position, Vector3 euler, IReadOnlyList<ShoeAttributesBase> catalogue,
        RacerAnimations animations, EffectShapes effects, int dressesPerShoe, out Parts parts) where T : Actor, new()
    {
        var root = GameObject.CreateInactive(name);
        root.Transform.Position = position;
        root.Transform.EulerAngles = euler;
        var actor = root.AddComponent<T>();
        root.AddComponent<Movement>();
        var trigger = root.AddComponent<Trigger>();
        trigger.Center = DetectorCentre;
        trigger.Size = DetectorSize;
        trigger.Detects = true;
        root.AddComponent<RoadDetection>();
        var spawner = root.AddComponent<ParticleSpawner>();

        parts = BuildBody(root);
        actor.AnimationOverrideSet = new AnimatorOverrideSet(animations.Controller, name + "Overrides");
        actor.DressLists = BuildDresses(parts.Hips, catalogue, dressesPerShoe);
        BuildShoes(parts, catalogue);
        actor.RocketParticles = BuildRocketFlames(parts);
        actor.ShoeChangeParticle = EffectShapes.AddShoeChangeBurst(root.Transform);
        actor.SpeedParticle = EffectShapes.AddSpeedStreaks(root.Transform);

        spawner.MudDirt = effects.MudDirt;
        spawner.SandParticleTemplate = effects.Sand;
        spawner.WaterParticleTemplate = effects.Water;
        spawner.LavParticleTemplate = effects.Lava;
        spawner.SnowDirtFailTemplate = effects.SnowDirt;
        spawner.ClimberHitParticle = effects.ClimberHit;
        spawner.FootPrintTemplate = effects.MudFootPrint;
        spawner.SnowFootPrint = effects.SnowFootPrint;
        spawner.footPrintY = EffectShapes.FootPrintHeight;
        spawner.FootPrintList = EffectShapes.FootPrintPictures();
        return actor;
    }

    /// <summary>A figure without racing parts (the cameraman).</summary>
    public static Parts BuildBody(GameObject root, Color? clothes = null)
    {
        var model = new GameObject("Model", root.Transform);
        model.Transform.LocalPosition = new Vector3(0f, -Movement.HeightAbovePath, 0f);
        var animator = model.AddComponent<Animator>();
        animator.Enabled = true;
        var rig = model.AddComponent<FigureRig>();

        var hips = Shapes.Point(model.Transform, "Hips", new Vector3(0f, rig.HipHeight, 0f));
        var torso = Shapes.Point(hips, "Torso", Vector3.Zero);
        Shapes.Add(torso, "Chest", Shape.Capsule, clothes ?? Skin, new Vector3(0f, 1.5f, 0f), new Vector3(1.4f, 2.8f, 1f));
        Shapes.Add(torso, "Head", Shape.Sphere, Skin, new Vector3(0f, 3.9f, 0f), new Vector3(1.4f));
        Shapes.Add(torso, "Hair", Shape.Sphere, Hair, new Vector3(0f, 4.1f, -0.25f), new Vector3(1.5f, 1.3f, 1.3f));

        var leftArm = Shapes.Point(torso, "LeftArm", new Vector3(0.95f, 2.7f, 0f));
        Shapes.Add(leftArm, "Arm", Shape.Capsule, Skin, new Vector3(0f, -1.2f, 0f), new Vector3(0.4f, 2.4f, 0.4f));
        var leftHand = Shapes.Point(leftArm, "LeftAxePoint", new Vector3(0f, -2.5f, 0f));
        var rightArm = Shapes.Point(torso, "RightArm", new Vector3(-0.95f, 2.7f, 0f));
        Shapes.Add(rightArm, "Arm", Shape.Capsule, Skin, new Vector3(0f, -1.2f, 0f), new Vector3(0.4f, 2.4f, 0.4f));
        var rightHand = Shapes.Point(rightArm, "RightAxePoint", new Vector3(0f, -2.5f, 0f));

        var leftLeg = Shapes.Point(hips, "LeftLeg", new Vector3(0.45f, 0f, 0f));
        Shapes.Add(leftLeg, "Leg", Shape.Capsule, Skin, new Vector3(0f, -1.45f, 0f), new Vector3(0.55f, 2.9f, 0.55f));
        var leftFoot = Shapes.Point(leftLeg, "LeftFoot", new Vector3(0f, -2.9f, 0.15f));
        var rightLeg = Shapes.Point(hips, "RightLeg", new Vector3(-0.45f, 0f, 0f));
        Shapes.Add(rightLeg, "Leg", Shape.Capsule, Skin, new Vector3(0f, -1.45f, 0f), new Vector3(0.55f, 2.9f, 0.55f));
        var rightFoot = Shapes.Point(rightLeg, "RightFoot", new Vector3(0f, -2.9f, 0.15f));

        rig.Hips = hips;
        rig.Torso = torso;
        rig.LeftLeg = leftLeg;
        rig.RightLeg = rightLeg;
        rig.LeftArm = leftArm;
        rig.RightArm = rightArm;

        var relay = model.AddComponent<ActorAnimController>();
        relay.LeftFoot = leftFoot;
        relay.RightFoot = rightFoot;
        relay.LeftAxePoint = leftHand;
        relay.RightAxePoint = rightHand;
        return new Parts(root, model.Transform, hips, leftFoot, rightFoot, leftHand, rightHand, rig);
    }

    /// <summary>Per shoe, its dresses as models on the hips: a top and a skirt in the dress colour, styled by the shoe.</summary>
    private static List<DressList> BuildDresses(Transform hips, IReadOnlyList<ShoeAttributesBase> catalogue, int dressesPerShoe)
    {
        var lists = new List<DressList>();
        foreach (var shoe in catalogue)
        {
            var list = new DressList();
            var count = Math.Min(dressesPerShoe, shoe.DressAttributes.Count);
            for (var d = 0; d < count; d++)
            {
                var colour = ShoeCatalogueData.DressColours[(int)shoe.ShoeType][d];
                var dress = new GameObject($"Dress{shoe.ShoeType}{d}", hips);
                var sporty = shoe.ShoeType is ShoeType.Sport or ShoeType.Boot or ShoeType.SnowShoe or ShoeType.ClimbShoe or ShoeType.Rocket;
                var swim = shoe.ShoeType is ShoeType.Bikini or ShoeType.SwimShoe;
                Shapes.Add(dress.Transform, "Top", Shape.Capsule, colour, new Vector3(0f, 1.7f, 0f), new Vector3(1.5f, swim ? 1.2f : 2.4f, 1.1f));
                if (sporty)
                    Shapes.Add(dress.Transform, "Trousers", Shape.Cylinder, colour * 0.8f, new Vector3(0f, -0.2f, 0f), new Vector3(1.5f, 0.9f, 1.1f));
                else if (!swim)
                    Shapes.Add(dress.Transform, "Skirt", Shape.Cone, colour, new Vector3(0f, -0.3f, 0f), new Vector3(2.4f, 1.8f, 2.4f));
                list.Dresses.Add(dress);
            }
            lists.Add(list);
        }
        return lists;
    }

    private static void BuildShoes(Parts parts, IReadOnlyList<ShoeAttributesBase> catalogue)
    {
        var shoes = parts.Model.GameObject.AddComponent<FigureShoes>();
        foreach (var shoe in catalogue)
        {
            var pieces = new List<GameObject>();
            foreach (var foot in new[] { parts.LeftFoot, parts.RightFoot })
                pieces.Add(BuildShoe(foot, shoe.ShoeType));
            shoes.Pieces.Add(pieces);
        }
    }

    /// <summary>One shoe on one foot; each kind has its own silhouette so a change is visible at a glance.</summary>
    private static GameObject BuildShoe(Transform foot, ShoeType type)
    {
        var go = new GameObject("Shoe" + type, foot);
        var t = go.Transform;
        var c = ShoeCatalogueData.ShoeColours[(int)type];
        switch (type)
        {
            case ShoeType.HighHelled:
                Shapes.Add(t, "Sole", Shape.Cube, c, new Vector3(0f, 0.25f, 0.3f), new Vector3(0.6f, 0.3f, 1.1f));
                Shapes.Add(t, "Heel", Shape.Cylinder, c, new Vector3(0f, -0.05f, -0.3f), new Vector3(0.15f, 0.6f, 0.15f));
                break;
            case ShoeType.Sport:
                Shapes.Add(t, "Upper", Shape.Capsule, c, new Vector3(0f, 0.2f, 0.3f), new Vector3(0.7f, 0.5f, 1.3f));
                Shapes.Add(t, "Sole", Shape.Cube, Color.White, new Vector3(0f, -0.05f, 0.3f), new Vector3(0.72f, 0.15f, 1.3f));
                break;
            case ShoeType.Boot:
            case ShoeType.WaterBoot:
                Shapes.Add(t, "Shaft", Shape.Cylinder, c, new Vector3(0f, 0.8f, 0f), new Vector3(0.75f, 1.6f, 0.75f));
                Shapes.Add(t, "Toe", Shape.Cube, c, new Vector3(0f, 0.1f, 0.35f), new Vector3(0.7f, 0.3f, 0.9f));
                break;
            case ShoeType.IceSkate:
                Shapes.Add(t, "Boot", Shape.Cylinder, c, new Vector3(0f, 0.5f, 0.1f), new Vector3(0.7f, 1f, 0.8f));
                Shapes.Add(t, "Blade", Shape.Cube, Color.FromHex("#C0C0C0"), new Vector3(0f, -0.15f, 0.1f), new Vector3(0.08f, 0.3f, 1.3f));
                break;
            case ShoeType.Bikini:
                Shapes.Add(t, "FlipFlop", Shape.Cube, c, new Vector3(0f, -0.05f, 0.3f), new Vector3(0.7f, 0.1f, 1.2f));
                break;
            case ShoeType.Kitty:
                Shapes.Add(t, "Slipper", Shape.Capsule, c, new Vector3(0f, 0.1f, 0.35f), new Vector3(0.5f, 0.35f, 1.1f));
                Shapes.Add(t, "Ribbon", Shape.Cylinder, c, new Vector3(0f, 0.6f, 0f), new Vector3(0.6f, 0.15f, 0.6f));
                break;
            case ShoeType.Hermes:
                Shapes.Add(t, "Sandal", Shape.Cube, c, new Vector3(0f, 0f, 0.3f), new Vector3(0.65f, 0.2f, 1.2f));
                Shapes.Add(t, "Wing", Shape.Cone, Color.FromHex("#FFE082"), new Vector3(0.45f, 0.4f, -0.1f), new Vector3(0.2f, 0.6f, 0.4f));
                break;
            case ShoeType.Paten:
                Shapes.Add(t, "Boot", Shape.Cube, c, new Vector3(0f, 0.35f, 0.2f), new Vector3(0.7f, 0.7f, 1.1f));
                Shapes.Add(t, "WheelFront", Shape.Sphere, Color.FromHex("#FFEB3B"), new Vector3(0f, -0.15f, 0.55f), new Vector3(0.3f));
                Shapes.Add(t, "WheelBack", Shape.Sphere, Color.FromHex("#FFEB3B"), new Vector3(0f, -0.15f, -0.15f), new Vector3(0.3f));
                break;
            case ShoeType.SnowShoe:
                Shapes.Add(t, "Frame", Shape.Sphere, c, new Vector3(0f, -0.05f, 0.2f), new Vector3(1.1f, 0.12f, 1.8f));
                Shapes.Add(t, "Boot", Shape.Cylinder, Color.FromHex("#5D4037"), new Vector3(0f, 0.4f, 0f), new Vector3(0.7f, 0.8f, 0.7f));
                break;
            case ShoeType.Rocket:
                Shapes.Add(t, "Boot", Shape.Cylinder, c, new Vector3(0f, 0.5f, 0.1f), new Vector3(0.8f, 1f, 0.8f));
                Shapes.Add(t, "Nozzle", Shape.Cone, Color.FromHex("#455A64"), new Vector3(0f, 0.4f, -0.5f), new Vector3(0.4f, 0.5f, 0.4f));
                break;
            case ShoeType.SwimShoe:
                Shapes.Add(t, "Flipper", Shape.Cube, c, new Vector3(0f, -0.05f, 0.7f), new Vector3(0.9f, 0.08f, 2f));
                break;
            case ShoeType.ClimbShoe:
                Shapes.Add(t, "Boot", Shape.Cylinder, c, new Vector3(0f, 0.5f, 0.1f), new Vector3(0.75f, 1f, 0.8f));
                Shapes.Add(t, "Spikes", Shape.Cone, Color.FromHex("#9E9E9E"), new Vector3(0f, -0.2f, 0.3f), new Vector3(0.6f, 0.3f, 0.6f));
                break;
        }
        return go;
    }

    private static List<GameObject> BuildRocketFlames(Parts parts)
    {
        var flames = new List<GameObject>();
        foreach (var foot in new[] { parts.LeftFoot, parts.RightFoot })
        {
            var flame = Shapes.Add(foot, "RocketFlame", Shape.Cone, Color.FromHex("#FF9800"), new Vector3(0f, -0.6f, -0.3f), new Vector3(0.5f, 1.2f, 0.5f));
            flame.Emissive = true;
            flame.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
            flames.Add(flame.GameObject);
        }
        return flames;
    }
}
