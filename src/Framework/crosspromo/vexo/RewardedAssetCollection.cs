/*
 * Carries a rewarded ad's page and video addresses, each null when absent.
 */
using System.Text.Json.Serialization;

namespace Tessera.CrossPromo.Vexo;

public sealed class RewardedAssetCollection
{
    [JsonPropertyName("html")]
    public string? htmlUrl;

    [JsonPropertyName("video")]
    public string? videoUrl;
}
