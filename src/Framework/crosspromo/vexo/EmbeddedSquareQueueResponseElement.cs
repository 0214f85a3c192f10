/*
 * Binds the shared queue element to the embedded square's creative.
 */
namespace Tessera.CrossPromo.Vexo;

public sealed class EmbeddedSquareQueueResponseElement : QueueResponseElement<EmbeddedSquareAssetCollection>;
