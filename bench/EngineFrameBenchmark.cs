using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using SoleRush.Engine;

namespace SoleRush.Bench;

/// <summary>
/// One headless frame of a busy scene: 200 objects with an every-frame hook, 50 routines that yield every frame and
/// 50 endless tweens. The goal is well under 50 µs per frame and nothing allocated in steady state.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private const float FrameTime = 1f / 60f;

    private sealed class Drifter : Component
    {
        private float phase;

        protected override void Update()
        {
            phase += Time.DeltaTime;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, MathF.Sin(phase), p.Z);
        }
    }

    private sealed class Ticker : Component
    {
        public int Ticks;

        public IEnumerator Forever()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        ProcessState.ResetAll();
        EngineConsole.Echo = false;
        _ = new HeadlessHost(FrameTime);
        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject($"drifter{i}");
            go.Transform.Position = new Vector3(i, 0, 0);
            go.AddComponent<Drifter>();
        }
        for (var i = 0; i < 50; i++)
        {
            var ticker = new GameObject($"ticker{i}").AddComponent<Ticker>();
            ticker.StartRoutine(ticker.Forever());
        }
        for (var i = 0; i < 50; i++)
        {
            var go = new GameObject($"tweened{i}");
            Tweens.Move(go.Transform, new Vector3(i, 5, 0), 0.5f + i * 0.01f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        }
        // Let start hooks, first routine steps and tween starts happen before measuring.
        for (var i = 0; i < 120; i++)
            FrameLoop.RunFrame(FrameTime);
    }

    [Benchmark]
    public void Frame() => FrameLoop.RunFrame(FrameTime);

    [GlobalCleanup]
    public void Cleanup() => ProcessState.ResetAll();
}
