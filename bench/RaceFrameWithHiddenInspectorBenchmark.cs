using BenchmarkDotNet.Attributes;

namespace SoleRush.Bench;

/// <summary>
/// The race frame of <see cref="RaceFrameBenchmark"/> with the SDK inspector attached and hidden, as the app runs it.
/// Goal: the same time as the plain race frame and nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class RaceFrameWithHiddenInspectorBenchmark
{
    private readonly RaceFrameBenchmark race = new() { BeforeLevel = () => SdkInspector.Attach() };

    [GlobalSetup]
    public void Setup()
    {
        race.Setup();
        if (SdkInspector.Instance is not { IsShown: false })
            throw new InvalidOperationException("The inspector is not attached and hidden.");
    }

    [Benchmark]
    public void Frame() => race.Frame();

    [GlobalCleanup]
    public void Cleanup() => race.Cleanup();
}
