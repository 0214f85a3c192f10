using BenchmarkDotNet.Attributes;
using Kestrel.HyperCasual;
using SoleRush.Device;
using SoleRush.Engine;

namespace SoleRush.Bench;

/// <summary>
/// The race frame of <see cref="RaceFrameBenchmark"/> with the SDK running, the banner showing and the ad network
/// idle (its interstitial and video loaded, nothing on screen). Goal: under 30 µs and nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class RaceFrameWithBannerBenchmark
{
    private readonly RaceFrameBenchmark race = new()
    {
        // Before the level, so the SDK that the level's bridge starts finds them.
        BeforeLevel = () => DeviceStandIns.RegisterAll(new DeviceSettings { Ads = new AdsSettings { LoadLatencySeconds = 0 } }),
    };

    [GlobalSetup]
    public void Setup()
    {
        race.Setup();
        StepUntil(() => ORVEX.AdsProvider is not null);
        ORVEX.ShowBanner();
        StepUntil(() => AdScreen.BannerVisible && ORVEX.IsInterstitialReady("bench") && ORVEX.IsRewardedReady("bench"));
        for (var i = 0; i < 120; i++)
            race.Frame();
        if (!AdScreen.BannerVisible)
            throw new InvalidOperationException("The banner is not showing.");
    }

    [Benchmark]
    public void Frame() => race.Frame();

    [GlobalCleanup]
    public void Cleanup() => race.Cleanup();

    // The remote configuration is read on a worker thread, so this waits in real time too.
    private void StepUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new InvalidOperationException("The ads did not start: " + string.Join(" | ", EngineConsole.Lines.TakeLast(8).Select(l => l.Text)));
            race.Frame();
            Thread.Sleep(1);
        }
    }
}
