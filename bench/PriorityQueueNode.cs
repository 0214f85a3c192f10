using Tessera.PriorityQueue;

namespace SoleRush.Bench;

/// <summary>The intrusive node the heap benchmarks enqueue.</summary>
public sealed class PriorityQueueNode(int value) : GenericPriorityQueueNode<float>
{
    public int Value { get; } = value;
}
