/*
 * Fixes the priority type to float and forwards each constructor to the two-parameter base class,
 * which holds the queue's behaviour.
 */
namespace Tessera.PriorityQueue;

/// <summary>A <see cref="SimplePriorityQueue{TItem, TPriority}"/> with floating-point priorities.</summary>
public class SimplePriorityQueue<TItem> : SimplePriorityQueue<TItem, float>
{
    public SimplePriorityQueue()
    {
    }

    public SimplePriorityQueue(IComparer<float> comparer)
        : base(comparer)
    {
    }

    public SimplePriorityQueue(Comparison<float> comparer)
        : base(comparer)
    {
    }
}
