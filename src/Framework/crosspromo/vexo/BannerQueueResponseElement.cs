/*
 * Binds the shared queue element to banner creatives for deserialization.
 */
namespace Tessera.CrossPromo.Vexo;

public sealed class BannerQueueResponseElement : QueueResponseElement<BannerAssetCollection>;
