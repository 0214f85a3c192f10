/*
 * Carries an interstitial's page and video addresses, each null when absent.
 */
using System.Text.Json.Serialization;

namespace Tessera.CrossPromo.Vexo;

public sealed class InterstitialAssetCollection
{
    [JsonPropertyName("html")]
    public string? htmlUrl;

    [JsonPropertyName("video")]
    public string? videoUrl;
}
