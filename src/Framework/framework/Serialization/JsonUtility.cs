using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tessera.Utility;

/// <summary>
/// The framework's JSON serializer: one JSON object per record, lists as arrays. A field's key is its
/// declared serialization name (<see cref="JsonPropertyNameAttribute"/>) where it has one, otherwise the
/// field name; reading matches a key to a field by either name.
/// </summary>
public static class JsonUtility
{
    public static JsonSerializerOptions Options { get; } = CreateOptions(false);

    public static JsonSerializerOptions IndentedOptions { get; } = CreateOptions(true);

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        // Compile-time metadata for the configuration nodes first, reflection for everything else.
        var resolver = JsonTypeInfoResolver.Combine(FrameworkJsonContext.Default, new DefaultJsonTypeInfoResolver()).WithAddedModifier(UseFields);
        var options = new JsonSerializerOptions
        {
            TypeInfoResolver = resolver,
            WriteIndented = indented,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowReadingFromString,
        };
        options.MakeReadOnly();
        return options;
    }

    public static string ToJson(object? value, bool indented = false) =>
        JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), indented ? IndentedOptions : Options);

    /// <exception cref="JsonException">The text is not JSON or does not fit the type.</exception>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    /// <exception cref="JsonException">The text is not JSON or does not fit the type.</exception>
    public static object? FromJson(string json, Type type) => JsonSerializer.Deserialize(json, type, Options);

    /// <summary>
    /// Sets the fields of <paramref name="target"/> from <paramref name="json"/> in place: nested records are
    /// updated field by field and lists and maps are refilled, so holders of inner objects see the new values too.
    /// </summary>
    public static void PopulateObject(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var fresh = FromJson(json, target.GetType()) ?? Activator.CreateInstance(target.GetType())!;
        CopyInto(target, fresh);
    }

    internal static void CopyInto(object target, object source)
    {
        foreach (var f in SerializableField.Of(target.GetType()))
        {
            var field = f.Field;
            var current = field.GetValue(target);
            var incoming = field.GetValue(source);
            if (current is null || incoming is null || current.GetType() != incoming.GetType())
            {
                field.SetValue(target, incoming);
                continue;
            }
            switch (current)
            {
                case IDictionary map when !map.IsReadOnly && !map.IsFixedSize:
                    map.Clear();
                    foreach (DictionaryEntry e in (IDictionary)incoming)
                        map[e.Key] = e.Value;
                    break;
                case IList list when !list.IsReadOnly && !list.IsFixedSize:
                    list.Clear();
                    foreach (var item in (IList)incoming)
                        list.Add(item);
                    break;
                default:
                    if (IsRecord(current.GetType()))
                        CopyInto(current, incoming);
                    else
                        field.SetValue(target, incoming);
                    break;
            }
        }
    }

    private static bool IsRecord(Type type) =>
        type.IsClass && type != typeof(string) && !typeof(IEnumerable).IsAssignableFrom(type) && !(type.Namespace ?? string.Empty).StartsWith("System", StringComparison.Ordinal);

    private static void UseFields(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || (info.Type.Namespace ?? string.Empty).StartsWith("System", StringComparison.Ordinal))
            return;
        // Compile-time metadata already describes the public fields with fast accessors (a property cannot share a
        // field's name in one class): keep those, drop anything else.
        var described = new Dictionary<string, JsonPropertyInfo>(StringComparer.Ordinal);
        foreach (var p in info.Properties)
            described.TryAdd(p.Name, p);
        info.Properties.Clear();
        foreach (var f in SerializableField.Of(info.Type))
        {
            var field = f.Field;
            if (!described.TryGetValue(f.JsonName, out var property) || property.PropertyType != field.FieldType || property.Get is null || property.Set is null)
            {
                property = info.CreateJsonPropertyInfo(field.FieldType, f.JsonName);
                property.Get = field.GetValue;
                property.Set = field.SetValue;
            }
            info.Properties.Add(property);
            if (f.Alias is null || info.Properties.Any(p => p.Name == f.Alias))
                continue;
            // Read-only twin under the field name: accepted when reading, never written.
            var alias = info.CreateJsonPropertyInfo(field.FieldType, f.Alias);
            alias.Set = property.Set;
            info.Properties.Add(alias);
        }
    }
}
