/*
 * Tests the queue that carries callbacks from other threads to the main thread. A callback given
 * on the main thread runs at once, while one from a worker waits until the queue is drained,
 * either directly by the test or by a frame of the host service. The tests check order, the frame
 * in which a callback runs, removal, and what stays queued after an exception. Lists filled by
 * callbacks need no lock as long as the callbacks run on the draining thread.
 */
using SoleRush.Engine;
using Tessera;
using Tessera.Utility;

namespace Framework.Tests.Threading;

public sealed class MainThreadQueueTests : FrameworkTestBase
{
    [Fact]
    public void OnTheMainThreadBeforeTheFirstDrainTheCallbackRunsAtOnceWithAWarning()
    {
        var ran = 0;

        ThreadUtility.ExecuteOnMainThread(() => ran++);
        ThreadUtility.ExecuteOnMainThread(() => ran++);

        Assert.Equal(2, ran);
        Assert.Equal(2, ConsoleCount(ThreadUtility.DispatcherNeverCalledWarning, ConsoleLevel.Warning));

        // One drain, even with nothing queued, is enough to end the warning, so the third call
        // runs without adding to the count of two.
        ThreadUtility.InvokeAwaitingCallbacks();
        ThreadUtility.ExecuteOnMainThread(() => ran++);
        Assert.Equal(3, ran);
        Assert.Equal(2, ConsoleCount(ThreadUtility.DispatcherNeverCalledWarning));
    }

    [Fact]
    public void CallbacksFromAWorkerRunOnTheNextFrameInOrderAndOnesQueuedMeanwhileWaitAFrame()
    {
        var host = new FrameHostService();
        host.Initialize();
        var log = new List<string>();
        var worker = new Thread(() =>
        {
            ThreadUtility.ExecuteOnMainThread(() => log.Add("a@" + Time.FrameCount));
            ThreadUtility.ExecuteOnMainThread(() =>
            {
                log.Add("b@" + Time.FrameCount);
                // Queueing from a new thread is what makes the callback wait, since a call made
                // here on the main thread would run immediately.
                new Thread(() => ThreadUtility.ExecuteOnMainThread(() => log.Add("nested@" + Time.FrameCount))).Start();
                Thread.Sleep(50); // the nested one is queued while this drain is still running
            });
            ThreadUtility.ExecuteOnMainThread(() => log.Add("c@" + Time.FrameCount));
        });
        worker.Start();
        worker.Join();
        Assert.Empty(log);

        Host.Step();
        Assert.Equal(new[] { "a@1", "b@1", "c@1" }, log);
        Host.Step();
        // The nested callback arrived during the drain of frame 1 but ran in frame 2, so a drain
        // does not pick up work added while it runs.
        Assert.Equal("nested@2", log[^1]);
    }

    [Fact]
    public void ManyThreadsQueueingWhileTheMainThreadDrainsLoseNothingAndKeepEachThreadsOrder()
    {
        const int threads = 8;
        const int perThread = 20_000;
        var seen = new List<int>[threads];
        for (var t = 0; t < threads; t++)
            seen[t] = new List<int>();
        var ranOffMain = 0;
        // The barrier releases the workers together, so that their calls compete for the queue.
        var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < perThread; i++)
            {
                // A for loop has one variable shared by its closures, so each callback needs its
                // own copy of the value.
                var value = i;
                ThreadUtility.ExecuteOnMainThread(() =>
                {
                    if (!ThreadUtility.IsMainThread)
                        ranOffMain++;
                    seen[t].Add(value);
                });
            }
        })).ToList();
        workers.ForEach(w => w.Start());

        var total = 0;
        // Draining goes on while a worker lives or callbacks wait, so adding and draining overlap
        // for much of the run.
        while (workers.Any(w => w.IsAlive) || ThreadUtility.AwaitingCount > 0)
        {
            ThreadUtility.InvokeAwaitingCallbacks();
            total = seen.Sum(s => s.Count);
        }
        ThreadUtility.InvokeAwaitingCallbacks();

        Assert.Equal(0, ranOffMain);
        // Comparing with the full sequence 0 to 19,999 catches lost, repeated and reordered
        // callbacks alike.
        Assert.All(seen, s => Assert.Equal(Enumerable.Range(0, perThread), s));
    }

    [Fact]
    public void RemovingTakesOutTheLatestOccurrenceOnly()
    {
        var log = new List<string>();
        Action a = () => log.Add("a");
        Action b = () => log.Add("b");
        ThreadUtility.AwaitingCallbacks += a;
        ThreadUtility.AwaitingCallbacks += b;
        ThreadUtility.AwaitingCallbacks += a;

        // The queue holds a, b, a; removal takes the last a and leaves a, b. Removing the first
        // would have given b, a.
        ThreadUtility.AwaitingCallbacks -= a;
        ThreadUtility.InvokeAwaitingCallbacks();

        Assert.Equal(new[] { "a", "b" }, log);
    }

    [Fact]
    public void ACallbackThatThrowsReachesTheCallerAndTheOnesAfterItRunAtTheNextDrain()
    {
        var log = new List<string>();
        ThreadUtility.AwaitingCallbacks += () => log.Add("first");
        ThreadUtility.AwaitingCallbacks += () => throw new InvalidOperationException("boom");
        ThreadUtility.AwaitingCallbacks += () => log.Add("third");

        // The throwing callback is used up, while the third one stays queued ahead of anything
        // added afterwards.
        var thrown = Assert.Throws<InvalidOperationException>(ThreadUtility.InvokeAwaitingCallbacks);
        ThreadUtility.AwaitingCallbacks += () => log.Add("later");
        ThreadUtility.InvokeAwaitingCallbacks();

        Assert.Equal("boom", thrown.Message);
        Assert.Equal(new[] { "first", "third", "later" }, log);
    }

    [Fact]
    public void IsMainThreadIsFalseOnOtherThreads()
    {
        // Starts as true so that the final false can only come from the worker.
        var onWorker = true;
        var worker = new Thread(() => onWorker = ThreadUtility.IsMainThread);
        worker.Start();
        worker.Join();

        Assert.True(ThreadUtility.IsMainThread);
        Assert.False(onWorker);
    }
}
