/*
 * Defines the racers' movements as functions of time and wires them into one animator controller
 * that the racers share. The constructor creates the clips first and the controller last, because
 * the controller's states hold the clips. While a clip plays, its function finds the FigureRig on
 * the animated object and sets hips, limbs and head from n, the fraction of the clip that has
 * passed. Steps and the event calls add the moments at which feet or axes hit. ClipFor is used
 * separately, to pick the clip and speed for a shoe on a surface.
 */
using System.Numerics;
using SoleRush.Engine;

/// <summary>
/// The racers' procedural clips and their state graph. Running clips raise a foot step at each foot contact, the climb
/// raises axe hits, and the platform dance raises "OnFinalPlartform" at its end.
/// </summary>
public sealed class RacerAnimations
{
    public readonly AnimationClip Idle;
    public readonly AnimationClip IdleUp;
    public readonly AnimationClip Walk;
    public readonly AnimationClip WalkUp;
    public readonly AnimationClip Run;
    public readonly AnimationClip HeelRun;
    public readonly AnimationClip Skate;
    public readonly AnimationClip Wade;
    public readonly AnimationClip Swim;
    public readonly AnimationClip Climb;
    public readonly AnimationClip Scramble;
    public readonly AnimationClip Fly;
    public readonly AnimationClip Dance;
    public readonly AnimationClip Stumble;
    public readonly AnimationClip SwimEnd;
    public readonly AnimationClip Fail;
    public readonly AnimationClip Success;
    public readonly AnimationClip FinalPlatform;
    public readonly AnimatorController Controller;

    /// <summary>
    /// One full turn in radians, so a sine of n * Tau starts and ends a clip at the same value and
    /// the loop shows no jump.
    /// </summary>
    private const float Tau = MathF.PI * 2f;

