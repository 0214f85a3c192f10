/*
 * Binds the shared queue element to interstitial creatives for deserialization.
 */
namespace Tessera.CrossPromo.Vexo;

public sealed class InterstitialQueueResponseElement : QueueResponseElement<InterstitialAssetCollection>;
