using System.Text.Json.Serialization;

namespace Tessera.CrossPromo.Vexo;

/// <summary>The queues of an "api/queue" answer; the embedded squares are under "video".</summary>
public sealed class QueueAdUnits
{
    [JsonPropertyName("banner")]
    public List<BannerQueueResponseElement?>? banners;

    [JsonPropertyName("interstitial")]
    public List<InterstitialQueueResponseElement?>? interstitials;

    [JsonPropertyName("rewarded")]
    public List<RewardedQueueResponseElement?>? rewarded;

    [JsonPropertyName("video")]
    public List<EmbeddedSquareQueueResponseElement?>? embeddedSquares;
}
