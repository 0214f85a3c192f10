using System.Text.Json.Serialization;

namespace SoleRush.Tools.CrossPromoBackend;

/// <summary>A posted request as it arrived: its content type and its body text, byte for byte.</summary>
public sealed record RecordedRequest(
    [property: JsonPropertyName("contentType")] string ContentType,
    [property: JsonPropertyName("body")] string Body);
