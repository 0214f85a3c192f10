using System.Collections;

namespace SoleRush.Engine;

/// <summary>A running iterator method owned by a component. It stops when it ends, when stopped, or when its object is destroyed or deactivated.</summary>
public sealed class Routine
{
    internal enum WaitKind
    {
        NextFrame,
        GameTime,
        RealTime,
        Condition,
        EndOfFrame,
        Routine,
        Task,
    }

    private readonly Stack<IEnumerator> stack = new();
    internal WaitKind Kind;
    internal double Deadline;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    internal Task? AwaitedTask;
    internal int YieldFrame;
    internal int YieldStamp;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>Raised once when the routine ends or is stopped.</summary>
    public event Action? Finished;

    public void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        stack.Clear();
        var f = Finished;
        Finished = null;
        f?.Invoke();
    }

    /// <summary>Advances until the next wait. Exceptions end the routine and are logged.</summary>
    internal void Step(RoutineScheduler scheduler)
    {
        try
        {
            while (IsRunning && stack.Count > 0)
            {
                var top = stack.Peek();
                var advanced = top.MoveNext();
                // The step itself may have stopped this routine (e.g. by deactivating its object).
                if (!IsRunning)
                    return;
                if (!advanced)
                {
                    stack.Pop();
                    continue;
                }
                if (Interpret(top.Current, scheduler))
                    return;
            }
        }
        catch (Exception e)
        {
            EngineConsole.Error($"Routine on {Owner} failed: {e}");
        }
        Stop();
    }

    /// <summary>Returns true when the yielded value is a wait; false when it was a nested routine pushed to run now.</summary>
    private bool Interpret(object? yielded, RoutineScheduler scheduler)
    {
        YieldFrame = Time.FrameCount;
        YieldStamp = scheduler.Stamp;
        switch (yielded)
        {
            case null:
                Kind = WaitKind.NextFrame;
                return true;
            case WaitSeconds s:
                Kind = WaitKind.GameTime;
                Deadline = Time.GameTimePrecise + s.Duration;
                return true;
            case WaitRealSeconds r:
                Kind = WaitKind.RealTime;
                Deadline = Time.RealTimePrecise + r.Duration;
                return true;
            case WaitUntil u:
                Kind = WaitKind.Condition;
                Condition = u.Condition;
                return true;
            case WaitEndOfFrame:
                Kind = WaitKind.EndOfFrame;
                return true;
            case Routine other:
                Kind = WaitKind.Routine;
                Awaited = other;
                return true;
            case Task t:
                Kind = WaitKind.Task;
                AwaitedTask = t;
                return true;
            case IEnumerator nested:
                stack.Push(nested);
                return false;
            default:
                // Any other value waits one frame, like an unknown yield instruction.
                Kind = WaitKind.NextFrame;
                return true;
        }
    }

    internal bool IsReady(int frame)
    {
        if (YieldFrame >= frame)
            return false;
        switch (Kind)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.GameTime:
                return Time.GameTimePrecise >= Deadline - 1e-9;
            case WaitKind.RealTime:
                return Time.RealTimePrecise >= Deadline - 1e-9;
            case WaitKind.Condition:
                return Condition!();
            case WaitKind.Routine:
                return Awaited is null || !Awaited.IsRunning;
            case WaitKind.Task:
                return AwaitedTask is null || AwaitedTask.IsCompleted;
            default:
                return false;
        }
    }
}
