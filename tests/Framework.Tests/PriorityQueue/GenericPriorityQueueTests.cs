/*
 * Checks GenericPriorityQueue, a binary heap whose nodes store their own slot, priority and
 * insertion number. The first tests cover single rules: slot tracking, ties resolved by insertion
 * order, removal, priority updates, resizing and enumeration. The last one drives the queue and
 * PlainHeap, a simple list-based heap, through the same random operations and compares the
 * complete arrays after every step. The random seeds are fixed, so a failure can be repeated.
 */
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
        // The root is slot 1. Node a took it first, then b with the lower priority moved up and
        // pushed a down to slot 2.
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

        // Clear does not restart the counter: a and b used 0 and 1 before it, so c gets 2 and a
        // gets 3. With equal priorities the lower number leaves first.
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
        // With 200 jobs and only 50 possible priorities many are tied, so the insertion order is
        // tested as well.
        foreach (var job in jobs)
            queue.Enqueue(job, random.Next(50));

        // Of the 200 jobs, 67 are removed here, another 67 get a new priority below and 66 stay
        // untouched, which leaves 133 to drain. Validity is checked after each change, as a broken
        // heap could still happen to drain correctly.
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

        // The expected order is sorted from the nodes' current priorities and insertion numbers,
        // before draining starts.
        var expected = jobs.Where((_, i) => i % 3 != 0).OrderBy(j => j.Priority).ThenBy(j => j.InsertionIndex).ToList();
        var drained = new List<Job>();
        while (queue.Count > 0)
            drained.Add(queue.Dequeue());
        Assert.Equal(expected, drained);
    }

    [Fact]
    public void Resize_keeps_the_nodes_and_the_enumerator_reads_the_live_array_and_cannot_reset()
    {
        // The reversed comparer puts the largest priority at the front.
        var queue = new GenericPriorityQueue<Job, double>(2, Comparer<double>.Create((x, y) => y.CompareTo(x)));
        var low = new Job("low");
        var high = new Job("high");
        queue.Enqueue(low, 1);
        queue.Enqueue(high, 5);
        queue.Resize(3);
        Assert.Equal(3, queue.MaxSize);
        var extra = new Job("extra");
        queue.Enqueue(extra, 3);

        // Enumeration follows the array, not the priorities: extra has 3 and would leave before
        // low with 1, yet it sits in slot 3 behind it.
        Assert.Equal([high, low, extra], queue.ToList());
        Assert.True(queue.IsValidQueue());
        using var walk = queue.GetEnumerator();
        Assert.Throws<NotSupportedException>(() => walk.Reset());
    }

    /// <summary>
    /// Inside this class the name hides System.Threading.Tasks.Task.
    /// </summary>
    private sealed class Task(int id) : GenericPriorityQueueNode<float>
    {
        public int Id { get; } = id;
    }

    /// <summary>The textbook heap: sift up, and sift down comparing the node with both children at every level.</summary>
    private sealed class PlainHeap(Comparison<float> order)
    {
        /// <summary>
        /// Slot 0 is a dummy, so the nodes start at 1; the parent of slot i is i / 2 and its
        /// children are 2 * i and 2 * i + 1, as in the slot numbers the queue reports.
        /// </summary>
        private readonly List<(int Id, float Priority, long Insertion)> slots = [default];
        private long counter;

        public IEnumerable<int> Ids => slots.Skip(1).Select(s => s.Id);

        /// <summary>
        /// Searches from slot 1 and returns the absolute index, or -1 for an id that is not in the
        /// heap.
        /// </summary>
        public int IndexOf(int id) => slots.FindIndex(1, s => s.Id == id);

        public void Enqueue(int id, float priority)
        {
            slots.Add((id, priority, counter++));
            Up(slots.Count - 1);
        }

        /// <summary>
        /// Must not be called on an empty heap. The last slot replaces the root and is then
        /// removed; if it was the root itself, only the dummy remains and there is nothing to sift.
        /// </summary>
        public int Dequeue()
        {
            var root = slots[1].Id;
            slots[1] = slots[^1];
            slots.RemoveAt(slots.Count - 1);
            if (slots.Count > 1)
                Down(1);
            return root;
        }

        public void Update(int id, float priority)
        {
            var i = IndexOf(id);
            // The insertion number is kept, so an updated node holds its rank among equal
            // priorities. It can be out of order in one direction only, hence either Up or Down.
            slots[i] = (id, priority, slots[i].Insertion);
            if (i > 1 && Higher(i, i / 2))
                Up(i);
            else
                Down(i);
        }

        private bool Higher(int a, int b)
        {
            // Insertion numbers are unique, so two different nodes never compare as equal and the
            // arrangement is fully determined.
            var c = order(slots[a].Priority, slots[b].Priority);
            return c < 0 || (c == 0 && slots[a].Insertion < slots[b].Insertion);
        }

        private void Up(int i)
        {
            while (i > 1 && Higher(i, i / 2))
            {
                (slots[i], slots[i / 2]) = (slots[i / 2], slots[i]);
                i /= 2;
            }
        }

        private void Down(int i)
        {
            while (true)
            {
                // Best starts as the node itself and moves to a child only if that child ranks
                // higher, so after the loop it is the top one of up to three slots.
                var best = i;
                foreach (var child in new[] { 2 * i, 2 * i + 1 })
                    if (child < slots.Count && Higher(child, best))
                        best = child;
                if (best == i)
                    return;
                (slots[i], slots[best]) = (slots[best], slots[i]);
                i = best;
            }
        }
    }

    public static TheoryData<string> Orders => ["default", "comparer"];

    [Theory]
    [MemberData(nameof(Orders))]
    public void Every_operation_leaves_the_array_exactly_as_the_textbook_heap_does(string order)
    {
        // Dequeue refills the root in a cheaper way than the textbook sift-down; the resulting arrangement (which
        // the enumerators show) and every node's slot must still be the same. Few distinct values force ties; NaN
        // and both zeros check the float shortcut against the default order.
        Comparison<float> comparison = order == "default" ? Comparer<float>.Default.Compare : (x, y) => y.CompareTo(x);
        var queue = order == "default"
            ? new GenericPriorityQueue<Task, float>(300)
            : new GenericPriorityQueue<Task, float>(300, comparison);
        var plain = new PlainHeap(comparison);
        var tasks = Enumerable.Range(0, 300).Select(i => new Task(i)).ToArray();
        var values = new[] { 0f, -0f, 1f, 2f, 2.5f, float.NaN, float.NegativeInfinity, 7f };
        var random = new Random(5);
        var queued = new List<Task>();
        for (var step = 0; step < 3_000; step++)
        {
            var priority = values[random.Next(values.Length)];
            var roll = random.Next(10);
            // An empty queue always enqueues; otherwise rolls 0 to 4 enqueue, 5 to 7 dequeue and 8
            // or 9 update. When all 300 tasks are queued, rolls below 5 fall through to dequeue.
            if (queued.Count < tasks.Length && (queued.Count == 0 || roll < 5))
            {
                // Takes the first task that is not queued, so dequeued nodes soon come back with
                // their stale slot.
                var task = tasks.First(t => !queued.Contains(t));
                queue.Enqueue(task, priority);
                plain.Enqueue(task.Id, priority);
                queued.Add(task);
            }
            else if (roll < 8)
            {
                var task = queue.Dequeue();
                Assert.Equal(plain.Dequeue(), task.Id);
                queued.Remove(task);
            }
            else
            {
                var task = queued[random.Next(queued.Count)];
                queue.UpdatePriority(task, priority);
                plain.Update(task.Id, priority);
            }
            // Comparing all ids and slots catches a wrong arrangement at the step that causes it,
            // even if the dequeue order would not show it yet.
            Assert.Equal(plain.Ids, queue.Select(t => t.Id));
            foreach (var task in queued)
                Assert.Equal(plain.IndexOf(task.Id), task.QueueIndex);
        }
    }
}
