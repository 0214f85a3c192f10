using SoleRush.Engine;

/// <summary>One road segment: its surface, the point where the next one starts and the path points through it.</summary>
public sealed class RoadInfo : Component
{
    public RoadType RoadType;

    /// <summary>Where the next segment starts.</summary>
    public Transform EndPoint = null!;

    /// <summary>Path control points through the segment, in travel order.</summary>
    public List<Transform> WayPoints = new();

    public RoadDiamondController? roadDiamondController;

    /// <summary>True only for the first segment of a lane; the racers do not score perfect matches there.</summary>
    public bool IsFirstRoad;

    /// <summary>Binds a placed segment to its lane's racer.</summary>
    public void Initialize(Actor actor, bool isFirstRoad, bool isSpawningKey)
    {
        roadDiamondController = GetComponent<RoadDiamondController>();
        roadDiamondController?.Initialize(this, actor, isSpawningKey);
        IsFirstRoad = isFirstRoad;
    }
}
