using System.Globalization;
using System.Text.Json;

namespace Kestrel.HyperCasual;

/// <summary>
/// Impression records as JSON: one record is a JSON object, the stored queue a JSON array of them. Values are kept
/// as plain texts, numbers, booleans and nulls (nested JSON as it came), so a record reads back as it was written.
/// </summary>
internal static class ImpressionRecords
{
    public static string Serialize(Dictionary<string, object?> record) => JsonSerializer.Serialize(record);

    public static string SerializeQueue(IEnumerable<Dictionary<string, object?>> queue) => JsonSerializer.Serialize(queue);

    /// <summary>The stored queue; null (with the reason) when the text is not a JSON array. Entries that are not objects are skipped.</summary>
    public static List<Dictionary<string, object?>>? ParseQueue(string text, out string? problem)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                problem = $"the stored value is a JSON {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an array";
                return null;
            }
            var queue = new List<Dictionary<string, object?>>();
            foreach (var element in doc.RootElement.EnumerateArray())
                if (element.ValueKind == JsonValueKind.Object)
                    queue.Add(element.EnumerateObject().ToDictionary(m => m.Name, m => FromJson(m.Value), StringComparer.Ordinal));
            problem = null;
            return queue;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>A value the mediation SDK handed over, in a form that serializes the same every time.</summary>
    public static object? Plain(object? value) => value switch
    {
        null or string or bool or int or long or decimal => value,
        double d => double.IsFinite(d) ? d : d.ToString(CultureInfo.InvariantCulture),
        float f => float.IsFinite(f) ? (double)f : f.ToString(CultureInfo.InvariantCulture),
        short or ushort or uint or byte or sbyte => Convert.ToInt64(value, CultureInfo.InvariantCulture),
        JsonElement e => FromJson(e),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture),
    };

    private static object? FromJson(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Null or JsonValueKind.Undefined => null,
        JsonValueKind.Number when value.TryGetInt64(out var whole) => whole,
        JsonValueKind.Number => value.GetDouble(),
        _ => value.Clone(),
    };
}
