using System.Text.Json;
using Tessera.Utility;

namespace Tessera.Data.Config;

/// <summary>
/// The framework configuration document. Hands out node objects built from its top-level keys and keeps
/// them live: <see cref="Update"/> refreshes every node still in use whose key the patch touched.
/// </summary>
public sealed class Config : PropertyTree
{
    private readonly Dictionary<string, WeakReference<object>> deserializedObjectsReferences = new(StringComparer.Ordinal);

    /// <exception cref="JsonException">The text is not a JSON object or array.</exception>
    public static new Config Parse(string json) => Parse<Config>(json);

    /// <summary>The node object of <typeparamref name="T"/> under <paramref name="key"/>; the same object while it is alive. Defaults when the key is missing.</summary>
    public T GetDeserializedPropertyTree<T>(string key) where T : class, new() => (T)GetDeserializedPropertyTree(typeof(T), key);

    public object GetDeserializedPropertyTree(Type type, string key)
    {
        lock (deserializedObjectsReferences)
        {
            if (deserializedObjectsReferences.TryGetValue(key, out var weak) && weak.TryGetTarget(out var alive) && type.IsInstanceOfType(alive))
                return alive;
            var node = DeserializePropertyTree(type, key);
            deserializedObjectsReferences[key] = new WeakReference<object>(node);
            return node;
        }
    }

    /// <summary>A new object of <typeparamref name="T"/> from the tree at <paramref name="path"/> (key or '/'-path); not tracked.</summary>
    public T DeserializePropertyTree<T>(string path) where T : class, new() => (T)DeserializePropertyTree(typeof(T), path);

    public object DeserializePropertyTree(Type type, string path)
    {
        var tree = GetPropertyTree(path);
        if (tree is null)
            return Activator.CreateInstance(type)!;
        try
        {
            return JsonUtility.FromJson(tree.ToJson(), type) ?? Activator.CreateInstance(type)!;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.ErrorFormat("Config node '{0}' could not be read as {1}; defaults are used. {2}", path, type.Name, e.Message);
            return Activator.CreateInstance(type)!;
        }
    }

    /// <summary>A container (list, map) deserialized from the tree at <paramref name="path"/>, or nothing when the path is missing.</summary>
    public T? GetDeserializedContainer<T>(string path) where T : class
    {
        var tree = GetPropertyTree(path);
        return tree is null ? null : JsonUtility.FromJson<T>(tree.ToJson());
    }

    public override void Update(PropertyTree patch)
    {
        base.Update(patch);
        foreach (var key in patch.Keys)
            RefreshLiveNode(key);
    }

    private void RefreshLiveNode(string key)
    {
        object? node;
        lock (deserializedObjectsReferences)
        {
            if (!deserializedObjectsReferences.TryGetValue(key, out var weak) || !weak.TryGetTarget(out node))
                return;
        }
        if (node is ConfigNode { WantsExternalUpdates: false })
            return;
        var fresh = DeserializePropertyTree(node.GetType(), key);
        JsonUtility.CopyInto(node, fresh);
        (node as ConfigNode)?.RaiseUpdatedExternally();
    }
}
