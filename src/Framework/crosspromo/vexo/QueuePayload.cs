using System.Text.Json.Serialization;

namespace Tessera.CrossPromo.Vexo;

/// <summary>Body of "api/queue".</summary>
public sealed class QueuePayload
{
    [JsonPropertyName("idfa")]
    public string? idfa;

    [JsonPropertyName("idfv")]
    public string? idfv;

    [JsonPropertyName("app_id")]
    public string? appId;

    /// <summary>"banner", "video" (the embedded square), "interstitial", "rewarded", in that order when asked for.</summary>
    [JsonPropertyName("ad_units")]
    public List<string> adUnits = [];
}
