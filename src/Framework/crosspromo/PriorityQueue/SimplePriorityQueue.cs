/*
 * Wraps the fixed-size heap with a lock, growth on demand and lookup by item. Each enqueue creates
 * one node, which goes into the heap and onto the list of its item, with nulls on a list of their
 * own. Dequeuing starts from the heap and then cleans the lists; removal and priority changes find
 * the node through the lists and then touch the heap. The heap object doubles as the lock for all
 * of this state, and the private helpers expect their caller to hold it.
 */
using System.Collections;

namespace Tessera.PriorityQueue;

/// <summary>
/// A thread-safe priority queue of plain items: null and duplicates allowed, found, removed and re-prioritized by
/// value through an item-to-node map. Where an item is held more than once, "the item" means its earliest-enqueued
/// occurrence still present, whatever its priority. Misuse fails before anything changes, so an error leaves the
/// queue as it was.
/// </summary>
public class SimplePriorityQueue<TItem, TPriority> : IPriorityQueue<TItem, TPriority>
{
    /// <summary>
    /// Only a starting size; EnqueueNoLockOrCache enlarges the heap when it is full.
    /// </summary>
    private const int INITIAL_QUEUE_SIZE = 10;

    private readonly GenericPriorityQueue<SimpleNode, TPriority> _queue;
#pragma warning disable CS8714 // Null items never become keys; they live in _nullNodesCache.
    /// <summary>
    /// Lists are appended to in enqueue order, so index 0 is the earliest occurrence. A key is
    /// dropped together with its last node, which is why Contains needs to look only at the keys.
    /// </summary>
    private readonly Dictionary<TItem, List<SimpleNode>> _itemToNodesCache;
#pragma warning restore CS8714
    private readonly List<SimpleNode> _nullNodesCache;

    public SimplePriorityQueue()
        : this(EqualityComparer<TItem>.Default)
    {
    }

    public SimplePriorityQueue(IComparer<TPriority> priorityComparer)
        : this(priorityComparer.Compare, EqualityComparer<TItem>.Default)
    {
    }

    public SimplePriorityQueue(Comparison<TPriority> priorityComparer)
        : this(priorityComparer, EqualityComparer<TItem>.Default)
    {
    }

    // Without a priority comparer the heap keeps to the default order's fast path.
    public SimplePriorityQueue(IEqualityComparer<TItem> itemEquality)
        : this(new GenericPriorityQueue<SimpleNode, TPriority>(INITIAL_QUEUE_SIZE), itemEquality)
    {
    }

    public SimplePriorityQueue(IComparer<TPriority> priorityComparer, IEqualityComparer<TItem> itemEquality)
        : this(priorityComparer.Compare, itemEquality)
    {
    }

    public SimplePriorityQueue(Comparison<TPriority> priorityComparer, IEqualityComparer<TItem> itemEquality)
        : this(new GenericPriorityQueue<SimpleNode, TPriority>(INITIAL_QUEUE_SIZE, priorityComparer), itemEquality)
    {
    }

    /// <summary>
    /// The public constructors all end here, with a heap built either for the default order or
    /// around a given comparison. The item equality decides which non-null items count as the same
    /// one; it has no influence on order.
    /// </summary>
    private SimplePriorityQueue(GenericPriorityQueue<SimpleNode, TPriority> queue, IEqualityComparer<TItem> itemEquality)
    {
        _queue = queue;
#pragma warning disable CS8714
        _itemToNodesCache = new Dictionary<TItem, List<SimpleNode>>(itemEquality);
#pragma warning restore CS8714
        _nullNodesCache = new List<SimpleNode>();
    }

    /// <summary>Slots of the heap underneath (for tests of its growth).</summary>
    internal int Capacity
    {
        get
        {
            lock (_queue)
                return _queue.MaxSize;
        }
    }

    public int Count
    {
        get
        {
            lock (_queue)
                return _queue.Count;
        }
    }

    public TItem First
    {
        get
        {
            lock (_queue)
            {
                if (_queue.Count <= 0)
                    throw new InvalidOperationException("Cannot call .First on an empty queue");
                return _queue.First.Data;
            }
        }
    }

    public void Clear()
    {
        lock (_queue)
        {
            // Heap and lists are emptied under one lock, since a node left on a list would still
            // be found by value after it had left the heap.
            _queue.Clear();
            _itemToNodesCache.Clear();
            _nullNodesCache.Clear();
        }
    }

