namespace Tessera.PriorityQueue;

public interface IFixedSizePriorityQueue<TItem, in TPriority> : IPriorityQueue<TItem, TPriority>
{
    void Resize(int maxNodes);

    int MaxSize { get; }

    /// <summary>Marks the node as in no queue, so it may be enqueued again (also in another queue).</summary>
    void ResetNode(TItem node);
}
