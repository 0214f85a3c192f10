using SoleRush.Engine;
using Tessera.Utility;

namespace Tessera;

/// <summary>The component on the scene object "FrameHost": raises the frame and application events and drains the main-thread queue every frame.</summary>
public sealed class FrameHostBehaviour : Component
{
    public event Action? FrameUpdateEvent;

    public event Action? FrameLateUpdateEvent;

    public event Action<bool>? ApplicationPauseEvent;

    public event Action<bool>? ApplicationFocusEvent;

    public event Action? ApplicationQuitEvent;

    public event Action? DisableEvent;

    protected override void Update()
    {
        try
        {
            FrameUpdateEvent?.Invoke();
        }
        finally
        {
            // A failing subscriber must not hold back the work queued for the main thread.
            ThreadUtility.InvokeAwaitingCallbacks();
        }
    }

    protected override void LateUpdate() => FrameLateUpdateEvent?.Invoke();

    protected override void OnApplicationPause(bool paused) => ApplicationPauseEvent?.Invoke(paused);

    protected override void OnApplicationQuit() => ApplicationQuitEvent?.Invoke();

    protected override void OnApplicationFocus(bool focused) => ApplicationFocusEvent?.Invoke(focused);

    protected override void OnDisable() => DisableEvent?.Invoke();
}
