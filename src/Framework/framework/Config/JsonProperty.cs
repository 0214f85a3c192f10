using System.Text.Json;

namespace Tessera.Data.Config;

/// <summary>A leaf of a <see cref="PropertyTree"/>: the value's JSON text and its kind. The literal null is the text "null".</summary>
public readonly record struct JsonProperty(string Json, JsonValueKind Kind)
{
    public static readonly JsonProperty Null = new("null", JsonValueKind.Null);

    public bool IsNull => Kind == JsonValueKind.Null;

    public static JsonProperty From(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Null or JsonValueKind.Undefined => Null,
        // Re-encode texts so that equal strings written with different escapes compare equal.
        JsonValueKind.String => new JsonProperty(JsonSerializer.Serialize(element.GetString()), JsonValueKind.String),
        _ => new JsonProperty(element.GetRawText(), element.ValueKind),
    };

    public static JsonProperty FromValue(object? value) =>
        From(JsonDocument.Parse(Tessera.Utility.JsonUtility.ToJson(value)).RootElement);

    public override string ToString() => Json;
}
