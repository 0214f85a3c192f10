using System.Text.Json;

namespace Kestrel.HyperCasual;

/// <summary>The argument of a mediation SDK's native message: a JSON array of texts, or one plain text.</summary>
internal static class NativeArgs
{
    public static string[] Parse(string? message)
    {
        if (string.IsNullOrEmpty(message))
            return [];
        if (message[0] != '[')
            return [message];
        try
        {
            using var doc = JsonDocument.Parse(message);
            return doc.RootElement.EnumerateArray().Select(JsonText.From).ToArray();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            SdkLog.Error($"Mediation message '{message}' could not be read: {e.Message}");
            return [];
        }
    }

    public static string At(string[] args, int index) => index < args.Length ? args[index] : "";

    /// <summary>A JSON object of the impression's values; numbers stay numbers, everything else becomes text.</summary>
    public static Dictionary<string, object> ObjectOf(string json)
    {
        var map = new Dictionary<string, object>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return map;
            foreach (var member in doc.RootElement.EnumerateObject())
                map[member.Name] = member.Value.ValueKind == JsonValueKind.Number ? member.Value.GetDouble() : JsonText.From(member.Value);
        }
        catch (JsonException e)
        {
            SdkLog.Error($"Impression data could not be read: {e.Message}");
        }
        return map;
    }
}
