using System.Text.Json.Serialization;

namespace Tessera.CrossPromo.Vexo;

/// <summary>Body of "api/event": one displayed ad.</summary>
public sealed class EventPayload : PayloadBase
{
    public const string DisplayEvent = "display";

    [JsonPropertyName("event_type")]
    public string eventType = DisplayEvent;

    /// <summary>"default" for the embedded square (not "video"), else "banner", "interstitial", "rewarded".</summary>
    [JsonPropertyName("placement_name")]
    public string? adUnitType;

    [JsonPropertyName("promoted_app_name")]
    public string? promotedAppName;

    [JsonPropertyName("promoted_app_id")]
    public string? promotedAppId;

    [JsonPropertyName("promoted_app_type")]
    public string? promotedAppType;

    [JsonPropertyName("url")]
    public string? clickTrackingUrl;

    /// <summary>The displayed ad's creation id: the address of its main creative.</summary>
    [JsonPropertyName("asset")]
    public string? assetUrl;
}
