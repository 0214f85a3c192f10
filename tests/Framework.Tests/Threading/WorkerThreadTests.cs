/*
 * Tests running a method on its own named thread, in a plain and an async form. Small static
 * methods each stand for one outcome, and the theory data pairs them with the result text the
 * worker should log. The worker logs its start, an error if there is one, then the result, and
 * calls the callback after that. Tests therefore wait for the callback or join the thread before
 * they read the console. The method names matter, since they become the thread name and the log
 * prefix.
 */
using System.Runtime.CompilerServices;
using SoleRush.Engine;
using Tessera.Utility;

namespace Framework.Tests.Threading;

public sealed class WorkerThreadTests : FrameworkTestBase
{
    private static void Succeeds()
    {
    }

    private static void Throws() => throw new InvalidOperationException("worker failed");

    /// <summary>
    /// ThreadAbortException has no public constructor, so an instance is made without running one.
    /// </summary>
    private static void Aborts() => throw (ThreadAbortException)RuntimeHelpers.GetUninitializedObject(typeof(ThreadAbortException));

    private static void AbortsNested() => throw new InvalidOperationException("wrapped", (ThreadAbortException)RuntimeHelpers.GetUninitializedObject(typeof(ThreadAbortException)));

    /// <summary>
    /// The last value is the start of the expected error text, or null when no error line should
    /// appear.
    /// </summary>
    public static TheoryData<string, Action, string, string?> Outcomes => new()
    {
        { nameof(Succeeds), Succeeds, "Success", null },
        { nameof(Throws), Throws, "Unexpected error", "Exception while executing thread:\nSystem.InvalidOperationException: worker failed" },
        { nameof(Aborts), Aborts, "Aborted", "Thread aborted while executing Aborts" },
        { nameof(AbortsNested), AbortsNested, "Aborted with nested exception", "Thread aborted with nested exception while executing AbortsNested" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void WorkerLogsStartOutcomeAndResultThenRunsTheCallback(string name, Action method, string result, string? error)
    {
        using var done = new ManualResetEventSlim();
        string? callbackThread = null;

        // The callback records the name of the thread it runs on, which shows that it is called on
        // the worker and not on the thread that started it.
        var thread = ThreadUtility.RunMethodInThread(method, () =>
        {
            callbackThread = Thread.CurrentThread.Name;
            done.Set();
        });

        // The time limit turns a callback that never comes into a failed test instead of a hang.
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        thread.Join();
        Assert.Equal(name, thread.Name);
        Assert.Equal(name, callbackThread);
        var lines = EngineConsole.Lines.Select(l => (l.Level, l.Text)).ToList();
        var expected = new List<(ConsoleLevel, string)> { (ConsoleLevel.Info, $"[Thread / {name}] Started") };
        if (error is not null)
            Assert.StartsWith(error, lines[1].Text);
        Assert.Equal((ConsoleLevel.Info, $"[Thread / {name}] Started"), lines[0]);
        Assert.Equal((ConsoleLevel.Info, $"[Thread / {name}] Result: {result}"), lines[^1]);
        // A success logs two lines, start and result; the other outcomes put one error line
        // between them.
        Assert.Equal(error is null ? 2 : 3, lines.Count);
        if (error is not null)
            Assert.Equal(ConsoleLevel.Error, lines[1].Level);
    }

    [Fact]
    public void NullTargetIsAnErrorAndNothingElse()
    {
        var called = false;

        ThreadUtility.RunMethodInThread(null!, () => called = true).Join();

        Assert.Equal(new[] { "Target method passed to the thread is null" }, ConsoleTexts(ConsoleLevel.Error));
        Assert.False(called);
        // With a null target the error is the sole line: neither a start nor a result is logged,
        // and the callback is skipped.
        Assert.Single(EngineConsole.Lines);
    }

    [Fact]
    public void ThrowingCallbackDoesNotEndTheProcess()
    {
        // An exception left unhandled on a thread would end the whole test process, so reaching
        // the assertion is already part of the result.
        ThreadUtility.RunMethodInThread(Succeeds, () => throw new InvalidOperationException("callback failed")).Join();

        Assert.Contains(ConsoleTexts(ConsoleLevel.Error), t => t.Contains("callback failed", StringComparison.Ordinal));
    }

    private static async Task CompletesLater() => await Task.Delay(20);

    private static async Task IsCancelled()
    {
        // Yielding first makes the cancellation arrive after the method has returned its task. An
        // OperationCanceledException leaving an async method marks the task as cancelled, not
        // faulted.
        await Task.Yield();
        throw new OperationCanceledException();
    }

    /// <summary>
    /// The delay makes the failure come after the task was handed back, so the worker has to wait
    /// for the task to see it.
    /// </summary>
    private static async Task FaultsLater()
    {
        await Task.Delay(20);
        throw new InvalidOperationException("async failed");
    }

    public static TheoryData<string, Func<Task>, string, bool> AsyncOutcomes => new()
    {
        { nameof(CompletesLater), CompletesLater, "Success", false },
        { nameof(IsCancelled), IsCancelled, "Async task cancelled.", false },
        { nameof(FaultsLater), FaultsLater, "Unexpected error", true },
    };

    [Theory]
    [MemberData(nameof(AsyncOutcomes))]
    public void AsyncWorkerReportsTheTasksOutcome(string name, Func<Task> method, string result, bool logsError)
    {
        using var done = new ManualResetEventSlim();

        ThreadUtility.RunMethodInThreadAsync(method, done.Set);

        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        // The result is already the last line when the callback fires, so the test needs no join
        // here.
        Assert.Equal($"[Thread / {name}] Result: {result}", EngineConsole.Lines[^1].Text);
        // Cancellation counts as an ordinary result and logs no error, unlike a fault.
        Assert.Equal(logsError, ConsoleTexts(ConsoleLevel.Error).Any(t => t.StartsWith("Exception while executing thread:", StringComparison.Ordinal)));
    }
}
