using System.Text.Json;

namespace Sdk.Tests.Support;

/// <summary>Reads the device's event log back: every line must be one JSON object.</summary>
public static class EventLogFile
{
    public static List<JsonElement> Read(string path)
    {
        if (!File.Exists(path))
            return new List<JsonElement>();
        return File.ReadAllLines(path)
            .Where(l => l.Length > 0)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .ToList();
    }

    public static List<JsonElement> Events(string path) =>
        Read(path).Where(r => r.GetProperty("kind").GetString() == "event").ToList();

    public static List<string> EventNames(string path) =>
        Events(path).Select(r => r.GetProperty("name").GetString()!).ToList();

    /// <summary>The parameters of an event as texts, in the order they were written.</summary>
    public static List<KeyValuePair<string, string>> Parameters(JsonElement record) =>
        record.TryGetProperty("parameters", out var p)
            ? p.EnumerateObject().Select(m => new KeyValuePair<string, string>(m.Name, m.Value.ValueKind == JsonValueKind.String ? m.Value.GetString()! : m.Value.GetRawText())).ToList()
            : new List<KeyValuePair<string, string>>();
}
