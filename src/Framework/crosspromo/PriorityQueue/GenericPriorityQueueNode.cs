namespace Tessera.PriorityQueue;

/// <summary>Base of every heap element. Only the queue (and derived classes) write its fields.</summary>
public class GenericPriorityQueueNode<TPriority>
{
    /// <summary>Current priority; smaller comes out first.</summary>
    public TPriority Priority { get; protected internal set; } = default!;

    /// <summary>Slot in the heap array; 0 means the node is in no queue. Left stale by dequeue and removal.</summary>
    public int QueueIndex { get; internal set; }

    /// <summary>The queue's enqueue counter when this node was enqueued; breaks ties first-in first-out.</summary>
    public long InsertionIndex { get; internal set; }
}
