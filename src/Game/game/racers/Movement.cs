using System.Numerics;
using SoleRush.Engine;

/// <summary>Advances the racer along its lane's path at base speed × the racer's speed factor; the first to 99 % ends the race.</summary>
public sealed class Movement : Component
{
    /// <summary>The racer rides this far above the path.</summary>
    public const float HeightAbovePath = 1.5f;

    /// <summary>Share of the path at which a racer has finished.</summary>
    public const float FinishFraction = 0.99f;

    public PathHolder? pathHolder;
    public Actor actor = null!;

    /// <summary>World units per second at speed factor 1.</summary>
    public float BaseSpeed = 25f;
    public float distanceTravelled;
    public bool isMovementEnabled;

    protected override void Awake() => actor = GetComponent<Actor>()!;

    protected override void Start() => GamePlayManager.Instance!.OnGameStart += EnableMovement;

    protected override void OnDestroy()
    {
        if (GamePlayManager.Instance is { } manager)
            manager.OnGameStart -= EnableMovement;
    }

    public void SetPath(PathHolder holder)
    {
        pathHolder = holder;
        // The player walks to its start mark instead; the others stand on their lane at once.
        if (!actor.IsPlayerActor)
            PlaceOnPath();
    }

    public void EnableMovement()
    {
        PlaceOnPath();
        isMovementEnabled = true;
    }

    public void DisableMovement() => isMovementEnabled = false;

    public float GetDistanceTravelled() => distanceTravelled;

    protected override void Update()
    {
        if (!isMovementEnabled || pathHolder?.Path is not { } path)
            return;
        distanceTravelled += Time.DeltaTime * BaseSpeed * actor.GetSpeed();
        Transform.Position = path.GetPointAtDistance(distanceTravelled, PathEnd.Loop) + Vector3.UnitY * HeightAbovePath;
        Transform.Rotation = path.GetRotationAtDistance(distanceTravelled, PathEnd.Loop);
        if (distanceTravelled >= FinishFraction * path.Length)
            ActorManager.Instance?.OnRoadFinish(actor);
    }

    private void PlaceOnPath()
    {
        if (pathHolder?.Path is not { } path)
            return;
        Transform.Position = path.GetPointAtDistance(distanceTravelled, PathEnd.Loop) + Vector3.UnitY * HeightAbovePath;
    }
}
