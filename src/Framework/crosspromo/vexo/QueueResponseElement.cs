using System.Text.Json.Serialization;

namespace Tessera.CrossPromo.Vexo;

/// <summary>One promoted app of a queue; <typeparamref name="TAssets"/> holds the unit's creative addresses.</summary>
public abstract class QueueResponseElement<TAssets> where TAssets : class
{
    [JsonPropertyName("app_id")]
    public string? appId;

    [JsonPropertyName("app_name")]
    public string? appName;

    [JsonPropertyName("click_url")]
    public string? clickUrl;

    /// <summary>The promoted app's media kind, passed on unchanged (sent as "app_type").</summary>
    [JsonPropertyName("app_type")]
    public string? mediaType;

    [JsonPropertyName("assets")]
    public TAssets? assets;
}
