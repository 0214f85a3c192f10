namespace SoleRush.Engine;

/// <summary>
/// A scene object: a name, a tag, an active flag, a transform and components.
/// Objects are level-scope unless kept with <see cref="KeepAcrossLoads"/>.
/// Destroying is deferred to the end of the frame.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool wasActiveInHierarchy;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        Id = World.Current.Objects.NextId();
        World.Current.Objects.Add(this);
        if (parent is not null)
            Transform.SetParent(parent, false);
        wasActiveInHierarchy = ComputeActiveInHierarchy();
    }

    /// <summary>Creates an object that starts inactive, so components can be set up before their hooks run.</summary>
    public static GameObject CreateInactive(string name, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        return go;
    }

    public int Id { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => !IsDestroyed && ComputeActiveInHierarchy();

    /// <summary>True once the deferred destroy has run (or the object was destroyed by a scene load).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True while a destroy is pending for the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Kept objects survive scene loads.</summary>
    public bool IsKept { get; private set; }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
            return;
        activeSelf = value;
        RefreshActivation();
    }

    public static void KeepAcrossLoads(GameObject go)
    {
        // Only a root can be kept; a kept child's root comes along.
        go.Transform.Root.GameObject.IsKept = true;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a component", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    private void Attach(Component c)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        c.Bind(this);
        components.Add(c);
        World.Current.Objects.Register(c);
        if (ActiveInHierarchy)
            c.Activate();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed)
                return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed)
                list.Add(t);
        return list;
    }

    /// <summary>This object's component or the nearest parent's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    /// <summary>This object's component or the first in its children, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.Children)
        {
            var c = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (c is not null)
                return c;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed)
                list.Add(t);
        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>Calls the public or private method of that name on every component that has one (with one text argument, or none).</summary>
    public bool SendMessage(string method, string? argument = null) => MessageDispatch.Deliver(this, method, argument);

    /// <summary>Destroys the object (with its children) at the end of the frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go is null || go.IsDestroyed || go.IsDestroyPending)
            return;
        go.IsDestroyPending = true;
        World.Current.Objects.QueueDestroy(go);
    }

    /// <summary>Destroys the object after a delay in game seconds.</summary>
    public static void Destroy(GameObject? go, float delaySeconds)
    {
        if (go is null)
            return;
        if (delaySeconds <= 0)
        {
            Destroy(go);
            return;
        }
        World.Current.Objects.QueueDelayedDestroy(go, Time.GameTimePrecise + delaySeconds);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed)
            return;
        World.Current.Objects.QueueDestroy(component);
    }

    /// <summary>The first active object with this name.</summary>
    public static GameObject? Find(string name) => World.Current.Objects.FindByName(name, includeInactive: false);

    /// <summary>The first object with this name, active or not.</summary>
    public static GameObject? FindIncludingInactive(string name) => World.Current.Objects.FindByName(name, includeInactive: true);

    /// <summary>The first component of type T on a live, active object, in creation order.</summary>
    public static T? FindFirstObjectOfType<T>() where T : class => World.Current.Objects.FindFirst<T>();

    public static List<T> FindObjectsOfType<T>() where T : class => World.Current.Objects.FindAll<T>();

    /// <summary>Adds every enabled component of type T on an active object to a list the caller keeps (no allocation per frame).</summary>
    public static void FindObjectsOfType<T>(List<T> into) where T : class => World.Current.Objects.CollectAll(into);

    internal bool ComputeActiveInHierarchy()
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (!t.GameObject.activeSelf)
                return false;
        return true;
    }

    internal void OnParentChanged() => RefreshActivation();

    /// <summary>Brings this object and its children in line with their hierarchy activity: enable or disable hooks, stop routines.</summary>
    internal void RefreshActivation()
    {
        if (IsDestroyed)
            return;
        var now = ComputeActiveInHierarchy();
        if (now != wasActiveInHierarchy)
        {
            wasActiveInHierarchy = now;
            // Index loops over the count at entry: hooks may add components, which activate themselves.
            var count = components.Count;
            for (var i = 0; i < count && i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed)
                    continue;
                if (now)
                    c.Activate();
                else
                    c.Deactivate();
            }
        }
        var children = Transform.Children;
        var childCount = children.Count;
        for (var i = 0; i < childCount && i < children.Count; i++)
            children[i].GameObject.RefreshActivation();
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        IsDestroyPending = false;
        wasActiveInHierarchy = false;
    }

    public override string ToString() => $"GameObject({Name})";
}
