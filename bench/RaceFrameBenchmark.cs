using BenchmarkDotNet.Attributes;
using SoleRush.Engine;

namespace SoleRush.Bench;

/// <summary>
/// One frame of a race with four racers at full speed (matching shoes, top perfect-speed level): path movement, speed,
/// animation, trigger detection, the camera and the cameraman. The level offers shoes for surfaces without footstep
/// effects or flashes, and the racers are held inside one long segment, so the frame is the steady state between
/// segment changes.
/// Goal: under 30 µs and nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class RaceFrameBenchmark
{
    private const float Margin = 4f;

    private HeadlessHost host = null!;
    private readonly List<(Movement Movement, float From, float To)> windows = new();

    /// <summary>Runs after the fresh process is made and before the level loads (the banner benchmark starts the phone's stand-ins here).</summary>
    public Action? BeforeLevel { get; init; }

    [GlobalSetup]
    public void Setup()
    {
        host = RaceBenchWorld.Create(level: 20);
        BeforeLevel?.Invoke();
        // Surfaces without footstep effects or flashes, so every segment is a quiet one.
        RaceBenchWorld.LoadAndStart(host, ShoeType.Sport, ShoeType.IceSkate, ShoeType.Paten);
        var actors = ActorManager.Instance!.Actors;
        var segmentIndex = QuietSegment(actors[0]);
        foreach (var actor in actors)
        {
            var segment = Lane(actor)[segmentIndex];
            var path = actor.Movement!.pathHolder!.Path!;
            var from = path.GetClosestDistanceAlongPath(segment.WayPoints[0].Position) + Margin;
            var to = path.GetClosestDistanceAlongPath(segment.WayPoints[^1].Position) - Margin;
            actor.SetRoad(segment);
            actor.SetShoe(ShoeAttributesManager.Instance!.ShoeAttributes[(int)segment.RoadType]);
            actor.Movement.distanceTravelled = from;
            actor.ParticleSpawner!.canSpawnFootPrint = false;
            if (actor is AIActor ai)
                ai.decisionTimer = float.MaxValue;
            windows.Add((actor.Movement, from, to));
        }
        // Let the segment-entry checks run out, then put everyone on the top speed level.
        for (var i = 0; i < 90; i++)
            Frame();
        foreach (var actor in actors)
            actor.perfectSpeedCount = actor.perfectSpeedMaxCount;
        for (var i = 0; i < 120; i++)
            Frame();
    }

    [Benchmark]
    public void Frame()
    {
        host.Step();
        for (var i = 0; i < windows.Count; i++)
        {
            var (movement, from, to) = windows[i];
            if (movement.distanceTravelled > to)
                movement.distanceTravelled -= to - from;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => ProcessState.ResetAll();

    /// <summary>
    /// Surfaces where a frame does nothing but run: no footstep or axe effects, and not the carpet or the stage,
    /// whose camera flashes switch lights on and off every tenth of a second.
    /// </summary>
    private static bool IsQuiet(RoadType surface) => surface is RoadType.Asphalt or RoadType.IceRink or RoadType.PatenAsphalt or RoadType.Thron or RoadType.Pool;

    /// <summary>The longest quiet segment after the first.</summary>
    private static int QuietSegment(Actor actor)
    {
        var lane = Lane(actor);
        var best = -1;
        for (var i = 1; i < lane.Count; i++)
        {
            if (!IsQuiet(lane[i].RoadType))
                continue;
            if (best < 0 || lane[i].WayPoints.Count > lane[best].WayPoints.Count)
                best = i;
        }
        if (best < 0)
            throw new InvalidOperationException("The level has no quiet segment; choose another level.");
        return best;
    }

    private static List<RoadInfo> Lane(Actor actor) =>
        GameObject.Find(actor.Name + "Road")!.Transform.Children
            .Select(c => c.GameObject.GetComponent<RoadInfo>())
            .OfType<RoadInfo>()
            .ToList();
}
