using BenchmarkDotNet.Attributes;
using SoleRush.Engine;

namespace SoleRush.Bench;

/// <summary>
/// A whole level simulated headless: scene load, the walk to the start, the race with the built-in auto player against
/// three computer racers until the first finishes, and the result with the reload. Time per level.
/// </summary>
[MemoryDiagnoser]
public class RaceLevelBenchmark
{
    private const float MaxRaceSeconds = 120f;

    private HeadlessHost host = null!;

    [Params(1, 20)]
    public int Level;

    [IterationSetup]
    public void Setup() => host = RaceBenchWorld.Create(Level);

    [Benchmark]
    public int PlayLevel()
    {
        RaceBenchWorld.LoadAndStart(host);
        var actors = ActorManager.Instance!.Actors;
        actors[0].GameObject.AddComponent<AutoPlayer>();
        host.StepUntil(() => !actors.Exists(a => a.IsGamePlaying), MaxRaceSeconds);
        var won = !actors.Exists(a => a is AIActor && a.Movement!.distanceTravelled >= Movement.FinishFraction * GamePlayManager.Instance!.TotalRoadLenght);
        GamePlayManager.Instance!.LoadMainMenu(won);
        host.Step(2);
        return DataManager.CurrentLevel;
    }

    [IterationCleanup]
    public void Cleanup() => ProcessState.ResetAll();
}
