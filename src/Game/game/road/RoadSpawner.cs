using System.Numerics;
using MarlTools;
using MarlTools.Extentions;
using SoleRush.Engine;

/// <summary>
/// Builds the level's road once, when the player starts the level: one surface sequence and length plan,
/// then per racer a lane (a copy of the segment chain), its path, and on the player's lane diamonds and a key.
/// </summary>
public sealed class RoadSpawner : SingleInstance<RoadSpawner>
{
    public RoadSpawnSystemBase RoadSpawnSystem = new();
    public GameObject FinishPlartform = null!;
    public Transform RoadParent = null!;
    public Transform PathParent = null!;

    /// <summary>World position of the placed finish platform (end of lane 0).</summary>
    public Vector3 FinalPlartformPos;

    /// <summary>The level's segment chain (assets), shared by all lanes.</summary>
    public List<RoadInfo> roadInfos = new();

    public bool IsBuilt { get; private set; }

    public void SpawnRoadsNPaths(float duration)
    {
        if (IsBuilt)
        {
            EngineConsole.Warning("The road is already built for this level; ignoring a second request.");
            return;
        }
        IsBuilt = true;
        SetRoadInfoList();
        GenerateRoadNPath();
    }

    public void SetRoadInfoList()
    {
        var pool = new List<RoadType>();
        foreach (var shoe in ShoeAttributesManager.Instance!.LevelShoes)
            pool.Add((RoadType)shoe.ShoeType);

        var sequence = DealSurfaces(pool, () => RoadSpawnSystem.GetLevelRoadLenghtTypes().Count);

        var catalogue = ShoeAttributesManager.Instance.ShoeAttributes;
        roadInfos.Clear();
        for (var i = 0; i < sequence.Count; i++)
        {
            var length = RoadSpawnSystem.GetLevelRoadLenghtTypes()[i];
            var asset = catalogue[(int)sequence[i]].GetRoadInfo(length);
            if (asset is null)
            {
                EngineConsole.Error($"Shoe {(ShoeType)sequence[i]} has no {length} segment.");
                continue;
            }
            roadInfos.Add(asset);
        }
    }

    /// <summary>
    /// Deals the pool like a deck of cards, reshuffled when it runs out, never repeating a surface back to back
    /// while the pool holds two or more; then applies <see cref="CorrectEnds"/>.
    /// <paramref name="count"/> is asked afresh at every step, as the plan is evaluated each time.
    /// </summary>
    public static List<RoadType> DealSurfaces(IReadOnlyList<RoadType> pool, Func<int> count)
    {
        var sequence = new List<RoadType>();
        if (pool.Count == 0)
        {
            EngineConsole.Error("The level offers no shoes, so the road has no surfaces.");
            return sequence;
        }
        var deck = pool.Shuffle();
        for (var i = 0; i < count(); i++)
        {
            if (deck.Count == 0)
                deck = pool.Shuffle();
            if (sequence.Count > 0 && deck[0] == sequence[^1])
            {
                var repeated = deck[0];
                deck.RemoveAt(0);
                deck.Add(repeated);
            }
            sequence.Add(deck[0]);
            deck.RemoveAt(0);
        }

        CorrectEnds(sequence, pool);
        return sequence;
    }

    /// <summary>
    /// Keeps Mountain off the start (the racers would start on a wall) and Pool off the end (the finish platform sits
    /// on dry land), replacing them by a surface of the pool other than the end and its neighbour. A one-segment road
    /// is both start and end, so its replacement is neither of the two.
    /// </summary>
    public static void CorrectEnds(List<RoadType> sequence, IReadOnlyList<RoadType> pool)
    {
        if (sequence.Count == 0)
            return;
        if (sequence.Count == 1)
        {
            if (sequence[0] is RoadType.Mountain or RoadType.Pool)
                sequence[0] = Replacement(pool, RoadType.Mountain, RoadType.Pool);
            return;
        }
        if (sequence[0] == RoadType.Mountain)
            sequence[0] = Replacement(pool, sequence[0], sequence[1]);
        if (sequence[^1] == RoadType.Pool)
            sequence[^1] = Replacement(pool, sequence[^1], sequence[^2]);
    }

    private static RoadType Replacement(IReadOnlyList<RoadType> pool, RoadType position, RoadType neighbour)
    {
        var candidates = pool.Shuffle();
        candidates.Remove(position);
        candidates.Remove(neighbour);
        if (candidates.Count == 0)
        {
            EngineConsole.Warning($"No third surface to replace {position} with; it stays.");
            return position;
        }
        return candidates[0];
    }

    public void GenerateRoadNPath()
    {
        var actors = ActorManager.Instance!.Actors;
        var offset = ActorManager.Instance.ActorOffset;
        var n = roadInfos.Count;
        if (n == 0)
        {
            EngineConsole.Error("The level plan gave no segments; no lanes are built.");
            return;
        }
        for (var i = 0; i < actors.Count; i++)
        {
            var actor = actors[i];
            var current = Vector3.Zero - Vector3.UnitZ * (offset * i);
            var lane = new GameObject(actor.Name + "Road", RoadParent);
            var keyIndex = EngineRandom.Range(1, n);
            var wayPoints = new List<Transform>();
            for (var j = 0; j < n; j++)
            {
                var copy = Prefab.Instantiate(roadInfos[j], current, Quaternion.Identity, lane.Transform);
                current = copy.EndPoint.Position;
                wayPoints.AddRange(copy.WayPoints);
                copy.Initialize(actor, j == 0, j == keyIndex);
            }
            if (i == 0)
            {
                var platform = Prefab.Instantiate(FinishPlartform, current, Quaternion.Identity, RoadParent);
                FinalPlartformPos = platform.Transform.Position;
            }
            var pathObject = new GameObject(actor.Name + "Path", PathParent);
            pathObject.AddComponent<PathHolder>();
            pathObject.AddComponent<PathGenerator>().Generate(wayPoints, actor);
            actor.FirstRoadType = roadInfos[0];
        }
    }
}