    public RacerAnimations()
    {
        Idle = new AnimationClip("Idle", 2f, looping: true, (t, _, n) =>
        {
            if (Rig(t) is not { } r)
                return;
            var s = MathF.Sin(n * Tau);
            r.Pose(0.04f * s, new Vector3(0f, 0f, 2f * s), 0f, 0f, 4f, -4f);
            r.Bend(4f, 4f, -18f, -18f);
            // Half a sine wave per loop: the head turns to one side, reaches 6 degrees at n = 0.5
            // and is back at zero when the clip restarts.
            r.Look(-4f, 6f * MathF.Sin(n * Tau * 0.5f));
        });
        IdleUp = new AnimationClip("IdleUp", 2f, looping: true, (t, _, n) =>
        {
            if (Rig(t) is not { } r)
                return;
            // The raised counterpart of Idle: the hips float between 0.30 and 0.40 above their
            // normal height. BoolIdleNWalkAnimUp selects it in the controller.
            r.Pose(0.35f + 0.05f * MathF.Sin(n * Tau), Vector3.Zero, -4f, 4f, 4f, -4f);
            r.Bend(6f, 6f, -18f, -18f);
        });
        Walk = Steps(new AnimationClip("WalkNormal", 0.9f, looping: true, Gait(22f, 0.1f, 4f, knee: 35f, elbow: -25f)));
        WalkUp = Steps(new AnimationClip("WalkUp", 0.8f, looping: true, Gait(18f, 0.15f, 2f, lift: 0.35f, knee: 30f, elbow: -25f)));
        Run = Steps(new AnimationClip("Run", 0.6f, looping: true, Gait(38f, 0.3f, 12f, knee: 85f, elbow: -80f)));
        HeelRun = Steps(new AnimationClip("HeelRun", 0.55f, looping: true, Gait(26f, 0.2f, 6f, lift: 0.35f, knee: 45f, elbow: -60f)));
        Skate = Steps(new AnimationClip("Skate", 0.9f, looping: true, (t, _, n) =>
        {
            if (Rig(t) is not { } r)
                return;
            var s = MathF.Sin(n * Tau);
            // Both thighs stay bent around -22 degrees and swing 12 either way in opposite
            // directions, while the body leans 22 degrees forward and rolls with the push.
            r.Pose(-0.35f, new Vector3(22f, 0f, 6f * s), -22f + 12f * s, -22f - 12f * s, -20f * s, 20f * s, legSpread: 12f * s, armSpread: 25f);
            r.Bend(40f - 15f * s, 40f + 15f * s, -30f, -30f);
        }));
        Wade = Steps(new AnimationClip("Wade", 0.9f, looping: true, Gait(18f, 0.05f, 30f, lift: -0.6f, knee: 40f, elbow: -40f)));
        Swim = new AnimationClip("Swim", 1f, looping: true, (t, _, n) =>
        {
            if (Rig(t) is not { } r)
                return;
            // Each arm makes a full circle per loop, half a turn apart. The angle runs from 0 to
            // -360, which is the same pose, so the loop closes. The legs kick twice in that time.
            var a = n * 360f;
            r.Pose(-1.2f + 0.1f * MathF.Sin(n * Tau), new Vector3(75f, 0f, 0f), 12f * MathF.Sin(n * Tau * 2f), -12f * MathF.Sin(n * Tau * 2f), -a, 180f - a);
            r.Bend(15f, 15f, -10f, -10f);
            r.Look(-40f, 0f);
        });
        Climb = new AnimationClip("Climb", 0.8f, looping: true, (t, _, n) =>
        {
            if (Rig(t) is not { } r)
                return;
            var s = MathF.Sin(n * Tau);
            r.Pose(0.3f * MathF.Abs(s), new Vector3(-12f, 0f, 0f), -30f * s, 30f * s, -150f + 30f * s, -150f - 30f * s);
            // Max with zero lets just one knee fold at a time: the first while s is positive, the
            // second while it is negative. The two axe events lie half a cycle apart, close to the
            // peaks of s at 0.25 and 0.75.
            r.Bend(40f * MathF.Max(0f, s), 40f * MathF.Max(0f, -s), -30f, -30f);
        }).AddEventAtFraction(0.2f, ActorAnimController.LeftAxeHitEvent).AddEventAtFraction(0.7f, ActorAnimController.RightAxeHitEvent);
        Scramble = Steps(new AnimationClip("Scramble", 1f, looping: true, (t, _, n) =>
        {
            if (Rig(t) is not { } r)
                return;
            var s = MathF.Sin(n * Tau);
            r.Pose(-0.5f, new Vector3(35f, 0f, 0f), -40f * s, 40f * s, -90f + 25f * s, -90f - 25f * s);
            r.Bend(50f + 20f * s, 50f - 20f * s, -20f, -20f);
        }));
        Fly = new AnimationClip("Fly", 0.4f, looping: true, (t, _, n) =>
        {
            if (Rig(t) is not { } r)
                return;
            r.Pose(1.2f + 0.15f * MathF.Sin(n * Tau), new Vector3(20f, 0f, 0f), 10f, 10f, 60f, 60f, armSpread: 20f);
            r.Bend(20f, 35f, -5f, -5f);
        });
        // Ballet on the stage: on tiptoe, turning, arms rounded above the head.
        Dance = Steps(new AnimationClip("Dance", 0.7f, looping: true, (t, _, n) =>
        {
            if (Rig(t) is not { } r)
                return;
            // The body makes one whole turn per loop, so the yaw of 360 at the end meets the 0 at
            // the start.
            r.Pose(0.4f, new Vector3(0f, n * 360f, 0f), -15f, 40f * MathF.Sin(n * Tau), -165f, -165f, armSpread: 20f);
            r.Bend(0f, 60f * MathF.Max(0f, MathF.Sin(n * Tau)), -35f, -35f);
        }));
        Stumble = Steps(new AnimationClip("Stumble", 1f, looping: true, (t, _, n) =>
        {
            if (Rig(t) is not { } r)
                return;
            var s = MathF.Sin(n * Tau);
            r.Pose(-0.15f, new Vector3(14f, 0f, 12f * s), 20f * s, -20f * s, -60f * s, 60f * s, armSpread: 30f);
            r.Bend(30f + 15f * s, 30f - 15f * s, -20f, -20f);
            r.Look(10f, 0f, 8f * s);
        }));
        // Starts from the depth of -1.2 and the pitch of 75 degrees that Swim holds, and brings
        // both to zero at n = 1, so the racer rises out of the swimming pose without a jump. Keep
        // these numbers in step with Swim.
        SwimEnd = new AnimationClip("SwimEnd", 0.6f, looping: false, (t, _, n) =>
            Rig(t)?.Pose(-1.2f * (1f - n), new Vector3(75f * (1f - n), 0f, 0f), -30f * n, 10f, -120f * (1f - n), -120f * (1f - n)));
        // The loser's reaction: stops, turns, slumps, hides her face in her hands and shakes her head.
        Fail = new AnimationClip("Fail", 1.2f, looping: false, (t, _, n) =>
        {
            if (Rig(t) is not { } r)
                return;
            // The slump is complete at n = 0.4 (1 / 2.5) and the turn of 150 degrees at n = 0.625
            // (1 / 1.6). Min holds both at their end value for the rest of the clip, while the
            // head goes on shaking.
            var k = Smooth(MathF.Min(1f, n * 2.5f));
            // She half turns back, towards the camera behind her, as she gives up.
            var turn = 150f * Smooth(MathF.Min(1f, n * 1.6f));
            r.Pose(-0.2f * k, new Vector3(18f * k, turn, 0f), -6f * k, 4f * k, -55f * k, -55f * k, armSpread: 18f - 6f * k);
            r.Bend(16f * k, 12f * k, -12f - 115f * k, -12f - 115f * k);
            r.Look(30f * k, 18f * MathF.Sin(n * Tau * 2f) * k);
        });
        // A winner's cheer: jumps with both arms up, pumping.
        Success = new AnimationClip("Success", 1f, looping: true, (t, _, n) =>
        {
            if (Rig(t) is not { } r)
                return;
            // Half a sine wave gives one jump per loop, with the feet down at both ends. The knees
            // use 1 - hop, so they are bent most, by 50 degrees, at landing and take-off.
            var hop = MathF.Abs(MathF.Sin(n * MathF.PI));
            var pump = MathF.Sin(n * Tau);
            r.Pose(1.2f * hop, new Vector3(-6f, 0f, 0f), -12f * hop, -12f * hop, -160f - 12f * pump, -160f + 12f * pump, legSpread: 6f, armSpread: 22f);
            r.Bend(50f * (1f - hop), 50f * (1f - hop), -25f, -25f);
            r.Look(-12f, 0f);
        });
        // The victory dance on the final platform: hip sways and steps with waving arms, a twirl, then a pose.
        FinalPlatform = Steps(new AnimationClip("FinalNewPlartform", 2.5f, looping: false, (t, _, n) =>
        {
            if (Rig(t) is not { } r)
                return;
            // Four sways fill the 2.5 seconds. The opening turn reaches 180 degrees at n = 0.12,
            // and the twirl between 0.45 and 0.65 adds 360, so she ends at 540 and faces the same
            // way as before the twirl.
            var beat = MathF.Sin(n * Tau * 4f);
            // She turns round to face the camera behind her, dances, twirls once and ends in a pose.
            var twirl = Smooth(Math.Clamp(n / 0.12f, 0f, 1f)) * 180f + Smooth(Math.Clamp((n - 0.45f) / 0.2f, 0f, 1f)) * 360f;
            // Stays 0 until n = 0.85 and reaches 1 at the end. The factor 1 - finish fades out
            // each swaying term, which leaves the final pose standing still.
            var finish = Smooth(Math.Clamp((n - 0.85f) / 0.15f, 0f, 1f));
            var wave = (1f - finish) * 28f * beat;
            r.Pose(0.22f * MathF.Abs(beat) * (1f - finish), new Vector3(0f, twirl, 10f * beat * (1f - finish)),
                18f * beat * (1f - finish), -18f * beat * (1f - finish),
                -150f + wave - 20f * finish, -150f - wave - 20f * finish, legSpread: 4f + 6f * finish, armSpread: 18f + 12f * finish);
            r.Bend(28f * MathF.Max(0f, beat) * (1f - finish), 28f * MathF.Max(0f, -beat) * (1f - finish), -35f + 25f * finish, -35f + 25f * finish);
            r.Look(-8f, 0f, 12f * beat * (1f - finish));
        }), steps: 6).WithEndEvent(ActorAnimController.FinalPlatformEvent);

        // Must come after all the clips are assigned, because the states take the clip fields as
        // they are at this moment.
        Controller = BuildController();
    }

