using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json.Serialization;

namespace Tessera.Utility;

/// <summary>
/// A field the framework's JSON serializer reads and writes: public instance fields, and non-public ones
/// marked <see cref="JsonIncludeAttribute"/> or <see cref="JsonPropertyNameAttribute"/>. Base-class fields come first.
/// </summary>
internal sealed class SerializableField
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyList<SerializableField>> cache = new();

    private SerializableField(FieldInfo field, string jsonName)
    {
        Field = field;
        JsonName = jsonName;
    }

    public FieldInfo Field { get; }

    /// <summary>The declared serialization name where there is one, otherwise the field name.</summary>
    public string JsonName { get; }

    /// <summary>The field name when it differs from <see cref="JsonName"/>; reading accepts both.</summary>
    public string? Alias => JsonName == Field.Name ? null : Field.Name;

    public static IReadOnlyList<SerializableField> Of(Type type) => cache.GetOrAdd(type, Collect);

    private static IReadOnlyList<SerializableField> Collect(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            chain.Push(t);
        var fields = new List<SerializableField>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(JsonIgnoreAttribute)) || f.IsDefined(typeof(NonSerializedAttribute)))
                    continue;
                var declared = f.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name;
                if (!f.IsPublic && declared is null && !f.IsDefined(typeof(JsonIncludeAttribute)))
                    continue;
                var name = string.IsNullOrEmpty(declared) ? f.Name : declared;
                if (names.Add(name))
                    fields.Add(new SerializableField(f, name));
            }
        }
        return fields;
    }
}
