using System.Collections;
using SoleRush.Engine;

namespace Tessera;

/// <summary>Frame and application events, delayed calls and hosted routines for services that are not scene objects.</summary>
[ServiceIdentifyingType]
public interface IFrameHostService
{
    event Action? FrameUpdate;

    event Action? FrameLateUpdate;

    event Action<bool>? ApplicationPause;

    event Action<bool>? ApplicationFocus;

    event Action? ApplicationQuit;

    event Action? Disable;

    /// <summary>Calls <paramref name="callback"/> after <paramref name="time"/> seconds of real time (runs at time scale 0 too).</summary>
    void InvokeAfterRealtime(Action callback, float time);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="time"/> seconds of game time.</summary>
    void InvokeAfter(Action callback, float time);

    void CancelInvokeAfter(Action callback);

    Routine? StartRoutine(IEnumerator routineEnumerator);

    /// <summary>Runs the routine to its end, then calls <paramref name="callback"/>.</summary>
    Routine? StartRoutine(IEnumerator routineEnumerator, Action? callback);

    void StopRoutine(IEnumerator routineEnumerator);
}
