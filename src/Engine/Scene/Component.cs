using System.Collections;

namespace SoleRush.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Override the hooks you need; the frame loop only
/// calls <see cref="Update"/> and <see cref="LateUpdate"/> on types that override them.
/// </summary>
public abstract class Component
{
    private GameObject? gameObject;
    private bool enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool IsEnabledActive;
    internal int Order;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public bool IsDestroyed { get; private set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (IsDestroyed || !Awoken || !GameObject.ActiveInHierarchy)
                return;
            if (value)
                EnterEnabled();
            else
                LeaveEnabled();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && enabled && gameObject is not null && gameObject.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a routine owned by this component; its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Current.Routines.StopAll(this);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time, unless the object goes away first.</summary>
    public Routine Invoke(Action action, float seconds) => StartRoutine(InvokeLater(action, seconds));

    private static IEnumerator InvokeLater(Action action, float seconds)
    {
        yield return new WaitSeconds(seconds);
        action();
    }

    /// <summary>Created (once, when first active).</summary>
    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    /// <summary>Before the first <see cref="Update"/>.</summary>
    protected virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>The application's window gained (true) or lost (false) the input focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused) { }

    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Another trigger volume started overlapping one on this object.</summary>
    protected internal virtual void OnTriggerEnter(Trigger other) { }

    internal void Bind(GameObject go) => gameObject = go;

    internal void Activate()
    {
        if (!Awoken)
        {
            Awoken = true;
            RunHook(Hook.Awake);
            if (IsDestroyed || !GameObject.ActiveInHierarchy)
                return;
        }
        if (enabled)
            EnterEnabled();
    }

    internal void Deactivate()
    {
        World.Current.Routines.StopAll(this);
        if (IsEnabledActive)
            LeaveEnabled();
    }

    private void EnterEnabled()
    {
        if (IsEnabledActive)
            return;
        IsEnabledActive = true;
        RunHook(Hook.OnEnable);
        if (!Started)
            World.Current.Objects.QueueStart(this);
    }

    private void LeaveEnabled()
    {
        if (!IsEnabledActive)
            return;
        IsEnabledActive = false;
        RunHook(Hook.OnDisable);
    }

    internal void RunStart()
    {
        if (Started || IsDestroyed)
            return;
        Started = true;
        RunHook(Hook.Start);
    }

    internal void RunDestroy()
    {
        if (IsDestroyed)
            return;
        World.Current.Routines.StopAll(this);
        if (IsEnabledActive)
            LeaveEnabled();
        if (Awoken)
            RunHook(Hook.OnDestroy);
        IsDestroyed = true;
    }

    private enum Hook
    {
        Awake,
        OnEnable,
        Start,
        OnDisable,
        OnDestroy,
    }

    /// <summary>Lifecycle hooks without a delegate per call, so showing and hiding objects allocates nothing.</summary>
    private void RunHook(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: Awake(); break;
                case Hook.OnEnable: OnEnable(); break;
                case Hook.Start: Start(); break;
                case Hook.OnDisable: OnDisable(); break;
                case Hook.OnDestroy: OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            ReportHookFailure(hook.ToString(), e);
        }
    }

    /// <summary>Runs a hook; an exception is logged and does not stop the frame, as in any engine.</summary>
    internal void Guard(Action hook, string name)
    {
        try
        {
            hook();
        }
        catch (Exception e)
        {
            ReportHookFailure(name, e);
        }
    }

    /// <summary>Runs the every-frame hook without building a delegate, so a frame allocates nothing.</summary>
    internal void RunUpdate()
    {
        try
        {
            Update();
        }
        catch (Exception e)
        {
            ReportHookFailure("Update", e);
        }
    }

    internal void RunLateUpdate()
    {
        try
        {
            LateUpdate();
        }
        catch (Exception e)
        {
            ReportHookFailure("LateUpdate", e);
        }
    }

    internal void ReportHookFailure(string name, Exception e) =>
        EngineConsole.Error($"{GetType().Name}.{name} on '{gameObject?.Name}' failed: {e}");

    public override string ToString() => $"{GetType().Name}({gameObject?.Name})";
}

public static class ComponentExtensions
{
    /// <summary>True when the reference is set and the component (and its object) has not been destroyed.</summary>
    public static bool Exists(this Component? c) => c is not null && !c.IsDestroyed && !c.GameObject.IsDestroyed;

    public static bool Exists(this GameObject? go) => go is not null && !go.IsDestroyed;
}
