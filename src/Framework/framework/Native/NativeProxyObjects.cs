using SoleRush.Engine;

namespace Tessera.Utility;

/// <summary>
/// The scene objects native libraries talk back to by name. Each proxy lives under the one parent object
/// <see cref="ParentName"/>, kept across scene loads; getting a proxy returns the registered component while it
/// exists and otherwise builds the object afresh.
/// </summary>
public static class NativeProxyObjects
{
    public const string ParentName = "NativeProxyParent";

    private static readonly Dictionary<string, Component> proxies = new(StringComparer.Ordinal);
    private static GameObject? parent;

    static NativeProxyObjects() => ProcessState.RegisterReset(() =>
    {
        proxies.Clear();
        parent = null;
    });

    /// <summary>
    /// The proxy component of type <typeparamref name="T"/> on the object named <paramref name="name"/>. A new one is
    /// created inactive with <typeparamref name="T"/> and <paramref name="extraComponents"/>, placed under the parent at
    /// the origin, registered, given to <paramref name="initializer"/>, and then activated.
    /// </summary>
    public static T GetOrCreate<T>(string name, Action<T>? initializer = null, params Type[] extraComponents) where T : Component, new()
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (proxies.TryGetValue(name, out var existing) && existing.Exists() && existing is T kept)
            return kept;
        var go = GameObject.CreateInactive(name, Parent().Transform);
        go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        go.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        var component = go.AddComponent<T>();
        foreach (var extra in extraComponents)
            go.AddComponent(extra);
        proxies[name] = component;
        initializer?.Invoke(component);
        go.SetActive(true);
        return component;
    }

    /// <summary>The registered proxy of that name, if it still exists.</summary>
    public static T? Find<T>(string name) where T : Component =>
        proxies.TryGetValue(name, out var c) && c.Exists() ? c as T : null;

    /// <summary>Forgets the proxy and destroys its object (it stops receiving messages at once).</summary>
    public static void Remove(string name)
    {
        if (!proxies.Remove(name, out var component) || !component.Exists())
            return;
        component.GameObject.SetActive(false);
        GameObject.Destroy(component.GameObject);
    }

    private static GameObject Parent()
    {
        if (parent.Exists())
            return parent!;
        parent = new GameObject(ParentName);
        parent.Transform.Position = System.Numerics.Vector3.Zero;
        parent.Transform.Rotation = System.Numerics.Quaternion.Identity;
        GameObject.KeepAcrossLoads(parent);
        return parent;
    }
}
