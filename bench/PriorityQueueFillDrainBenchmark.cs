using BenchmarkDotNet.Attributes;
using Tessera.PriorityQueue;

namespace SoleRush.Bench;

/// <summary>
/// Fill a queue with N priorities, then drain it. The intrusive heap and the thread-safe wrapper against .NET's
/// PriorityQueue; with most priorities equal .NET's queue gets a sequence number so it is first-in first-out as well.
/// .NET's queue runs twice: over int items (no references to track), and over the very node objects the intrusive
/// heap holds (so it pays the same reference stores).
/// </summary>
[MemoryDiagnoser]
public class PriorityQueueFillDrainBenchmark
{
    private float[] priorities = [];
    private PriorityQueueNode[] nodes = [];

    [Params(10, 1_000, 100_000)]
    public int N { get; set; }

    [Params(false, true)]
    public bool MostlyEqual { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        priorities = PriorityQueueWorkload.Priorities(N, MostlyEqual);
        nodes = Enumerable.Range(0, N).Select(i => new PriorityQueueNode(i)).ToArray();
    }

    [Benchmark(Baseline = true)]
    public int DotNetPriorityQueue()
    {
        var sum = 0;
        if (MostlyEqual)
        {
            var queue = new PriorityQueue<int, (float, long)>(StableOrder.Instance);
            for (var i = 0; i < priorities.Length; i++)
                queue.Enqueue(i, (priorities[i], i));
            while (queue.Count > 0)
                sum += queue.Dequeue();
            return sum;
        }
        var plain = new PriorityQueue<int, float>();
        for (var i = 0; i < priorities.Length; i++)
            plain.Enqueue(i, priorities[i]);
        while (plain.Count > 0)
            sum += plain.Dequeue();
        return sum;
    }

    [Benchmark]
    public int DotNetPriorityQueueOfNodes()
    {
        var sum = 0;
        if (MostlyEqual)
        {
            var queue = new PriorityQueue<PriorityQueueNode, (float, long)>(StableOrder.Instance);
            for (var i = 0; i < priorities.Length; i++)
                queue.Enqueue(nodes[i], (priorities[i], i));
            while (queue.Count > 0)
                sum += queue.Dequeue().Value;
            return sum;
        }
        var plain = new PriorityQueue<PriorityQueueNode, float>();
        for (var i = 0; i < priorities.Length; i++)
            plain.Enqueue(nodes[i], priorities[i]);
        while (plain.Count > 0)
            sum += plain.Dequeue().Value;
        return sum;
    }

    [Benchmark]
    public int GenericPriorityQueue()
    {
        var queue = new GenericPriorityQueue<PriorityQueueNode, float>(N);
        for (var i = 0; i < nodes.Length; i++)
            queue.Enqueue(nodes[i], priorities[i]);
        var sum = 0;
        while (queue.Count > 0)
            sum += queue.Dequeue().Value;
        return sum;
    }

    [Benchmark]
    public int SimplePriorityQueue()
    {
        var queue = new SimplePriorityQueue<int, float>();
        for (var i = 0; i < priorities.Length; i++)
            queue.Enqueue(i, priorities[i]);
        var sum = 0;
        while (queue.TryDequeue(out var item))
            sum += item;
        return sum;
    }
}
