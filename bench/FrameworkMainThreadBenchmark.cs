using BenchmarkDotNet.Attributes;
using SoleRush.Engine;
using Tessera.Utility;

namespace SoleRush.Bench;

/// <summary>
/// Eight threads hand one million callbacks to the main thread through ThreadUtility.ExecuteOnMainThread while
/// the benchmark thread drains the queue, as the per-frame host does. Reported per million callbacks (one
/// invocation); the run fails if a callback is lost or runs twice. The memory column counts only the draining
/// thread: each queued callback costs one 32-byte cell on the thread that queues it.
/// </summary>
[MemoryDiagnoser]
public class FrameworkMainThreadBenchmark
{
    private const int Threads = 8;
    private const int PerThread = 125_000;
    private const int Total = Threads * PerThread;

    private static int executed;
    private static readonly Action count = static () => executed++;

    [GlobalSetup]
    public void Setup()
    {
        ProcessState.ResetAll();
        EngineConsole.Echo = false;
    }

    [Benchmark]
    public int ExecuteOnMainThreadFromEightThreads()
    {
        ThreadUtility.SetMainThreadId();
        executed = 0;
        using var start = new Barrier(Threads + 1);
        var workers = new Thread[Threads];
        for (var t = 0; t < Threads; t++)
        {
            workers[t] = new Thread(() =>
            {
                start.SignalAndWait();
                for (var i = 0; i < PerThread; i++)
                    ThreadUtility.ExecuteOnMainThread(count);
            });
            workers[t].Start();
        }
        start.SignalAndWait();
        while (executed < Total)
        {
            ThreadUtility.InvokeAwaitingCallbacks();
            if (executed < Total && !Array.Exists(workers, w => w.IsAlive) && ThreadUtility.AwaitingCount == 0)
                break;
        }
        foreach (var w in workers)
            w.Join();
        ThreadUtility.InvokeAwaitingCallbacks();
        if (executed != Total)
            throw new InvalidOperationException($"{Total - executed} callbacks lost (ran {executed} of {Total}).");
        return executed;
    }
}
