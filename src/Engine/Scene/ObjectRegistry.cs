/*
 * Holds the world's objects and components and drives their start, update, late-update and destroy
 * steps. GameObject adds itself and registers its components here; enabling a component queues its
 * start, and the update passes skip it until RunStarts has run that. Destroys are queued and
 * carried out by ProcessDestroys, which also compacts the component lists afterwards.
 * DestroyLevelScope bypasses the queue for roots that are not kept, then drains whatever their
 * hooks queued.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace SoleRush.Engine;

/// <summary>Every live object and component of the world, in creation order, with the per-frame hook lists.</summary>
internal sealed class ObjectRegistry
{
    /// <summary>
    /// Static, so the reflection lookup happens per component type rather than per instance or
    /// registry.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Late)> hookCache = new();

    private readonly List<GameObject> objects = new();
    private readonly List<Component?> updaters = new();
    private readonly List<Component?> lateUpdaters = new();
    private readonly List<Component> all = new();
    private readonly List<Component> startQueue = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<(GameObject Go, double At)> delayedDestroys = new();
    private int nextId;
    private int nextOrder;
    /// <summary>
    /// Set by each destroy and cleared by Compact, so a batch of destroys costs one pass over the
    /// lists.
    /// </summary>
    private bool needsCompaction;

    public int NextId() => ++nextId;

    public IReadOnlyList<GameObject> Objects => objects;

    public void Add(GameObject go) => objects.Add(go);

    /// <summary>
    /// Attaching a component calls this before activating it, so its own Awake can already find it
    /// through the type searches.
    /// </summary>
    public void Register(Component c)
    {
        c.Order = ++nextOrder;
        all.Add(c);
        var hooks = hookCache.GetOrAdd(c.GetType(), static t => (Overrides(t, "Update"), Overrides(t, "LateUpdate")));
        if (hooks.Update)
            updaters.Add(c);
        if (hooks.Late)
            lateUpdaters.Add(c);
    }

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // GetMethod returns the most derived version, so a declaring type of Component means the
        // hook was not overridden and would only do nothing each frame.
        return m is not null && m.DeclaringType != typeof(Component);
    }

    public void QueueStart(Component c) => startQueue.Add(c);

    public void QueueDestroy(GameObject go) => destroyQueue.Add(go);

    public void QueueDestroy(Component c) => componentDestroyQueue.Add(c);

    public void QueueDelayedDestroy(GameObject go, double at) => delayedDestroys.Add((go, at));

    /// <summary>Start hooks for components enabled since the last call; new ones queued meanwhile run too.</summary>
    public void RunStarts()
    {
        for (var i = 0; i < startQueue.Count; i++)
        {
            // A component enabled, disabled and enabled again before this runs is queued twice;
            // RunStart ignores the second entry because Started is already set.
            var c = startQueue[i];
            if (c.IsActiveAndEnabled)
                c.RunStart();
        }
        // Components that were disabled again before starting are re-queued when next enabled.
        startQueue.Clear();
    }

    public void RunUpdates()
    {
        // Components registered by an update hook land past n and get their first update in a
        // later pass.
        var n = updaters.Count;
        for (var i = 0; i < n; i++)
        {
            var c = updaters[i];
            if (c is null)
                continue;
            if (c.Started && c.IsEnabledActive && !c.IsDestroyed)
                c.RunUpdate();
        }
    }

    public void RunLateUpdates()
    {
        var n = lateUpdaters.Count;
        for (var i = 0; i < n; i++)
        {
            var c = lateUpdaters[i];
            if (c is null)
                continue;
            if (c.Started && c.IsEnabledActive && !c.IsDestroyed)
                c.RunLateUpdate();
        }
    }

    public void ForEachActive(Action<Component> action)
    {
        // Works on a copy, so the action may add or destroy components; activity is checked just
        // before each call, so one disabled by an earlier action is skipped.
        foreach (var c in all.ToArray())
            if (c.IsActiveAndEnabled)
                action(c);
    }

    /// <summary>Processes timed and pending destroys; returns whether anything was destroyed.</summary>
    public void ProcessDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            var now = Time.GameTimePrecise;
            // Walks backwards so RemoveAt does not shift entries still to be visited. With now at
            // 6, an entry due at 5 is queued and removed while one due at 7 stays; the queued
            // object is destroyed by the loop below in this same call.
            for (var i = delayedDestroys.Count - 1; i >= 0; i--)
                if (delayedDestroys[i].At <= now)
                {
                    GameObject.Destroy(delayedDestroys[i].Go);
                    delayedDestroys.RemoveAt(i);
                }
        }
        // Destroy hooks may queue more destroys; loop until quiet.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            if (componentDestroyQueue.Count > 0)
            {
                // Copied and cleared before any hook runs, so destroys queued by those hooks land
                // in the emptied queue and are handled in the next round.
                var comps = componentDestroyQueue.ToArray();
                componentDestroyQueue.Clear();
                foreach (var c in comps)
                    DestroyComponent(c);
            }
            if (destroyQueue.Count > 0)
            {
                var gos = destroyQueue.ToArray();
                destroyQueue.Clear();
                foreach (var go in gos)
                    DestroyNow(go);
            }
        }
        if (needsCompaction)
            Compact();
    }

    /// <summary>Destroys every root that is not kept across loads, at once.</summary>
    public void DestroyLevelScope()
    {
        foreach (var go in objects.ToArray())
            if (go.Transform.Parent is null && !go.IsKept && !go.IsDestroyed)
                DestroyNow(go);
        // Timed destroys of kept objects stay scheduled across the load.
        delayedDestroys.RemoveAll(d => d.Go.IsDestroyed);
        ProcessDestroys();
    }

    /// <summary>
    /// Goes depth first, so children are gone before their parent's components get OnDestroy. The
    /// object is marked destroyed only after those hooks, which can therefore still use it. The
    /// copies are needed because children detach themselves and hooks may change the component
    /// list.
    /// </summary>
    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
            return;
        foreach (var child in go.Transform.Children.ToArray())
            DestroyNow(child.GameObject);
        foreach (var c in go.Components.ToArray())
            DestroyComponentCore(c);
        go.Transform.DetachFromParent();
        go.MarkDestroyed();
        objects.Remove(go);
        needsCompaction = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
            return;
        DestroyComponentCore(c);
        // Needed only when a single component goes; DestroyNow leaves the list alone because the
        // whole object is finished.
        c.GameObject.RemoveComponent(c);
        needsCompaction = true;
    }

    private void DestroyComponentCore(Component c)
    {
        c.RunDestroy();
        World.Current.Triggers.Forget(c);
    }

    private void Compact()
    {
        needsCompaction = false;
        updaters.RemoveAll(static c => c is null || c.IsDestroyed);
        lateUpdaters.RemoveAll(static c => c is null || c.IsDestroyed);
        all.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>
    /// Scans in creation order, so the oldest match wins among duplicate names. An object whose
    /// destroy is still pending can be returned.
    /// </summary>
    public GameObject? FindByName(string name, bool includeInactive)
    {
        foreach (var go in objects)
            if (!go.IsDestroyed && go.Name == name && (includeInactive || go.ActiveInHierarchy))
                return go;
        return null;
    }

    public T? FindFirst<T>() where T : class
    {
        foreach (var c in all)
            if (c is T t && c.IsActiveAndEnabled)
                return t;
        return null;
    }

    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        CollectAll(list);
        return list;
    }

    /// <summary>
    /// Appends without clearing, so a caller reusing its list must empty it first.
    /// </summary>
    public void CollectAll<T>(List<T> into) where T : class
    {
        for (var i = 0; i < all.Count; i++)
            if (all[i] is T t && all[i].IsActiveAndEnabled)
                into.Add(t);
    }
}
