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

    private const float Tau = MathF.PI * 2f;

    public RacerAnimations()
    {
        Idle = new AnimationClip("Idle", 2f, looping: true, (t, _, n) => Rig(t)?.Pose(0.05f * MathF.Sin(n * Tau), Vector3.Zero, 0, 0, 4, -4));
        IdleUp = new AnimationClip("IdleUp", 2f, looping: true, (t, _, n) => Rig(t)?.Pose(0.35f + 0.05f * MathF.Sin(n * Tau), Vector3.Zero, -4, 4, 4, -4));
        Walk = Steps(new AnimationClip("WalkNormal", 0.9f, looping: true, Gait(22f, 0.1f, 4f)));
        WalkUp = Steps(new AnimationClip("WalkUp", 0.8f, looping: true, Gait(18f, 0.15f, 2f, lift: 0.35f)));
        Run = Steps(new AnimationClip("Run", 0.6f, looping: true, Gait(38f, 0.3f, 12f)));
        HeelRun = Steps(new AnimationClip("HeelRun", 0.55f, looping: true, Gait(26f, 0.2f, 6f, lift: 0.35f)));
        Skate = Steps(new AnimationClip("Skate", 0.9f, looping: true, (t, _, n) =>
        {
            var s = MathF.Sin(n * Tau);
            Rig(t)?.Pose(-0.2f, new Vector3(18f, 0f, 6f * s), -10f, -10f, -20f * s, 20f * s, legSpread: 12f * s);
        }));
        Wade = Steps(new AnimationClip("Wade", 0.9f, looping: true, Gait(18f, 0.05f, 30f, lift: -0.6f)));
        Swim = new AnimationClip("Swim", 1f, looping: true, (t, _, n) =>
        {
            var a = n * 360f;
            Rig(t)?.Pose(-1.2f + 0.1f * MathF.Sin(n * Tau), new Vector3(75f, 0f, 0f), 12f * MathF.Sin(n * Tau * 2f), -12f * MathF.Sin(n * Tau * 2f), -a, 180f - a);
        });
        Climb = new AnimationClip("Climb", 0.8f, looping: true, (t, _, n) =>
        {
            var s = MathF.Sin(n * Tau);
            Rig(t)?.Pose(0.3f * MathF.Abs(s), new Vector3(-12f, 0f, 0f), -30f * s, 30f * s, -150f + 30f * s, -150f - 30f * s);
        }).AddEventAtFraction(0.2f, ActorAnimController.LeftAxeHitEvent).AddEventAtFraction(0.7f, ActorAnimController.RightAxeHitEvent);
        Scramble = Steps(new AnimationClip("Scramble", 1f, looping: true, (t, _, n) =>
        {
            var s = MathF.Sin(n * Tau);
            Rig(t)?.Pose(-0.5f, new Vector3(35f, 0f, 0f), -40f * s, 40f * s, -90f + 25f * s, -90f - 25f * s);
        }));
        Fly = new AnimationClip("Fly", 0.4f, looping: true, (t, _, n) =>
            Rig(t)?.Pose(1.2f + 0.15f * MathF.Sin(n * Tau), new Vector3(20f, 0f, 0f), 10f, 10f, 60f, 60f));
        Dance = Steps(new AnimationClip("Dance", 0.7f, looping: true, (t, _, n) =>
            Rig(t)?.Pose(0.4f, new Vector3(0f, n * 360f, 0f), -15f, 40f * MathF.Sin(n * Tau), -160f, -160f)));
        Stumble = Steps(new AnimationClip("Stumble", 1f, looping: true, (t, _, n) =>
        {
            var s = MathF.Sin(n * Tau);
            Rig(t)?.Pose(-0.1f, new Vector3(10f, 0f, 12f * s), 20f * s, -20f * s, -60f * s, 60f * s);
        }));
        SwimEnd = new AnimationClip("SwimEnd", 0.6f, looping: false, (t, _, n) =>
            Rig(t)?.Pose(-1.2f * (1f - n), new Vector3(75f * (1f - n), 0f, 0f), -30f * n, 10f, -120f * (1f - n), -120f * (1f - n)));
        Fail = new AnimationClip("Fail", 1.2f, looping: false, (t, _, n) =>
            Rig(t)?.Pose(-1.6f * MathF.Min(1f, n * 2f), new Vector3(-25f * MathF.Min(1f, n * 2f), 0f, 0f), -80f, -70f, -30f, -30f));
        Success = new AnimationClip("Success", 1f, looping: true, (t, _, n) =>
            Rig(t)?.Pose(1.5f * MathF.Abs(MathF.Sin(n * MathF.PI)), Vector3.Zero, -10f, -10f, -170f, -170f));
        FinalPlatform = Steps(new AnimationClip("FinalNewPlartform", 2.5f, looping: false, (t, _, n) =>
        {
            var s = MathF.Sin(n * Tau * 3f);
            Rig(t)?.Pose(0.3f * MathF.Abs(s), new Vector3(0f, 25f * s, 0f), 25f * s, -25f * s, -150f + 20f * s, -40f);
        }), steps: 6).WithEndEvent(ActorAnimController.FinalPlatformEvent);

        Controller = BuildController();
    }

    /// <summary>The running clip for a shoe on a surface, chosen by what the shoe is made for and how well it fits.</summary>
    public AnimationInfo ClipFor(ShoeType shoe, RoadType surface, float speedFactor)
    {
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
        c.AddState(Actor.SlotOnShoeChangedCopy, Run);
        c.AddState(Actor.TriggerSwimEnd, SwimEnd);
        c.AddState(Actor.TriggerFail, Fail);
        c.AddState(Actor.TriggerSuccess, Success);
        c.AddState(Actor.TriggerFinalNewPlartform, FinalPlatform);

        c.AddAnyStateTransition("IdleUp").When(Actor.TriggerIdle).When(Actor.BoolIdleNWalkAnimUp);
        c.AddAnyStateTransition(Actor.TriggerIdle).When(Actor.TriggerIdle).WhenFalse(Actor.BoolIdleNWalkAnimUp);
        c.AddAnyStateTransition("WalkUp").When(Actor.TriggerWalkNormal).When(Actor.BoolIdleNWalkAnimUp);
        c.AddAnyStateTransition(Actor.TriggerWalkNormal).When(Actor.TriggerWalkNormal).WhenFalse(Actor.BoolIdleNWalkAnimUp);
        foreach (var state in new[]
                 {
                     Actor.SlotOnShoeChanged, Actor.SlotOnShoeChangedCopy, Actor.TriggerSwimEnd, Actor.TriggerFail,
                     Actor.TriggerSuccess, Actor.TriggerFinalNewPlartform,
                 })
            c.AddAnyStateTransition(state).When(state);
        return c;
    }

    private static FigureRig? Rig(Transform target) => target.GameObject.GetComponent<FigureRig>();

    /// <summary>A two-beat gait: legs and arms swing opposite, the hips bob twice per cycle.</summary>
    private static ClipMotion Gait(float legSwing, float bob, float lean, float lift = 0f) => (t, _, n) =>
    {
        var s = MathF.Sin(n * Tau);
        Rig(t)?.Pose(lift + bob * MathF.Abs(MathF.Cos(n * Tau)), new Vector3(lean, 0f, 0f), legSwing * s, -legSwing * s, -0.8f * legSwing * s, 0.8f * legSwing * s);
    };

    /// <summary>Adds alternating left and right foot steps, evenly spread over the clip.</summary>
    private static AnimationClip Steps(AnimationClip clip, int steps = 2)
    {
        for (var i = 0; i < steps; i++)
            clip.AddEventAtFraction((i + 0.25f) / steps, i % 2 == 0 ? ActorAnimController.LeftFootStepEvent : ActorAnimController.RightFootStepEvent);
        return clip;
    }
}
