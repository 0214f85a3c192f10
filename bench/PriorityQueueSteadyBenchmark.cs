using BenchmarkDotNet.Attributes;
using Tessera.PriorityQueue;

namespace SoleRush.Bench;

/// <summary>
/// A queue held at 1,000 items: a steady interleave of dequeue and enqueue, and updates and removals of items by
/// value (.NET's queue can only remove by a linear search, and updates as a removal and a new enqueue). Figures are
/// per operation. The priorities cycle through a fixed list, so once the queue has settled it holds only a dozen
/// distinct values: ties are the rule, and .NET's queue runs a second time with a sequence number so that it keeps
/// them first-in first-out as the intrusive heap does.
/// </summary>
[MemoryDiagnoser]
public class PriorityQueueSteadyBenchmark
{
    private const int Size = 1_000;
    private const int Operations = 1_000;

    private float[] priorities = [];
    private int[] picks = [];
    private PriorityQueueNode[] nodes = [];
    private PriorityQueue<int, float> dotNet = null!;
    private PriorityQueue<int, (float, long)> dotNetStable = null!;
    private long sequence;
    private GenericPriorityQueue<PriorityQueueNode, float> heap = null!;
    private SimplePriorityQueue<int, float> simple = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        priorities = PriorityQueueWorkload.Priorities(Size + Operations, mostlyEqual: false);
        picks = Enumerable.Range(0, Operations).Select(i => (i * 7919) % Size).ToArray();
        nodes = Enumerable.Range(0, Size + Operations).Select(i => new PriorityQueueNode(i)).ToArray();
        dotNet = new PriorityQueue<int, float>();
        dotNetStable = new PriorityQueue<int, (float, long)>(StableOrder.Instance);
        heap = new GenericPriorityQueue<PriorityQueueNode, float>(Size + 1);
        simple = new SimplePriorityQueue<int, float>();
        for (var i = 0; i < Size; i++)
        {
            dotNet.Enqueue(i, priorities[i]);
            dotNetStable.Enqueue(i, (priorities[i], sequence++));
            heap.Enqueue(nodes[i], priorities[i]);
            simple.Enqueue(i, priorities[i]);
        }
    }

    private float NextPriority() => priorities[next++ % priorities.Length];

    [Benchmark(Baseline = true, OperationsPerInvoke = Operations)]
    [BenchmarkCategory("Interleave")]
    public void InterleaveDotNet()
    {
        for (var i = 0; i < Operations; i++)
        {
            var item = dotNet.Dequeue();
            dotNet.Enqueue(item, NextPriority());
        }
    }

    [Benchmark(OperationsPerInvoke = Operations)]
    [BenchmarkCategory("Interleave")]
    public void InterleaveDotNetStable()
    {
        for (var i = 0; i < Operations; i++)
        {
            var item = dotNetStable.Dequeue();
            dotNetStable.Enqueue(item, (NextPriority(), sequence++));
        }
    }

    [Benchmark(OperationsPerInvoke = Operations)]
    [BenchmarkCategory("Interleave")]
    public void InterleaveGeneric()
    {
        for (var i = 0; i < Operations; i++)
        {
            var node = heap.Dequeue();
            heap.Enqueue(node, NextPriority());
        }
    }

    [Benchmark(OperationsPerInvoke = Operations)]
    [BenchmarkCategory("Interleave")]
    public void InterleaveSimple()
    {
        for (var i = 0; i < Operations; i++)
        {
            var item = simple.Dequeue();
            simple.Enqueue(item, NextPriority());
        }
    }

    [Benchmark(OperationsPerInvoke = Operations)]
    [BenchmarkCategory("UpdateRemove")]
    public void UpdateAndRemoveDotNet()
    {
        for (var i = 0; i < Operations; i++)
        {
            var item = picks[i];
            // An update is a linear removal and a new enqueue; every other pick is removed and put back.
            if (dotNet.Remove(item, out _, out _))
                dotNet.Enqueue(item, NextPriority());
        }
    }

    [Benchmark(OperationsPerInvoke = Operations)]
    [BenchmarkCategory("UpdateRemove")]
    public void UpdateAndRemoveGeneric()
    {
        for (var i = 0; i < Operations; i++)
        {
            var node = nodes[picks[i]];
            if ((i & 1) == 0)
            {
                heap.UpdatePriority(node, NextPriority());
            }
            else
            {
                heap.Remove(node);
                heap.Enqueue(node, NextPriority());
            }
        }
    }

    [Benchmark(OperationsPerInvoke = Operations)]
    [BenchmarkCategory("UpdateRemove")]
    public void UpdateAndRemoveSimple()
    {
        for (var i = 0; i < Operations; i++)
        {
            var item = picks[i];
            if ((i & 1) == 0)
            {
                simple.UpdatePriority(item, NextPriority());
            }
            else
            {
                simple.Remove(item);
                simple.Enqueue(item, NextPriority());
            }
        }
    }
}