    /// <summary>The running clip for a shoe on a surface, chosen by what the shoe is made for and how well it fits.</summary>
    public AnimationInfo ClipFor(ShoeType shoe, RoadType surface, float speedFactor)
    {
        // The first matching arm wins, so the order matters: the shoe made for a pool or mountain
        // comes before the arm for the other shoes there. The named pairs ignore speedFactor, so a
        // swim shoe in a pool swims even at 0.3. Pairs not listed stumble below 0.45 and run from
        // 0.45 upwards. The playing speed then grows with the factor, for example to 1.3 at a
        // factor of 1.
        var clip = (shoe, surface) switch
        {
            (ShoeType.SwimShoe, RoadType.Pool) => Swim,
            (_, RoadType.Pool) => Wade,
            (ShoeType.ClimbShoe, RoadType.Mountain) => Climb,
            (_, RoadType.Mountain) => Scramble,
            (ShoeType.Rocket, RoadType.Thron) => Fly,
            (ShoeType.IceSkate, RoadType.IceRink) or (ShoeType.Paten, RoadType.PatenAsphalt) or (ShoeType.Paten, RoadType.Asphalt) => Skate,
            (ShoeType.Kitty, RoadType.BalletDance) => Dance,
            (ShoeType.HighHelled, RoadType.RedCarpet) => HeelRun,
            _ when speedFactor < 0.45f => Stumble,
            _ => Run,
        };
        // Faster shoes also move their legs faster.
        return new AnimationInfo { Animation = clip, Speed = 0.8f + 0.5f * speedFactor };
    }

