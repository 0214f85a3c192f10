using System.Text;
using System.Text.Json;

namespace Tessera.Data.Config;

/// <summary>
/// A JSON object (or array, <see cref="HasSequentialLayout"/>) as a tree of keyed leaves and keyed sub-trees,
/// in document order. A key names either a leaf or a tree, never both.
/// </summary>
public class PropertyTree
{
    public const char ConfigTreeSeparatorChar = '/';

    internal const string UnsupportedChangeWarning = "The change from PropertyTree to Property is not supported for values other than 'null'!";

    private readonly Dictionary<string, JsonProperty> properties = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PropertyTree> propertyTrees = new(StringComparer.Ordinal);
    private readonly List<string> keyOrder = new();
    private bool disableEvents;

    public bool HasSequentialLayout { get; set; }

    /// <summary>Raised after this tree's own keys changed through <see cref="Update"/>.</summary>
    public event Action<PropertyTree>? ObjectChanged;

    /// <summary>All keys in document order.</summary>
    public IReadOnlyList<string> Keys => keyOrder;

    public IEnumerable<string> PropertyKeys => keyOrder.Where(properties.ContainsKey);

    public IEnumerable<string> PropertyTreeKeys => keyOrder.Where(propertyTrees.ContainsKey);

    public bool IsEmpty => keyOrder.Count == 0;

    /// <summary>Parses a JSON object or array.</summary>
    /// <exception cref="JsonException">The text is not JSON, or its root is not an object or an array.</exception>
    public static PropertyTree Parse(string json) => Parse<PropertyTree>(json);

