using System.Text.Json.Serialization;

namespace SoleRush.Tools.CrossPromoBackend;

/// <summary>One scripted answer: a status, an optional raw body instead of the normal one, a delay, or a damaged queue.</summary>
public sealed class ScriptedAnswer
{
    [JsonPropertyName("status")]
    public int Status { get; set; } = 200;

    /// <summary>Sent as it is (malformed JSON included) instead of the normal body.</summary>
    [JsonPropertyName("body")]
    public string? Body { get; set; }

    /// <summary>Waited before answering (longer than the client's time-out makes the request time out).</summary>
    [JsonPropertyName("delayMs")]
    public int DelayMs { get; set; }

    /// <summary>The "app" written into the queue answer instead of the asked-for one.</summary>
    [JsonPropertyName("appId")]
    public string? AppId { get; set; }

    /// <summary>Top-level keys of the queue answer left out (for example "ad_units").</summary>
    [JsonPropertyName("omit")]
    public List<string> Omit { get; set; } = [];
}
