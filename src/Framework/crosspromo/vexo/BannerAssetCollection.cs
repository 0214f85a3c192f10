/*
 * Carries a banner's two creative addresses, of which VexoEntries.FromBanner picks one.
 */
using System.Text.Json.Serialization;

namespace Tessera.CrossPromo.Vexo;

public sealed class BannerAssetCollection
{
    [JsonPropertyName("standard")]
    public string? standardBannerUrl;

    [JsonPropertyName("ipad")]
    public string? ipadBannerUrl;
}