    protected static T Parse<T>(string json) where T : PropertyTree, new()
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = document.RootElement;
        if (root.ValueKind is not (JsonValueKind.Object or JsonValueKind.Array))
            throw new JsonException($"Expected a JSON object or array at the root, found {root.ValueKind}.");
        var tree = new T();
        tree.Fill(root);
        return tree;
    }

    private static PropertyTree FromElement(JsonElement element)
    {
        var tree = new PropertyTree();
        tree.Fill(element);
        return tree;
    }

    private void Fill(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            HasSequentialLayout = true;
            var i = 0;
            foreach (var item in element.EnumerateArray())
                Set((i++).ToString(System.Globalization.CultureInfo.InvariantCulture), item);
            return;
        }
        foreach (var member in element.EnumerateObject())
            Set(member.Name, member.Value);
    }

    private void Set(string key, JsonElement value)
    {
        RemoveKey(key);
        if (value.ValueKind is JsonValueKind.Object or JsonValueKind.Array)
            AddPropertyTree(key, FromElement(value));
        else
            AddProperty(key, JsonProperty.From(value));
    }

    public bool ContainsKey(string key) => properties.ContainsKey(key) || propertyTrees.ContainsKey(key);

    public bool ContainsPropertyKey(string key) => properties.ContainsKey(key);

    public bool ContainsPropertyTreeKey(string key) => propertyTrees.ContainsKey(key);

    /// <summary>Adds a leaf; false when the key is already taken.</summary>
    public bool AddProperty(string key, JsonProperty value)
    {
        if (ContainsKey(key))
            return false;
        properties.Add(key, value);
        keyOrder.Add(key);
        return true;
    }

    /// <summary>Sets a leaf, replacing a leaf of that key; false when the key names a tree.</summary>
    public bool AddOrUpdateProperty(string key, JsonProperty value)
    {
        if (propertyTrees.ContainsKey(key))
            return false;
        if (properties.ContainsKey(key))
            properties[key] = value;
        else
            AddProperty(key, value);
        return true;
    }

    public bool RemoveProperty(string key) => properties.Remove(key) && keyOrder.Remove(key);

    /// <summary>Adds a sub-tree; false when the key is already taken.</summary>
    public bool AddPropertyTree(string key, PropertyTree tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        if (ContainsKey(key))
            return false;
        propertyTrees.Add(key, tree);
        keyOrder.Add(key);
        return true;
    }

    public bool RemovePropertyTree(string key) => propertyTrees.Remove(key) && keyOrder.Remove(key);

    private void RemoveKey(string key)
    {
        if (!RemoveProperty(key))
            RemovePropertyTree(key);
    }

    /// <summary>The leaf at a key or a '/'-separated path, if there is one.</summary>
    public JsonProperty? GetProperty(string path)
    {
        var (parent, last) = Resolve(path);
        return parent is not null && parent.properties.TryGetValue(last, out var value) ? value : null;
    }

    /// <summary>The sub-tree at a key or a '/'-separated path, if there is one.</summary>
    public PropertyTree? GetPropertyTree(string path)
    {
        var (parent, last) = Resolve(path);
        return parent is not null && parent.propertyTrees.TryGetValue(last, out var tree) ? tree : null;
    }

    /// <summary>The leaf under this exact key (no path splitting).</summary>
    internal JsonProperty? OwnProperty(string key) => properties.TryGetValue(key, out var value) ? value : null;

    /// <summary>The sub-tree under this exact key (no path splitting).</summary>
    internal PropertyTree? OwnTree(string key) => propertyTrees.GetValueOrDefault(key);

    private (PropertyTree? Parent, string Last) Resolve(string path)
    {
        var parts = path.Split(ConfigTreeSeparatorChar);
        PropertyTree? tree = this;
        for (var i = 0; i < parts.Length - 1 && tree is not null; i++)
            tree = tree.propertyTrees.GetValueOrDefault(parts[i]);
        return (tree, parts[^1]);
    }

    /// <summary>
    /// Merges <paramref name="patch"/> into this tree: sub-trees recursively, leaves replaced, new keys added.
    /// A leaf may replace a sub-tree only when it is null; any other value is refused with a warning.
    /// </summary>
    public virtual void Update(PropertyTree patch) => UpdateTree(patch);

    internal bool UpdateTree(PropertyTree patch)
    {
        ArgumentNullException.ThrowIfNull(patch);
        var wasDisabled = disableEvents;
        disableEvents = true;
        var changed = false;
        var changes = new List<(string Key, JsonProperty Value)>();
        try
        {
            foreach (var key in patch.keyOrder)
            {
                if (patch.propertyTrees.TryGetValue(key, out var subPatch))
                {
                    if (propertyTrees.TryGetValue(key, out var own))
                    {
                        changed |= own.UpdateTree(subPatch);
                    }
                    else
                    {
                        RemoveProperty(key);
                        AddPropertyTree(key, subPatch.Clone());
                        changed = true;
                    }
                    continue;
                }
                var value = patch.properties[key];
                if (propertyTrees.ContainsKey(key))
                {
                    if (value.IsNull)
                    {
                        changes.Add((key, value));
                    }
                    else
                    {
                        Tessera.Log.Warning(UnsupportedChangeWarning);
                    }
                    continue;
                }
                if (!properties.TryGetValue(key, out var existing))
                {
                    AddProperty(key, value);
                    changed = true;
                }
                else if (existing != value)
                {
                    changes.Add((key, value));
                }
            }
            foreach (var (key, value) in changes)
            {
                if (propertyTrees.ContainsKey(key))
                {
                    ReplaceTreeWithLeaf(key, value);
                }
                else
                {
                    properties[key] = value;
                }
                changed = true;
            }
        }
        finally
        {
            disableEvents = wasDisabled;
        }
        if (changed && !disableEvents)
            ObjectChanged?.Invoke(this);
        return changed;
    }

    private void ReplaceTreeWithLeaf(string key, JsonProperty value)
    {
        // The key keeps its place in the document order.
        propertyTrees.Remove(key);
        properties[key] = value;
    }

    /// <summary>The first path at which <paramref name="patch"/> would put a non-null leaf over a sub-tree, or nothing.</summary>
    public string? FindUnsupportedChange(PropertyTree patch)
    {
        foreach (var key in patch.keyOrder)
        {
            if (patch.propertyTrees.TryGetValue(key, out var subPatch))
            {
                if (propertyTrees.TryGetValue(key, out var own) && own.FindUnsupportedChange(subPatch) is { } inner)
                    return key + ConfigTreeSeparatorChar + inner;
                continue;
            }
            if (propertyTrees.ContainsKey(key) && !patch.properties[key].IsNull)
                return key;
        }
        return null;
    }

    /// <summary>
    /// A copy of this patch without the values that would put a non-null leaf over a sub-tree of any of
    /// <paramref name="targets"/>; the paths of the values left out are added to <paramref name="refused"/>.
    /// </summary>
    internal PropertyTree WithoutLeavesOverTrees(IReadOnlyList<PropertyTree?> targets, List<string> refused, string prefix = "")
    {
        var result = new PropertyTree { HasSequentialLayout = HasSequentialLayout };
        foreach (var key in keyOrder)
        {
            if (propertyTrees.TryGetValue(key, out var subPatch))
            {
                var subTargets = targets.Select(t => t?.OwnTree(key)).ToList();
                result.AddPropertyTree(key, subPatch.WithoutLeavesOverTrees(subTargets, refused, prefix + key + ConfigTreeSeparatorChar));
                continue;
            }
            var value = properties[key];
            if (!value.IsNull && targets.Any(t => t?.ContainsPropertyTreeKey(key) == true))
            {
                refused.Add(prefix + key);
                continue;
            }
            result.AddProperty(key, value);
        }
        return result;
    }

    public PropertyTree Clone()
    {
        var copy = new PropertyTree();
        CopyInto(copy);
        return copy;
    }

    protected void CopyInto(PropertyTree copy)
    {
        copy.HasSequentialLayout = HasSequentialLayout;
        foreach (var key in keyOrder)
        {
            if (properties.TryGetValue(key, out var value))
                copy.AddProperty(key, value);
            else
                copy.AddPropertyTree(key, propertyTrees[key].Clone());
        }
    }

    public string ToJson(bool indented = false)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented, SkipValidation = false }))
            Write(writer);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Write(Utf8JsonWriter writer)
    {
        if (HasSequentialLayout)
            writer.WriteStartArray();
        else
            writer.WriteStartObject();
        foreach (var key in keyOrder)
        {
            if (!HasSequentialLayout)
                writer.WritePropertyName(key);
            if (properties.TryGetValue(key, out var value))
                writer.WriteRawValue(value.Json, skipInputValidation: true);
            else
                propertyTrees[key].Write(writer);
        }
        if (HasSequentialLayout)
            writer.WriteEndArray();
        else
            writer.WriteEndObject();
    }

    public override string ToString() => ToJson();
}
