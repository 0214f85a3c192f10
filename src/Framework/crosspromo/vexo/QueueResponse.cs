using System.Text.Json.Serialization;

namespace Tessera.CrossPromo.Vexo;

/// <summary>Answer of "api/queue"; note that the app is under "app", not "app_id".</summary>
public sealed class QueueResponse
{
    [JsonPropertyName("app")]
    public string? appId;

    [JsonPropertyName("ad_units")]
    public QueueAdUnits? queueAdUnits;
}
