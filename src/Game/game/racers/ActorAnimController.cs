/*
 * Turns the animator's named events into calls on the racer that owns the model. Awake looks up
 * the racer and its ParticleSpawner through the parents and subscribes to the Animator beside it;
 * OnAnimatorEvent then picks a handler by name. Step and hit handlers pass a foot or axe position
 * to the spawner, while the platform handler calls the racer. OnDestroy ends the subscription.
 */
using SoleRush.Engine;

/// <summary>On the character model: relays the clips' events (foot steps, axe hits, the end of the platform dance) to the racer.</summary>
public sealed class ActorAnimController : Component
{
    /// <summary>
    /// The clips must raise events with exactly these strings, since OnAnimatorEvent compares whole
    /// names.
    /// </summary>
    public const string LeftFootStepEvent = "OnLeftFootStep";
    public const string RightFootStepEvent = "OnRightFootStep";
    public const string LeftAxeHitEvent = "OnLeftAxeClimberHit";
    public const string RightAxeHitEvent = "OnRightAxeClimberHit";
    public const string FinalPlatformEvent = "OnFinalPlartform";

    public Actor actor = null!;
    public ParticleSpawner? particleSpawner;
    public Transform LeftFoot = null!;
    public Transform RightFoot = null!;
    public Transform LeftAxePoint = null!;
    public Transform RightAxePoint = null!;

    private Animator? animator;

    protected override void Awake()
    {
        actor = GetComponentInParent<Actor>()!;
        particleSpawner = GetComponentInParent<ParticleSpawner>();
        // Events arrive through the animator's callback rather than by method name, which would cost a lookup per step.
        animator = GetComponent<Animator>();
        if (animator is not null)
        {
            animator.SendEventsAsMessages = false;
            animator.EventRaised += OnAnimatorEvent;
        }
    }

    protected override void OnDestroy()
    {
        if (animator is not null)
            animator.EventRaised -= OnAnimatorEvent;
    }

    private void OnAnimatorEvent(AnimatorEvent e)
    {
        // A name outside these cases is ignored without an error, so a misspelled clip event
        // simply has no effect.
        switch (e.Name)
        {
            case LeftFootStepEvent: OnLeftFootStep(); break;
            case RightFootStepEvent: OnRightFootStep(); break;
            case LeftAxeHitEvent: OnLeftAxeClimberHit(); break;
            case RightAxeHitEvent: OnRightAxeClimberHit(); break;
            case FinalPlatformEvent: OnFinalPlartform(); break;
        }
    }

    /// <summary>
    /// Without a spawner the ?. skips the argument too, so LeftFoot is not read.
    /// </summary>
    public void OnLeftFootStep() => particleSpawner?.OnFootStep(LeftFoot.Position);

    public void OnRightFootStep() => particleSpawner?.OnFootStep(RightFoot.Position);

    public void OnLeftAxeClimberHit() => particleSpawner?.OnClimberAxeHit(LeftAxePoint.Position);

    public void OnRightAxeClimberHit() => particleSpawner?.OnClimberAxeHit(RightAxePoint.Position);

    /// <summary>
    /// Reaches GamePlayManager.OnLevelCompleted through the racer, so this clip event completes the
    /// level.
    /// </summary>
    public void OnFinalPlartform() => actor.OnPlartformFinish();
}