    public bool Contains(TItem item)
    {
        // A dictionary throws on a null key, so null is answered from its own list.
        lock (_queue)
            return item is null ? _nullNodesCache.Count > 0 : _itemToNodesCache.ContainsKey(item);
    }

    public TItem Dequeue()
    {
        lock (_queue)
        {
            // The heap makes no such check: dequeuing at zero would take its count to -1 and then
            // fail on a null node.
            if (_queue.Count <= 0)
                throw new InvalidOperationException("Cannot call Dequeue() on an empty queue");
            var node = _queue.Dequeue();
            RemoveFromNodeCache(node);
            return node.Data;
        }
    }

    /// <summary>Adds the item, even when it is already held.</summary>
    public void Enqueue(TItem item, TPriority priority)
    {
        lock (_queue)
        {
            List<SimpleNode> nodes;
            if (item is null)
            {
                nodes = _nullNodesCache;
            }
            else if (!_itemToNodesCache.TryGetValue(item, out nodes!))
            {
                nodes = new List<SimpleNode>();
                _itemToNodesCache[item] = nodes;
            }
            var node = EnqueueNoLockOrCache(item, priority);
            nodes.Add(node);
        }
    }

    /// <summary>Adds the item only when it is not held yet; returns whether it was added.</summary>
    public bool EnqueueWithoutDuplicates(TItem item, TPriority priority)
    {
        // The check and the insertion share one lock, so two threads adding the same item cannot
        // both succeed.
        lock (_queue)
        {
            List<SimpleNode> nodes;
            if (item is null)
            {
                if (_nullNodesCache.Count > 0)
                    return false;
                nodes = _nullNodesCache;
            }
            else
            {
                if (_itemToNodesCache.ContainsKey(item))
                    return false;
                nodes = new List<SimpleNode>();
                _itemToNodesCache[item] = nodes;
            }
            var node = EnqueueNoLockOrCache(item, priority);
            nodes.Add(node);
            return true;
        }
    }

    public void Remove(TItem item)
    {
        lock (_queue)
        {
            if (!TryRemoveNoLock(item))
                throw new InvalidOperationException("Cannot call Remove() on a node which is not enqueued: " + item);
        }
    }

    /// <summary>
    /// Moves the item's earliest occurrence, which need not be the one nearest the front. The node
    /// keeps its insertion index: if a is enqueued before b and is then changed to b's priority, a
    /// still comes out first.
    /// </summary>
    public void UpdatePriority(TItem item, TPriority priority)
    {
        lock (_queue)
        {
            var node = GetExistingNode(item)
                ?? throw new InvalidOperationException("Cannot call UpdatePriority() on a node which is not enqueued: " + item);
            _queue.UpdatePriority(node, priority);
        }
    }

    /// <summary>
    /// Reads the earliest occurrence: for an item enqueued at 5 and then at 1 this gives 5,
    /// although in the default order the next dequeue takes the one at 1.
    /// </summary>
    public TPriority GetPriority(TItem item)
    {
        lock (_queue)
        {
            var node = GetExistingNode(item)
                ?? throw new InvalidOperationException("Cannot call GetPriority() on a node which is not enqueued: " + item);
            return node.Priority;
        }
    }

    public bool TryFirst(out TItem first)
    {
        // An empty queue is answered without waiting for the lock. The count may change before the
        // lock is taken, so it is checked again inside.
        if (_queue.Count > 0)
        {
            lock (_queue)
            {
                if (_queue.Count > 0)
                {
                    first = _queue.First.Data;
                    return true;
                }
            }
        }
        // In a queue that holds nulls or default values, only the return value tells this result
        // from a real front item.
        first = default!;
        return false;
    }

    public bool TryDequeue(out TItem first)
    {
        // The same double check as in TryFirst; here another thread may have taken the last item
        // in between.
        if (_queue.Count > 0)
        {
            lock (_queue)
            {
                if (_queue.Count > 0)
                {
                    var node = _queue.Dequeue();
                    RemoveFromNodeCache(node);
                    first = node.Data;
                    return true;
                }
            }
        }
        first = default!;
        return false;
    }

    public bool TryRemove(TItem item)
    {
        lock (_queue)
            return TryRemoveNoLock(item);
    }

