using System.Collections;
using System.Runtime.CompilerServices;

namespace Tessera.PriorityQueue;

/// <summary>
/// A binary min-heap over intrusive nodes with a fixed capacity. It locks nothing and checks nothing: the caller keeps
/// <see cref="Count"/> below <see cref="MaxSize"/> before enqueuing, enqueues only nodes that are in no queue, and
/// dequeues, removes or updates only nodes of this queue. Equal priorities come out in enqueue order.
/// </summary>
public sealed class GenericPriorityQueue<TItem, TPriority> : IFixedSizePriorityQueue<TItem, TPriority>
    where TItem : GenericPriorityQueueNode<TPriority>
{
    private int _numNodes;
    private TItem?[] _nodes;
    private long _numNodesEverEnqueued;
    private readonly Comparison<TPriority> _comparer;

    // With no comparer given, value-type priorities are compared through Comparer<T>.Default directly, which the
    // JIT turns into a plain comparison instead of a delegate call on every step of a sift.
    private readonly bool _defaultOrder;

    public GenericPriorityQueue(int maxNodes)
        : this(maxNodes, Comparer<TPriority>.Default.Compare)
    {
        _defaultOrder = true;
    }

    public GenericPriorityQueue(int maxNodes, IComparer<TPriority> comparer)
        : this(maxNodes, comparer.Compare)
    {
    }

    public GenericPriorityQueue(int maxNodes, Comparison<TPriority> comparer)
    {
        _numNodes = 0;
        _nodes = new TItem?[maxNodes + 1];
        _numNodesEverEnqueued = 0;
        _comparer = comparer;
    }

    public int Count => _numNodes;

    public int MaxSize => _nodes.Length - 1;

    /// <summary>The front node, or null when empty.</summary>
    public TItem First => _nodes[1]!;

    /// <summary>Empties the heap. Nodes keep their stale indices, and the enqueue counter goes on, so order survives.</summary>
    public void Clear()
    {
        Array.Clear(_nodes, 1, _numNodes);
        _numNodes = 0;
    }

    public bool Contains(TItem node) => ReferenceEquals(_nodes[node.QueueIndex], node);

    public void Enqueue(TItem node, TPriority priority)
    {
        node.Priority = priority;
        _numNodes++;
        _nodes[_numNodes] = node;
        node.QueueIndex = _numNodes;
        node.InsertionIndex = _numNodesEverEnqueued++;
        CascadeUp(node);
    }

    public TItem Dequeue()
    {
        var returnMe = _nodes[1]!;
        if (_numNodes == 1)
        {
            _nodes[1] = null;
            _numNodes = 0;
            return returnMe;
        }
        var formerLastNode = _nodes[_numNodes]!;
        _nodes[1] = formerLastNode;
        formerLastNode.QueueIndex = 1;
        _nodes[_numNodes] = null;
        _numNodes--;
        CascadeDown(formerLastNode);
        return returnMe;
    }

    public void Resize(int maxNodes)
    {
        var newArray = new TItem?[maxNodes + 1];
        Array.Copy(_nodes, newArray, Math.Min(maxNodes, _numNodes) + 1);
        _nodes = newArray;
    }

    public void UpdatePriority(TItem node, TPriority priority)
    {
        node.Priority = priority;
        OnNodeUpdated(node);
    }

    public void Remove(TItem node)
    {
        if (node.QueueIndex == _numNodes)
        {
            _nodes[_numNodes] = null;
            _numNodes--;
            return;
        }
        var formerLastNode = _nodes[_numNodes]!;
        _nodes[node.QueueIndex] = formerLastNode;
        formerLastNode.QueueIndex = node.QueueIndex;
        _nodes[_numNodes] = null;
        _numNodes--;
        OnNodeUpdated(formerLastNode);
    }

    public void ResetNode(TItem node) => node.QueueIndex = 0;

    /// <summary>The nodes in heap-array order (not priority order), read live from the array.</summary>
    public IEnumerator<TItem> GetEnumerator()
    {
        for (var i = 1; i <= _numNodes; i++)
            yield return _nodes[i]!;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Whether no child in the array has higher priority than its parent.</summary>
    public bool IsValidQueue()
    {
        for (var i = 1; i < _nodes.Length; i++)
        {
            var node = _nodes[i];
            if (node is null)
                continue;
            var left = 2 * i;
            if (left < _nodes.Length && _nodes[left] is { } l && HasHigherPriority(l, node))
                return false;
            var right = left + 1;
            if (right < _nodes.Length && _nodes[right] is { } r && HasHigherPriority(r, node))
                return false;
        }
        return true;
    }

    private void OnNodeUpdated(TItem node)
    {
        var parentIndex = node.QueueIndex >> 1;
        if (parentIndex > 0 && HasHigherPriority(node, _nodes[parentIndex]!))
            CascadeUp(node);
        else
            CascadeDown(node);
    }

    // Moves a hole up instead of swapping at each level; the node is written once at the end.
    private void CascadeUp(TItem node)
    {
        if (node.QueueIndex <= 1)
            return;
        var parent = node.QueueIndex >> 1;
        var parentNode = _nodes[parent]!;
        if (HasHigherPriority(parentNode, node))
            return;
        _nodes[node.QueueIndex] = parentNode;
        parentNode.QueueIndex = node.QueueIndex;
        node.QueueIndex = parent;
        while (parent > 1)
        {
            parent >>= 1;
            parentNode = _nodes[parent]!;
            if (HasHigherPriority(parentNode, node))
                break;
            _nodes[node.QueueIndex] = parentNode;
            parentNode.QueueIndex = node.QueueIndex;
            node.QueueIndex = parent;
        }
        _nodes[node.QueueIndex] = node;
    }

    // Moves a hole down; the node is held aside and written once where the hole stops.
    private void CascadeDown(TItem node)
    {
        var finalQueueIndex = node.QueueIndex;
        while (true)
        {
            var childLeftIndex = 2 * finalQueueIndex;
            if (childLeftIndex > _numNodes)
                break;
            var childRightIndex = childLeftIndex + 1;
            var childLeft = _nodes[childLeftIndex]!;
            if (HasHigherPriority(childLeft, node))
            {
                if (childRightIndex > _numNodes)
                {
                    node.QueueIndex = childLeftIndex;
                    childLeft.QueueIndex = finalQueueIndex;
                    _nodes[finalQueueIndex] = childLeft;
                    _nodes[childLeftIndex] = node;
                    return;
                }
                var childRight = _nodes[childRightIndex]!;
                if (HasHigherPriority(childLeft, childRight))
                {
                    childLeft.QueueIndex = finalQueueIndex;
                    _nodes[finalQueueIndex] = childLeft;
                    finalQueueIndex = childLeftIndex;
                }
                else
                {
                    childRight.QueueIndex = finalQueueIndex;
                    _nodes[finalQueueIndex] = childRight;
                    finalQueueIndex = childRightIndex;
                }
            }
            else
            {
                if (childRightIndex > _numNodes)
                    break;
                var childRight = _nodes[childRightIndex]!;
                if (!HasHigherPriority(childRight, node))
                    break;
                childRight.QueueIndex = finalQueueIndex;
                _nodes[finalQueueIndex] = childRight;
                finalQueueIndex = childRightIndex;
            }
        }
        node.QueueIndex = finalQueueIndex;
        _nodes[finalQueueIndex] = node;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool HasHigherPriority(TItem higher, TItem lower)
    {
        var cmp = typeof(TPriority).IsValueType && _defaultOrder
            ? Comparer<TPriority>.Default.Compare(higher.Priority, lower.Priority)
            : _comparer(higher.Priority, lower.Priority);
        return cmp < 0 || (cmp == 0 && higher.InsertionIndex < lower.InsertionIndex);
    }
}
