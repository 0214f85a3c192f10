using System.Runtime.ExceptionServices;
using SoleRush.Engine;

namespace Tessera.Utility;

/// <summary>
/// Bridge between worker threads and the main thread: callbacks asked for on the main thread run at once,
/// others wait in a lock-free queue that the per-frame host drains once per frame. Also starts named worker
/// threads that log their start and outcome.
/// </summary>
public static partial class ThreadUtility
{
    internal const string DispatcherNeverCalledWarning =
        "The main thread dispatcher method was never called. Make sure that the method ThreadUtility.InvokeAwaitingCallbacks is invoked, or that FrameHost service is installed for Quillon.";

    private static volatile bool wasDispatched;
    private static int mainThreadId = Environment.CurrentManagedThreadId;

    // Newest first; null is the empty queue. Only ever replaced whole, by compare-and-swap or exchange.
    private static CallbackNode? awaitingCallbacks;

    static ThreadUtility() => ProcessState.RegisterReset(() =>
    {
        Interlocked.Exchange(ref awaitingCallbacks, null);
        wasDispatched = false;
        mainThreadId = Environment.CurrentManagedThreadId;
    });

    /// <summary>Callbacks waiting for the main thread. Adding appends; removing takes out the latest occurrence.</summary>
    public static event Action? AwaitingCallbacks
    {
        add
        {
            if (value is null)
                return;
            var current = Volatile.Read(ref awaitingCallbacks);
            var updated = new CallbackNode(value, current);
            while (true)
            {
                var seen = Interlocked.CompareExchange(ref awaitingCallbacks, updated, current);
                if (ReferenceEquals(seen, current))
                    return;
                current = seen;
                updated.Next = current;
            }
        }
        remove
        {
            if (value is null)
                return;
            var current = Volatile.Read(ref awaitingCallbacks);
            while (true)
            {
                var updated = CallbackNode.WithoutLatest(current, value);
                if (ReferenceEquals(updated, current))
                    return;
                var seen = Interlocked.CompareExchange(ref awaitingCallbacks, updated, current);
                if (ReferenceEquals(seen, current))
                    return;
                current = seen;
            }
        }
    }

    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Whether the queue has been drained at least once.</summary>
    public static bool WasDispatched => wasDispatched;

    /// <summary>Number of callbacks waiting (walks the queue; for diagnostics and tests).</summary>
    public static int AwaitingCount => CallbackNode.Count(Volatile.Read(ref awaitingCallbacks));

    /// <summary>Records the calling thread as the main thread; called once at application start.</summary>
    public static void SetMainThreadId() => mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Runs <paramref name="callback"/> on the main thread: now when called there, otherwise at the next drain.</summary>
    public static void ExecuteOnMainThread(Action? callback)
    {
        if (callback is null)
            return;
        if (IsMainThread)
        {
            if (!wasDispatched)
                Log.Warning(DispatcherNeverCalledWarning);
            callback();
            return;
        }
        AwaitingCallbacks += callback;
    }

    /// <summary>
    /// Runs every callback queued so far, in the order they were added; callbacks queued meanwhile wait for the
    /// next drain. A callback that throws stops the drain and the exception reaches the caller; the callbacks
    /// after it are put back at the head of the queue, so none is lost.
    /// </summary>
    public static void InvokeAwaitingCallbacks()
    {
        wasDispatched = true;
        var taken = Interlocked.Exchange(ref awaitingCallbacks, null);
        if (taken is null)
            return;
        var ordered = CallbackNode.OldestFirst(taken);
        for (var i = 0; i < ordered.Length; i++)
        {
            try
            {
                ordered[i]();
            }
            catch (Exception e)
            {
                Requeue(ordered, i + 1);
                ExceptionDispatchInfo.Capture(e).Throw();
            }
        }
    }

    /// <summary>Puts <paramref name="ordered"/>[from..] back in front of whatever was queued since the drain began.</summary>
    private static void Requeue(Action[] ordered, int from)
    {
        if (from >= ordered.Length)
            return;
        var current = Volatile.Read(ref awaitingCallbacks);
        while (true)
        {
            var updated = CallbackNode.Prepend(ordered, from, current);
            var seen = Interlocked.CompareExchange(ref awaitingCallbacks, updated, current);
            if (ReferenceEquals(seen, current))
                return;
            current = seen;
        }
    }
}