    private AnimatorController BuildController()
    {
        var c = new AnimatorController("Racer");
        foreach (var trigger in new[]
                 {
                     Actor.TriggerIdle, Actor.TriggerWalkNormal, Actor.TriggerSwimEnd, Actor.TriggerFail, Actor.TriggerSuccess,
                     Actor.TriggerFinalNewPlartform, Actor.SlotOnShoeChanged, Actor.SlotOnShoeChangedCopy,
                 })
            c.AddTrigger(trigger);
        c.AddBool(Actor.BoolIdleNWalkAnimUp);
        c.AddInt(Actor.IntPerfectCount, 1);

        c.AddState(Actor.TriggerIdle, Idle);
        c.AddState("IdleUp", IdleUp);
        c.AddState(Actor.TriggerWalkNormal, Walk);
        c.AddState("WalkUp", WalkUp);
        // The two running slots: the racer alternates them so each clip change is a fresh state entry.
        c.AddState(Actor.SlotOnShoeChanged, Run);
        // Both slots begin with Run. Each racer gets its own override set around this shared
        // controller, so a clip chosen for one racer need not change the states of the others.
        c.AddState(Actor.SlotOnShoeChangedCopy, Run);
        c.AddState(Actor.TriggerSwimEnd, SwimEnd);
        c.AddState(Actor.TriggerFail, Fail);
        c.AddState(Actor.TriggerSuccess, Success);
        c.AddState(Actor.TriggerFinalNewPlartform, FinalPlatform);

        // The idle and walk triggers each lead to two states. The bool is required true for one
        // and false for the other, so exactly one of the pair can fire.
        c.AddAnyStateTransition("IdleUp").When(Actor.TriggerIdle).When(Actor.BoolIdleNWalkAnimUp);
        c.AddAnyStateTransition(Actor.TriggerIdle).When(Actor.TriggerIdle).WhenFalse(Actor.BoolIdleNWalkAnimUp);
        c.AddAnyStateTransition("WalkUp").When(Actor.TriggerWalkNormal).When(Actor.BoolIdleNWalkAnimUp);
        c.AddAnyStateTransition(Actor.TriggerWalkNormal).When(Actor.TriggerWalkNormal).WhenFalse(Actor.BoolIdleNWalkAnimUp);
        // These states carry the same name as their trigger, so one string serves as both target
        // and condition.
        foreach (var state in new[]
                 {
                     Actor.SlotOnShoeChanged, Actor.SlotOnShoeChangedCopy, Actor.TriggerSwimEnd, Actor.TriggerFail,
                     Actor.TriggerSuccess, Actor.TriggerFinalNewPlartform,
                 })
            c.AddAnyStateTransition(state).When(state);
        return c;
    }

