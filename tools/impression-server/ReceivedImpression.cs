using System.Text.Json;

namespace SoleRush.Tools.ImpressionServer;

/// <summary>One upload as the server received it.</summary>
public sealed record ReceivedImpression(DateTimeOffset ReceivedAt, string Method, string Path, string? ContentType, string Body, string Answer)
{
    /// <summary>A top-level field of the posted JSON object as text ("" when the body is no object or has no such field).</summary>
    public string Field(string name)
    {
        try
        {
            using var doc = JsonDocument.Parse(Body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(name, out var value))
                return "";
            return value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : value.GetRawText();
        }
        catch (JsonException)
        {
            return "";
        }
    }

    /// <summary>The line written to the log: the request with its body as JSON when it is JSON, as text otherwise.</summary>
    public string ToLogLine()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteString("receivedAt", ReceivedAt.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteString("method", Method);
            writer.WriteString("path", Path);
            writer.WriteString("contentType", ContentType);
            writer.WriteString("answer", Answer);
            writer.WritePropertyName("record");
            try
            {
                using var doc = JsonDocument.Parse(Body);
                doc.RootElement.WriteTo(writer);
            }
            catch (JsonException)
            {
                writer.WriteStringValue(Body);
            }
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
