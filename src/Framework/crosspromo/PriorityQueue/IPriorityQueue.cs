/*
 * Declares an enumerable priority queue whose callers pass the node itself back to look up, remove
 * or re-prioritise it.
 */
namespace Tessera.PriorityQueue;

public interface IPriorityQueue<TItem, in TPriority> : IEnumerable<TItem>
{
    void Enqueue(TItem node, TPriority priority);

    TItem Dequeue();

    void Clear();

    bool Contains(TItem node);

    void Remove(TItem node);

    void UpdatePriority(TItem node, TPriority priority);

    TItem First { get; }

    int Count { get; }
}
