/*
 * Assembles each racer from joints and simple shapes, then connects the result to the components
 * that move, dress and animate it. Create adds the racing components to an inactive root, has
 * BuildBody make the jointed figure, and hangs dresses, shoes, flames and particles on the joints
 * it returns. BuildBody also works alone for a figure that does not race. Joints are empty points
 * and the visible models are their children, so the clips can pose the figure by way of FigureRig.
 * The caller must activate the root once the setup is complete.
 */
using System.Numerics;
using SoleRush.Engine;

/// <summary>
/// Builds the racers as figures: a jointed body with a face and hair, a dress model per shoe and dress, the shoe models on
/// the feet, the trigger that meets the road, and their particles. The model stands with its feet 1.5 below the racer's
/// origin, because the racer rides 1.5 above its path.
/// </summary>
public static class RacerFigures
{
    public static readonly Color Skin = Color.FromHex("#F2C9A0");
    /// <summary>
    /// Must stay above HairColours: static fields are initialised in the order they are written,
    /// and that array copies this value for the player.
    /// </summary>
    public static readonly Color Hair = Color.FromHex("#4A2C1A");

    /// <summary>The racer's box that meets road triggers and pickups (centre and size in the racer's space).</summary>
    public static readonly Vector3 DetectorCentre = new(0f, 2.5f, 0f);
    /// <summary>
    /// Around a centre at 2.5, a height of 8 reaches from -1.5 to 6.5, so the box starts at the
    /// feet and covers the whole figure.
    /// </summary>
    public static readonly Vector3 DetectorSize = new(2.5f, 8f, 2.5f);

    /// <summary>
    /// The joints and points that callers attach things to after the body is built; Create uses the
    /// hips for dresses and the feet for shoes and flames.
    /// </summary>
    public sealed record Parts(
        GameObject Root, Transform Model, Transform Hips, Transform LeftFoot, Transform RightFoot,
        Transform LeftHand, Transform RightHand, FigureRig Rig);

