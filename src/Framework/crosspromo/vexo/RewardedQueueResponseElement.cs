/*
 * Binds the shared queue element to rewarded creatives for deserialization.
 */
namespace Tessera.CrossPromo.Vexo;

public sealed class RewardedQueueResponseElement : QueueResponseElement<RewardedAssetCollection>;