    /// <summary>
    /// Returns null when the animated object has no FigureRig, and the clips then leave the figure
    /// as it is. RacerFigures.BuildBody puts the rig on the same object as the Animator.
    /// </summary>
    private static FigureRig? Rig(Transform target) => target.GameObject.GetComponent<FigureRig>();

    /// <summary>
    /// A two-beat gait: legs and arms swing opposite, the hips bob twice per cycle, each knee folds as its leg swings
    /// through, and the elbows hold a bend.
    /// </summary>
    private static ClipMotion Gait(float legSwing, float bob, float lean, float lift = 0f, float knee = 30f, float elbow = -30f) => (t, _, n) =>
    {
        if (Rig(t) is not { } r)
            return;
        var phase = n * Tau;
        var s = MathF.Sin(phase);
        var c = MathF.Cos(phase);
        // The absolute cosine peaks at n = 0 and 0.5, which gives the two bobs. Each arm moves
        // against the leg of its own side at 0.8 of its swing: Run has 38 degrees for the legs and
        // 30.4 for the arms.
        r.Pose(lift + bob * MathF.Abs(c), new Vector3(lean, 0f, 0f), legSwing * s, -legSwing * s, -0.8f * legSwing * s, 0.8f * legSwing * s);
        // Each knee keeps a bend of 8 degrees and folds further during half of the cycle. For Run
        // the left knee reaches 8 + 85 = 93 at n = 0.5, when its thigh passes through zero, while
        // the right stays at 8.
        r.Bend(8f + knee * MathF.Max(0f, -c), 8f + knee * MathF.Max(0f, c), elbow, elbow);
    };

    /// <summary>
    /// Eases from 0 to 1 with no speed at either end; 0.25 gives about 0.16 and 0.5 gives 0.5. It
    /// holds only for x from 0 to 1, so callers clamp their input first.
    /// </summary>
    private static float Smooth(float x) => x * x * (3f - 2f * x);

    /// <summary>Adds alternating left and right foot steps, evenly spread over the clip.</summary>
    private static AnimationClip Steps(AnimationClip clip, int steps = 2)
    {
        // The quarter offset puts two steps at 0.125 and 0.625, and six at about 0.04, 0.21 and so
        // on. Even indexes are left feet, so an even count keeps the feet alternating when a clip
        // loops.
        for (var i = 0; i < steps; i++)
            clip.AddEventAtFraction((i + 0.25f) / steps, i % 2 == 0 ? ActorAnimController.LeftFootStepEvent : ActorAnimController.RightFootStepEvent);
        // The clip passed in is itself changed; returning it only lets the call wrap a
        // constructor.
        return clip;
    }
}