    public bool TryUpdatePriority(TItem item, TPriority priority)
    {
        lock (_queue)
        {
            var node = GetExistingNode(item);
            if (node is null)
                return false;
            _queue.UpdatePriority(node, priority);
            return true;
        }
    }

    public bool TryGetPriority(TItem item, out TPriority priority)
    {
        lock (_queue)
        {
            var node = GetExistingNode(item);
            if (node is null)
            {
                priority = default!;
                return false;
            }
            priority = node.Priority;
            return true;
        }
    }

    /// <summary>A snapshot of the items in heap-array order (the first is the front item), safe to walk without the lock.</summary>
    public IEnumerator<TItem> GetEnumerator()
    {
        // Only the copying needs the lock. Beyond the front item the order is not sorted:
        // priorities enqueued as 1, 3, 2 are also listed as 1, 3, 2.
        var snapshot = new List<TItem>();
        lock (_queue)
        {
            foreach (var node in _queue)
                snapshot.Add(node.Data);
        }
        return snapshot.GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Whether the map and the heap agree and the heap is ordered.</summary>
    public bool IsValidQueue()
    {
        lock (_queue)
        {
            // Nodes in the map must each sit in the heap slot they claim, then each item in the
            // heap must be found by lookup; the heap checks its own order last.
            foreach (var nodes in _itemToNodesCache.Values)
            {
                foreach (var node in nodes)
                {
                    if (!_queue.Contains(node))
                        return false;
                }
            }
            foreach (var node in _queue)
            {
                if (GetExistingNode(node.Data) is null)
                    return false;
            }
            return _queue.IsValidQueue();
        }
    }

    /// <summary>
    /// Puts a new node into the heap only. The caller must add the returned node to the item's
    /// list, or the item could not be found by value.
    /// </summary>
    private SimpleNode EnqueueNoLockOrCache(TItem item, TPriority priority)
    {
        var node = new SimpleNode(item);
        // An enqueue at full capacity would index past the heap's array, so room is made first: 10
        // slots become 21, then 43, then 87.
        if (_queue.Count == _queue.MaxSize)
            _queue.Resize(_queue.MaxSize * 2 + 1);
        _queue.Enqueue(node, priority);
        return node;
    }

    private SimpleNode? GetExistingNode(TItem item)
    {
        if (item is null)
            return _nullNodesCache.Count > 0 ? _nullNodesCache[0] : null;
        return _itemToNodesCache.TryGetValue(item, out var nodes) ? nodes[0] : null;
    }

    /// <summary>
    /// Removes this very node, not simply the first on the list. With an item enqueued at 5 and
    /// then at 1, the default order dequeues the second node, and the one at 5 must stay listed.
    /// </summary>
    private void RemoveFromNodeCache(SimpleNode node)
    {
        if (node.Data is null)
        {
            _nullNodesCache.Remove(node);
            return;
        }
        if (!_itemToNodesCache.TryGetValue(node.Data, out var nodes))
            return;
        nodes.Remove(node);
        // An empty list left behind would make Contains answer true and GetExistingNode fail on
        // index 0.
        if (nodes.Count == 0)
            _itemToNodesCache.Remove(node.Data);
    }

    /// <summary>
    /// Takes the item's earliest occurrence out of heap and list; when the item is not held, it
    /// returns false with nothing changed.
    /// </summary>
    private bool TryRemoveNoLock(TItem item)
    {
        if (item is null)
        {
            if (_nullNodesCache.Count == 0)
                return false;
            var nullNode = _nullNodesCache[0];
            _queue.Remove(nullNode);
            _nullNodesCache.RemoveAt(0);
            return true;
        }
        if (!_itemToNodesCache.TryGetValue(item, out var nodes))
            return false;
        var node = nodes[0];
        // The key goes with its last occurrence. The local variable still refers to the list, so
        // the node can be taken off it below.
        if (nodes.Count == 1)
            _itemToNodesCache.Remove(item);
        _queue.Remove(node);
        nodes.RemoveAt(0);
        return true;
    }

    /// <summary>
    /// Created once per enqueue, so duplicates of an item each have their own priority and heap
    /// slot.
    /// </summary>
    private sealed class SimpleNode(TItem data) : GenericPriorityQueueNode<TPriority>
    {
        public TItem Data { get; } = data;
    }
}
