using System.Collections;
using System.Numerics;
using SoleRush.Engine;

/// <summary>A figure beside the start that films the player before the race and after the finish.</summary>
public sealed class Cameraman : Component
{
    public Actor? player;

    private Animator? animator;

    protected override void Start()
    {
        player = ActorManager.Instance?.Player;
        animator = GetComponentInChildren<Animator>(includeInactive: true);
        OpenAnimation();
    }

    /// <summary>Restarts the figure's start routine: its animation starts after a random 1 to 3 s, so figures are not in step.</summary>
    public void OpenAnimation()
    {
        StopAllRoutines();
        StartRoutine(StartLate());
    }

    private IEnumerator StartLate()
    {
        if (animator is not null)
            animator.Enabled = false;
        yield return Wait.Seconds(EngineRandom.Range(1f, 3f));
        if (animator is not null)
            animator.Enabled = true;
    }

    protected override void Update()
    {
        if (player is null || player.IsGamePlaying)
            return;
        var hips = player is PlayerActor p ? p.HipsAllWoman.Position : player.Transform.Position;
        // Keep our own height so the figure only turns about the vertical axis.
        Transform.LookAt(new Vector3(hips.X, Transform.Position.Y, hips.Z));
    }
}
