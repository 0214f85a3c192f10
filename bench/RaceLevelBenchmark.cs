using BenchmarkDotNet.Attributes;
using SoleRush.Engine;

namespace SoleRush.Bench;

/// <summary>
/// A whole level simulated headless, as the app plays it level after level: scene load, the walk to the start, the
/// race with the built-in auto player against three computer racers until the first finishes, and the result.
/// One process-wide world, so pictures painted by the first level are reused as they are in the app. Time per level;
/// the goal is under 20 ms at every level (later levels have longer roads).
/// </summary>
[MemoryDiagnoser]
public class RaceLevelBenchmark
{
    private const float MaxRaceSeconds = 120f;

    private HeadlessHost host = null!;

    [Params(1, 20, 50)]
    public int Level;

    [GlobalSetup]
    public void Setup()
    {
        host = RaceBenchWorld.Create(Level);
        PlayLevel();
    }

    [Benchmark]
    public bool PlayLevel()
    {
        DataManager.CurrentLevel = Level;
        RaceBenchWorld.LoadAndStart(host);
        var actors = ActorManager.Instance!.Actors;
        actors[0].GameObject.AddComponent<AutoPlayer>();
        host.StepUntil(() => !actors.Exists(a => a.IsGamePlaying), MaxRaceSeconds);
        var length = GamePlayManager.Instance!.TotalRoadLenght;
        var won = !actors.Exists(a => a is AIActor && a.Movement!.distanceTravelled >= Movement.FinishFraction * length);
        // Records the result; the reload it asks for is the next level's load.
        GamePlayManager.Instance.LoadMainMenu(won);
        return won;
    }

    [GlobalCleanup]
    public void Cleanup() => ProcessState.ResetAll();
}
