/*
 * Relays a scene component's events to subscribers and tracks the routines it runs there, so they
 * can be stopped by the enumerator or callback they were started with. Initialize creates the
 * component, and starting a routine before that or after Deinitialize yields null. Delayed calls
 * are themselves routines that count frame time, started through StartRoutine. The three maps are
 * changed without locking, and entries leave them on completion, on stopping or in Deinitialize.
 */
using System.Collections;
using SoleRush.Engine;
using Tessera.Utility;

namespace Tessera;

/// <summary>
/// The per-frame host: a kept scene object "FrameHost" whose component drains the main-thread queue every
/// frame and offers frame events, delayed calls and routines to services.
/// </summary>
public sealed class FrameHostService : CoreService, IFrameHostService
{
    public const string HostObjectName = "FrameHost";

    private FrameHostBehaviour? behaviour;
    /// <summary>
    /// Keyed by the caller's enumerator, but the value is the wrapping RunThenCall routine, so
    /// stopping it also prevents the callback.
    /// </summary>
    private readonly Dictionary<IEnumerator, Routine> callbackRoutinesMap = new();
    /// <summary>
    /// Holds one entry per callback, the latest delay. Delegates compare by target and method, so
    /// passing the same method group again finds the entry.
    /// </summary>
    private readonly Dictionary<Action, Routine> invokeAfterCallbackMap = new();
    private readonly Dictionary<IEnumerator, Routine> startedRoutines = new();

    public FrameHostService()
    {
        // Runs callbacks queued before the service existed, on the constructing thread; an
        // exception from one of them leaves the constructor.
        ThreadUtility.InvokeAwaitingCallbacks();
    }

    public FrameHostBehaviour? Behaviour => behaviour;

    private bool HostExists => behaviour.Exists();

    public event Action? FrameUpdate;

    public event Action? FrameLateUpdate;

    public event Action<bool>? ApplicationPause;

    public event Action<bool>? ApplicationFocus;

    public event Action? ApplicationQuit;

    public event Action? Disable;

    public override void Initialize()
    {
        var host = new GameObject(HostObjectName);
        GameObject.KeepAcrossLoads(host);
        behaviour = host.AddComponent<FrameHostBehaviour>();
        // The lambdas read this service's events when raised, so subscribing works before or after
        // Initialize.
        behaviour.FrameUpdateEvent += () => FrameUpdate?.Invoke();
        behaviour.FrameLateUpdateEvent += () => FrameLateUpdate?.Invoke();
        behaviour.ApplicationPauseEvent += paused => ApplicationPause?.Invoke(paused);
        behaviour.ApplicationFocusEvent += focused => ApplicationFocus?.Invoke(focused);
        behaviour.ApplicationQuitEvent += () => ApplicationQuit?.Invoke();
        behaviour.DisableEvent += () => Disable?.Invoke();
        IsInitialized = true;
    }

    public override void Deinitialize()
    {
        if (HostExists)
        {
            behaviour!.StopAllRoutines();
            GameObject.Destroy(behaviour.GameObject);
        }
        callbackRoutinesMap.Clear();
        invokeAfterCallbackMap.Clear();
        startedRoutines.Clear();
        behaviour = null;
        IsInitialized = false;
    }

    public Routine? StartRoutine(IEnumerator routineEnumerator)
    {
        if (!HostExists || routineEnumerator is null)
            return null;
        var routine = behaviour!.StartRoutine(routineEnumerator);
        // A routine that is already over is not recorded, since its entry would have nothing left
        // to remove it.
        if (routine.IsRunning)
        {
            startedRoutines[routineEnumerator] = routine;
            routine.Finished += () => RemoveIfSame(startedRoutines, routineEnumerator, routine);
        }
        return routine;
    }

    public Routine? StartRoutine(IEnumerator routineEnumerator, Action? callback)
    {
        if (!HostExists || routineEnumerator is null)
            return null;
        var routine = behaviour!.StartRoutine(RunThenCall(routineEnumerator, callback));
        if (routine.IsRunning)
            callbackRoutinesMap[routineEnumerator] = routine;
        return routine;
    }

    private IEnumerator RunThenCall(IEnumerator routineEnumerator, Action? callback)
    {
        yield return routineEnumerator;
        // Removing the entry before the callback lets the callback start the same enumerator key
        // anew without losing the new entry.
        callbackRoutinesMap.Remove(routineEnumerator);
        callback?.Invoke();
    }

    public void StopRoutine(IEnumerator routineEnumerator)
    {
        if (!HostExists || routineEnumerator is null)
            return;
        // Both maps are checked because the same enumerator may have been started with and without
        // a callback.
        if (callbackRoutinesMap.Remove(routineEnumerator, out var hosting))
            hosting.Stop();
        if (startedRoutines.Remove(routineEnumerator, out var routine))
            routine.Stop();
    }

    public void InvokeAfter(Action callback, float time) => StartDelayedCall(callback, time, realtime: false);

    public void InvokeAfterRealtime(Action callback, float time) => StartDelayedCall(callback, time, realtime: true);

    private void StartDelayedCall(Action callback, float time, bool realtime)
    {
        if (callback is null)
            return;
        var self = new RoutineBox();
        var routine = StartRoutine(WaitThenCall(callback, time, realtime, self));
        if (routine is null || !routine.IsRunning)
            return;
        // The box is filled only after StartRoutine returns, because the enumerator has to exist
        // before its routine does. WaitThenCall yields before it reads the box.
        self.Routine = routine;
        invokeAfterCallbackMap[callback] = routine;
    }

    private IEnumerator WaitThenCall(Action callback, float time, bool realtime, RoutineBox self)
    {
        var progress = 0f;
        // Progress is the elapsed fraction of the delay: with time 1 and frames of 0.25 it reaches
        // 1 on the fourth frame. The yield comes first, so even a zero time waits one frame;
        // dividing by zero then gives infinity or NaN, and both end the loop.
        while (progress < 1f)
        {
            yield return null;
            progress += (realtime ? Time.UnscaledDeltaTime : Time.DeltaTime) / time;
        }
        // Happens before the callback, so a callback that schedules itself again keeps its new
        // entry and can still be cancelled.
        if (self.Routine is not null)
            RemoveIfSame(invokeAfterCallbackMap, callback, self.Routine);
        callback();
    }

    public void CancelInvokeAfter(Action callback)
    {
        // Cancels only the latest delay of this callback; an earlier one still pending runs on.
        // Null or an unknown callback just logs a warning.
        if (callback is not null && invokeAfterCallbackMap.Remove(callback, out var routine))
        {
            routine.Stop();
            return;
        }
        Log.Warning("Could not find delegate. Impossible to cancel invokation.");
    }

    private static void RemoveIfSame<TKey>(Dictionary<TKey, Routine> map, TKey key, Routine routine) where TKey : notnull
    {
        // The identity check matters when a key was recorded again: an older routine that finishes
        // must not delete the newer one's entry.
        if (map.TryGetValue(key, out var recorded) && ReferenceEquals(recorded, routine))
            map.Remove(key);
    }

    /// <summary>Lets a delayed call's routine find its own entry (the same callback may be delayed twice).</summary>
    private sealed class RoutineBox
    {
        public Routine? Routine;
    }
}