    /// <summary>Creates an inactive racer; the caller finishes setting it up and activates it.</summary>
    public static T Create<T>(string name, Vector3 position, Vector3 euler, IReadOnlyList<ShoeAttributesBase> catalogue,
        RacerAnimations animations, EffectShapes effects, int dressesPerShoe, out Parts parts) where T : Actor, new()
    {
        // The root stays inactive while its parts are filled in. FigureShoes.Awake, for example,
        // hides just the pieces that are already in its list, so the shoes have to be built before
        // activation.
        var root = GameObject.CreateInactive(name);
        root.Transform.Position = position;
        root.Transform.EulerAngles = euler;
        var actor = root.AddComponent<T>();
        root.AddComponent<Movement>();
        var trigger = root.AddComponent<Trigger>();
        trigger.Center = DetectorCentre;
        trigger.Size = DetectorSize;
        // Marks the racer's trigger as the detecting side; the triggers on the diamond and key
        // templates do not set this.
        trigger.Detects = true;
        root.AddComponent<RoadDetection>();
        var spawner = root.AddComponent<ParticleSpawner>();

        // Comes before dresses, shoes and flames, because they hang on the hips and feet created
        // here.
        parts = BuildBody(root, hair: HairFor(name));
        // The controller is shared, but the override set is made anew for each racer, so each can
        // have its own clips in the running slots.
        actor.AnimationOverrideSet = new AnimatorOverrideSet(animations.Controller, name + "Overrides");
        actor.DressLists = BuildDresses(parts.Hips, catalogue, dressesPerShoe);
        BuildShoes(parts, catalogue);
        actor.RocketParticles = BuildRocketFlames(parts);
        actor.ShoeChangeParticle = EffectShapes.AddShoeChangeBurst(root.Transform);
        actor.SpeedParticle = EffectShapes.AddSpeedStreaks(root.Transform);

        // These effects come from the one EffectShapes object that the scene passes for all
        // racers, unlike the burst and streaks above, which are added to this racer's root.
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

    /// <summary>Hair colours of the four racers (the player first), so the computer racers are told apart at a glance.</summary>
    private static readonly Color[] HairColours =
    {
        Hair, Color.FromHex("#E8B04B"), Color.FromHex("#1E1A1D"), Color.FromHex("#B4492A"),
    };

    /// <summary>
    /// The names must match those GameScene gives, "Racer" plus 1 to 3. Any other name, including
    /// "Player", gets the first colour.
    /// </summary>
    public static Color HairFor(string name) => name switch
    {
        "Racer1" => HairColours[1],
        "Racer2" => HairColours[2],
        "Racer3" => HairColours[3],
        _ => HairColours[0],
    };

    /// <summary>
    /// A figure without racing parts (the cameraman wears <paramref name="clothes"/>). Proportions of a slim cartoon
    /// figure: legs about half the height, a big head with a face, jointed arms and legs.
    /// </summary>
    public static Parts BuildBody(GameObject root, Color? clothes = null, Color? hair = null)
    {
        var model = new GameObject("Model", root.Transform);
        // Lowers the model by the riding height, so the feet touch the path while the root moves
        // above it.
        model.Transform.LocalPosition = new Vector3(0f, -Movement.HeightAbovePath, 0f);
        var animator = model.AddComponent<Animator>();
        animator.Enabled = true;
        var rig = model.AddComponent<FigureRig>();
        // Without clothes the torso and shoulders take the skin colour. Only those parts use this
        // value; the neck, arms and legs stay skin in either case.
        var body = clothes ?? Skin;

        var hips = Shapes.Point(model.Transform, "Hips", new Vector3(0f, rig.HipHeight, 0f));
        // Lies at the same point as the hips but is a joint of its own. Head and arms hang on it
        // and the legs on the hips, so it can bend without moving the legs.
        var torso = Shapes.Point(hips, "Torso", Vector3.Zero);
        // The colour is part of the key because it is built into the shapes; without it, a clothed
        // and a bare figure would ask for the same model. Forearm, thigh and shin use just the
        // skin colour, so their keys are fixed.
        Shapes.AddModel(torso, "Body", SharedModels.Get("figure/torso/" + body, m => m
            .Add(Shape.Sphere, body, new Vector3(0f, 0.05f, 0f), new Vector3(0.95f, 0.6f, 0.66f))
            .Add(Shape.Capsule, body, new Vector3(0f, 0.75f, 0f), new Vector3(0.72f, 0.5f, 0.5f))
            .Add(Shape.Sphere, body, new Vector3(0f, 1.55f, 0f), new Vector3(1.05f, 1f, 0.66f))
            .Add(Shape.Sphere, body, new Vector3(0f, 1.95f, 0f), new Vector3(1.35f, 0.42f, 0.58f))
            .Add(Shape.Cylinder, Skin, new Vector3(0f, 2.3f, 0f), new Vector3(0.3f, 0.55f, 0.3f))));
        var head = Shapes.Point(torso, "HeadJoint", new Vector3(0f, 2.5f, 0f));
        var hairColour = hair ?? Hair;
        Shapes.AddModel(head, "Head", SharedModels.Get("figure/head/" + hairColour, m => BuildHead(m, hairColour)));

        var (leftArm, leftElbow, leftHand) = BuildArm(torso, "Left", 1f, body);
        var (rightArm, rightElbow, rightHand) = BuildArm(torso, "Right", -1f, body);
        var (leftLeg, leftKnee, leftFoot) = BuildLeg(hips, "Left", 1f);
        var (rightLeg, rightKnee, rightFoot) = BuildLeg(hips, "Right", -1f);

        // The rig has to know each joint before a clip plays, since the clips reach the limbs only
        // through it.
        rig.Hips = hips;
        rig.Torso = torso;
        rig.Head = head;
        rig.LeftLeg = leftLeg;
        rig.RightLeg = rightLeg;
        rig.LeftKnee = leftKnee;
        rig.RightKnee = rightKnee;
        rig.LeftArm = leftArm;
        rig.RightArm = rightArm;
        rig.LeftElbow = leftElbow;
        rig.RightElbow = rightElbow;

        // Sits beside the Animator and names the events that the clips raise. It gets the feet for
        // the steps and the hand points for the axe hits.
        var relay = model.AddComponent<ActorAnimController>();
        relay.LeftFoot = leftFoot;
        relay.RightFoot = rightFoot;
        relay.LeftAxePoint = leftHand;
        relay.RightAxePoint = rightHand;
        return new Parts(root, model.Transform, hips, leftFoot, rightFoot, leftHand, rightHand, rig);
    }

    /// <summary>The head on its joint at the top of the neck: a face looking forward (+z), hair with a ponytail.</summary>
    private static void BuildHead(ShapeModel m, Color hair)
    {
        // The face parts are placed from the middle of the head, 0.45 above the neck joint, so the
        // whole face moves with this one value.
        var centre = new Vector3(0f, 0.45f, 0f);
        m.Add(Shape.Sphere, Skin, centre, new Vector3(1.1f, 1.12f, 1.05f));
        foreach (var side in new[] { 1f, -1f })
        {
            m.Add(Shape.Sphere, Color.FromHex("#2B1B17"), centre + new Vector3(0.19f * side, -0.02f, 0.46f), new Vector3(0.14f, 0.2f, 0.1f));
            m.Add(Shape.Sphere, Color.White, centre + new Vector3(0.17f * side, 0.03f, 0.51f), new Vector3(0.05f));
            m.Add(Shape.Sphere, Color.FromHex("#F59AAE"), centre + new Vector3(0.3f * side, -0.16f, 0.42f), new Vector3(0.17f, 0.1f, 0.06f));
            m.Add(Shape.Cube, hair, centre + new Vector3(0.19f * side, 0.17f, 0.47f), new Vector3(0.17f, 0.04f, 0.05f));
            m.Add(Shape.Capsule, hair, centre + new Vector3(0.5f * side, -0.2f, -0.08f), new Vector3(0.2f, 0.36f, 0.32f));
        }
        m.Add(Shape.Sphere, Color.FromHex("#D64A6B"), centre + new Vector3(0f, -0.27f, 0.47f), new Vector3(0.2f, 0.07f, 0.06f));
        // The hair is larger than the head but set back by 0.08. Its front ends at 0.52, just
        // behind the face at 0.525, so the face is not covered.
        m.Add(Shape.Sphere, hair, centre + new Vector3(0f, 0.14f, -0.08f), new Vector3(1.2f, 1.06f, 1.2f));
        m.Add(Shape.Sphere, Color.FromHex("#FF4F9A"), centre + new Vector3(0f, 0.28f, -0.6f), new Vector3(0.3f));
        m.Add(Shape.Capsule, hair, centre + new Vector3(0f, -0.12f, -0.72f), new Vector3(0.34f, 0.42f, 0.3f), new Vector3(-18f, 0f, 0f));
    }

    /// <summary>Shoulder, upper arm, elbow, forearm and hand; returns the shoulder and elbow joints and the hand point.</summary>
    private static (Transform Shoulder, Transform Elbow, Transform Hand) BuildArm(Transform torso, string side, float sign, Color sleeve)
    {
        // The sign mirrors the arm: +1 puts the left shoulder at positive x, -1 the right. The
        // elbow is 1.05 below and the hand another 1.1, so an arm hanging straight is 2.15 long.
        var shoulder = Shapes.Point(torso, side + "Arm", new Vector3(0.66f * sign, 1.95f, 0f));
        Shapes.AddModel(shoulder, "UpperArm", SharedModels.Get("figure/upperArm/" + sleeve, m => m
            .Add(Shape.Sphere, sleeve, Vector3.Zero, new Vector3(0.34f))
            .Add(Shape.Cylinder, Skin, new Vector3(0f, -0.52f, 0f), new Vector3(0.25f, 1.04f, 0.25f))));
        var elbow = Shapes.Point(shoulder, side + "Elbow", new Vector3(0f, -1.05f, 0f));
        Shapes.AddModel(elbow, "Forearm", SharedModels.Get("figure/forearm", m => m
            .Add(Shape.Sphere, Skin, Vector3.Zero, new Vector3(0.25f))
            .Add(Shape.Cylinder, Skin, new Vector3(0f, -0.47f, 0f), new Vector3(0.22f, 0.95f, 0.22f))
            .Add(Shape.Sphere, Skin, new Vector3(0f, -1.02f, 0.02f), new Vector3(0.24f, 0.32f, 0.2f))));
        var hand = Shapes.Point(elbow, side + "AxePoint", new Vector3(0f, -1.1f, 0f));
        return (shoulder, elbow, hand);
    }

    /// <summary>Hip joint, thigh, knee, shin and the foot point the shoes hang on (2.9 below the hip, on the ground).</summary>
    private static (Transform Hip, Transform Knee, Transform Foot) BuildLeg(Transform hips, string side, float sign)
    {
        var hip = Shapes.Point(hips, side + "Leg", new Vector3(0.27f * sign, 0f, 0f));
        Shapes.AddModel(hip, "Thigh", SharedModels.Get("figure/thigh", m => m
            .Add(Shape.Cylinder, Skin, new Vector3(0f, -0.72f, 0f), new Vector3(0.42f, 1.45f, 0.42f))));
        var knee = Shapes.Point(hip, side + "Knee", new Vector3(0f, -1.45f, 0f));
        // The shin starts at the knee joint, with a ball that hides the gap when the knee folds.
        // The last sphere is the foot itself, pushed forward by 0.18 so that the toes point to +z.
        Shapes.AddModel(knee, "Shin", SharedModels.Get("figure/shin", m => m
            .Add(Shape.Sphere, Skin, Vector3.Zero, new Vector3(0.36f))
            .Add(Shape.Cylinder, Skin, new Vector3(0f, -0.72f, 0f), new Vector3(0.32f, 1.45f, 0.32f))
            .Add(Shape.Sphere, Skin, new Vector3(0f, -1.47f, 0.18f), new Vector3(0.3f, 0.22f, 0.55f))));
        var foot = Shapes.Point(knee, side + "Foot", new Vector3(0f, -1.45f, 0f));
        return (hip, knee, foot);
    }

    /// <summary>
    /// Makes one list per catalogue entry, in the same order, and adds it even when it is empty, so
    /// that list indexes keep matching the catalogue. The limit is cut to the dresses a shoe has:
    /// int.MaxValue gives the player all of them, and 1 gives a computer racer the first.
    /// </summary>
    private static List<DressList> BuildDresses(Transform hips, IReadOnlyList<ShoeAttributesBase> catalogue, int dressesPerShoe)
    {
        var lists = new List<DressList>();
        foreach (var shoe in catalogue)
        {
            var list = new DressList();
            var count = Math.Min(dressesPerShoe, shoe.DressAttributes.Count);
            for (var d = 0; d < count; d++)
                list.Dresses.Add(DressModels.Build(hips, shoe.ShoeType, d));
            lists.Add(list);
        }
        return lists;
    }

    /// <summary>
    /// FigureShoes looks up pieces by the numeric value of ShoeType, while this adds them in
    /// catalogue order. The catalogue must therefore list the shoes in enum order, without gaps, or
    /// the wrong pair would appear. Each entry holds two pieces, left foot first.
    /// </summary>
    private static void BuildShoes(Parts parts, IReadOnlyList<ShoeAttributesBase> catalogue)
    {
        // Placed on the model, below the root, where its search through the parents finds the
        // Actor that reports shoe changes.
        var shoes = parts.Model.GameObject.AddComponent<FigureShoes>();
        foreach (var shoe in catalogue)
        {
            var pieces = new List<GameObject>();
            foreach (var foot in new[] { parts.LeftFoot, parts.RightFoot })
                pieces.Add(ShoeModels.Build(foot, shoe.ShoeType));
            shoes.Pieces.Add(pieces);
        }
    }

    private static List<GameObject> BuildRocketFlames(Parts parts)
    {
        var flames = new List<GameObject>();
        foreach (var foot in new[] { parts.LeftFoot, parts.RightFoot })
        {
            var flame = Shapes.Add(foot, "RocketFlame", Shape.Cone, Color.FromHex("#FF9800"), new Vector3(0f, -0.35f, -0.4f), new Vector3(0.3f, 0.7f, 0.3f));
            flame.Emissive = true;
            // Half a turn about x flips the cone upside down, so the flame's tip points away from
            // the sole.
            flame.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
            flames.Add(flame.GameObject);
        }
        return flames;
    }
}
