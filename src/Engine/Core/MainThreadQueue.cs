using System.Collections.Concurrent;

namespace SoleRush.Engine;

/// <summary>Work handed to the main thread; drained once per frame as the last step of the frame.</summary>
internal sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> items = new();

    public void Post(SendOrPostCallback callback, object? state) => items.Enqueue((callback, state));

    public void Clear() => items.Clear();

    public int Count => items.Count;

    /// <summary>Runs what was queued before this call; work queued while draining waits for the next frame.</summary>
    public void Drain()
    {
        var n = items.Count;
        for (var i = 0; i < n && items.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                EngineConsole.Error($"Main-thread callback failed: {e}");
            }
        }
    }
}

/// <summary>Resumes async continuations on the engine's main thread, through the frame loop.</summary>
public sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    public override void Post(SendOrPostCallback d, object? state) => World.Current.MainQueue.Post(d, state);

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (MainThread.IsMainThread)
            d(state);
        else
            throw new InvalidOperationException("Synchronous send to the main thread is not supported; use Post.");
    }

    public override SynchronizationContext CreateCopy() => this;
}

/// <summary>The engine's main thread: the one that runs frames.</summary>
public static class MainThread
{
    public static bool IsMainThread => Environment.CurrentManagedThreadId == World.Current.MainThreadId;

    /// <summary>Queues work for the main thread; it runs at the end of the next frame. Safe from any thread.</summary>
    public static void Post(Action action) => World.Current.MainQueue.Post(static s => ((Action)s!)(), action);

    /// <summary>Makes the calling thread the main thread and installs the synchronization context on it.</summary>
    public static void Claim()
    {
        World.Current.MainThreadId = Environment.CurrentManagedThreadId;
        SynchronizationContext.SetSynchronizationContext(new MainThreadSynchronizationContext());
    }

    internal static int PendingCount => World.Current.MainQueue.Count;
}
