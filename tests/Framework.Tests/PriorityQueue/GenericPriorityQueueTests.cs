using Tessera.PriorityQueue;

namespace Framework.Tests.PriorityQueue;

public sealed class GenericPriorityQueueTests
{
    private sealed class Job(string name) : GenericPriorityQueueNode<double>
    {
        public string Name { get; } = name;

        public override string ToString() => Name;
    }

    [Fact]
    public void Nodes_track_their_slot_and_the_enqueue_counter_goes_on_across_clear()
    {
        var queue = new GenericPriorityQueue<Job, double>(4);
        var a = new Job("a");
        var b = new Job("b");
        queue.Enqueue(a, 2);
        queue.Enqueue(b, 1);
        Assert.Equal((2, 1), (a.QueueIndex, b.QueueIndex));
        Assert.True(queue.Contains(a));

        queue.Clear();
        Assert.Equal(0, queue.Count);
        Assert.False(queue.Contains(a));
        Assert.Null(queue.First);
        queue.ResetNode(a);
        queue.ResetNode(b);
        var c = new Job("c");
        queue.Enqueue(c, 1);
        queue.Enqueue(a, 1);

        Assert.Equal((2L, 3L), (c.InsertionIndex, a.InsertionIndex));
        Assert.Same(c, queue.Dequeue());
        Assert.Same(a, queue.Dequeue());
        // A dequeued node keeps its stale slot.
        Assert.Equal(1, a.QueueIndex);
    }

    [Fact]
    public void Remove_and_update_at_any_position_keep_the_heap_ordered()
    {
        var random = new Random(11);
        var queue = new GenericPriorityQueue<Job, double>(200);
        var jobs = Enumerable.Range(0, 200).Select(i => new Job("j" + i)).ToList();
        foreach (var job in jobs)
            queue.Enqueue(job, random.Next(50));

        foreach (var job in jobs.Where((_, i) => i % 3 == 0))
        {
            queue.Remove(job);
            Assert.False(queue.Contains(job));
            Assert.True(queue.IsValidQueue());
        }
        foreach (var job in jobs.Where((_, i) => i % 3 == 1))
        {
            queue.UpdatePriority(job, random.Next(50));
            Assert.True(queue.IsValidQueue());
        }

        var expected = jobs.Where((_, i) => i % 3 != 0).OrderBy(j => j.Priority).ThenBy(j => j.InsertionIndex).ToList();
        var drained = new List<Job>();
        while (queue.Count > 0)
            drained.Add(queue.Dequeue());
        Assert.Equal(expected, drained);
    }

    [Fact]
    public void Resize_keeps_the_nodes_and_the_enumerator_reads_the_live_array_and_cannot_reset()
    {
        var queue = new GenericPriorityQueue<Job, double>(2, Comparer<double>.Create((x, y) => y.CompareTo(x)));
        var low = new Job("low");
        var high = new Job("high");
        queue.Enqueue(low, 1);
        queue.Enqueue(high, 5);
        queue.Resize(3);
        Assert.Equal(3, queue.MaxSize);
        var extra = new Job("extra");
        queue.Enqueue(extra, 3);

        Assert.Equal([high, low, extra], queue.ToList());
        Assert.True(queue.IsValidQueue());
        using var walk = queue.GetEnumerator();
        Assert.Throws<NotSupportedException>(() => walk.Reset());
    }
}
