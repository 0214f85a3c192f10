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
        var insertion = _numNodesEverEnqueued++;
        node.InsertionIndex = insertion;
        CascadeUp(Slots, node, ++_numNodes);
    }

    public TItem Dequeue()
    {
        var nodes = Slots;
        var returnMe = nodes[1]!;
        if (_numNodes == 1)
        {
            nodes[1] = null;
            _numNodes = 0;
            return returnMe;
        }
        var formerLastNode = nodes[_numNodes]!;
        nodes[_numNodes] = null;
        _numNodes--;
        SiftLastFromRoot(nodes, formerLastNode);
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
        OnNodeUpdated(Slots, node);
    }

    public void Remove(TItem node)
    {
        var nodes = Slots;
        if (node.QueueIndex == _numNodes)
        {
            nodes[_numNodes] = null;
            _numNodes--;
            return;
        }
        var formerLastNode = nodes[_numNodes]!;
        nodes[node.QueueIndex] = formerLastNode;
        formerLastNode.QueueIndex = node.QueueIndex;
        nodes[_numNodes] = null;
        _numNodes--;
        OnNodeUpdated(nodes, formerLastNode);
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

    // Writes go through a span taken once per operation: stores into a TItem[] would each pay the array's
    // covariance check, which in code shared across node classes is a type lookup per store.
    private Span<TItem?> Slots => _nodes.AsSpan();

    private void OnNodeUpdated(Span<TItem?> nodes, TItem node)
    {
        var parentIndex = node.QueueIndex >> 1;
        if (parentIndex > 0 && HasHigherPriority(node, nodes[parentIndex]!))
            CascadeUp(nodes, node, node.QueueIndex);
        else
            CascadeDown(nodes, node);
    }

    // Moves a hole up from the given slot instead of swapping at each level; the node is written once, where the
    // hole stops (which may be the slot it already holds).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void CascadeUp(Span<TItem?> nodes, TItem node, int index)
    {
        var priority = node.Priority;
        var insertion = node.InsertionIndex;
        while (index > 1)
        {
            var parent = index >> 1;
            var parentNode = nodes[parent]!;
            if (IsHigher(parentNode.Priority, parentNode.InsertionIndex, priority, insertion))
                break;
            nodes[index] = parentNode;
            parentNode.QueueIndex = index;
            index = parent;
        }
        nodes[index] = node;
        node.QueueIndex = index;
    }

    // Refills the root's hole with the former last node. That node almost always belongs near the bottom, so the
    // hole first runs down the path of higher children to a leaf (one comparison a level instead of two), then the
    // node climbs back from there. The path is in heap order, so the node ends exactly where a plain sift-down
    // would have put it.
    private void SiftLastFromRoot(Span<TItem?> nodes, TItem node)
    {
        var count = _numNodes;
        var index = 1;
        var left = 2;
        while (left < count)
        {
            var leftNode = nodes[left]!;
            var rightNode = nodes[left + 1]!;
            TItem chosen;
            if (HasHigherPriority(rightNode, leftNode))
            {
                chosen = rightNode;
                left++;
            }
            else
            {
                chosen = leftNode;
            }
            nodes[index] = chosen;
            chosen.QueueIndex = index;
            index = left;
            left = index << 1;
        }
        if (left == count)
        {
            var only = nodes[left]!;
            nodes[index] = only;
            only.QueueIndex = index;
            index = left;
        }
        CascadeUp(nodes, node, index);
    }

    // Moves a hole down; the node is held aside and written once where the hole stops.
    private void CascadeDown(Span<TItem?> nodes, TItem node)
    {
        var index = node.QueueIndex;
        var priority = node.Priority;
        var insertion = node.InsertionIndex;
        var count = _numNodes;
        while (true)
        {
            var left = index << 1;
            if (left > count)
                break;
            var right = left + 1;
            var leftNode = nodes[left]!;
            var leftPriority = leftNode.Priority;
            var leftInsertion = leftNode.InsertionIndex;
            TItem chosen;
            int chosenIndex;
            if (IsHigher(leftPriority, leftInsertion, priority, insertion))
            {
                if (right > count)
                {
                    chosen = leftNode;
                    chosenIndex = left;
                }
                else
                {
                    var rightNode = nodes[right]!;
                    var leftFirst = IsHigher(leftPriority, leftInsertion, rightNode.Priority, rightNode.InsertionIndex);
                    chosen = leftFirst ? leftNode : rightNode;
                    chosenIndex = leftFirst ? left : right;
                }
            }
            else
            {
                if (right > count)
                    break;
                var rightNode = nodes[right]!;
                if (!IsHigher(rightNode.Priority, rightNode.InsertionIndex, priority, insertion))
                    break;
                chosen = rightNode;
                chosenIndex = right;
            }
            nodes[index] = chosen;
            chosen.QueueIndex = index;
            index = chosenIndex;
        }
        node.QueueIndex = index;
        nodes[index] = node;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool HasHigherPriority(TItem higher, TItem lower) =>
        IsHigher(higher.Priority, higher.InsertionIndex, lower.Priority, lower.InsertionIndex);

    /// <summary>Smaller priorities first; equal ones by enqueue order, so no two nodes ever tie.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool IsHigher(TPriority x, long xInsertion, TPriority y, long yInsertion)
    {
        if (typeof(TPriority) == typeof(float) && _defaultOrder)
        {
            // Plain comparisons settle every case but NaN, which the default order places first (and equal to
            // itself); -0 and +0 are equal in both.
            var a = (float)(object)x!;
            var b = (float)(object)y!;
            if (a < b)
                return true;
            if (a > b)
                return false;
            if (a == b)
                return xInsertion < yInsertion;
        }
        var cmp = typeof(TPriority).IsValueType && _defaultOrder
            ? Comparer<TPriority>.Default.Compare(x, y)
            : _comparer(x, y);
        return cmp < 0 || (cmp == 0 && xInsertion < yInsertion);
    }
}
