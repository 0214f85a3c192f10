/*
 * Checks SimplePriorityQueue from single calls up to seeded random runs and several threads at
 * once. Many tests fill a queue, change it and then empty it through Drain, so the full dequeue
 * order is compared and not just the front item. Lower priorities come out first unless a
 * comparison given at construction says otherwise, and ties follow enqueue order. Where an
 * operation rearranges the heap, IsValidQueue is often asserted as well, because a correct front
 * item does not prove that the items behind it are in order.
 */
using Tessera.PriorityQueue;

namespace Framework.Tests.PriorityQueue;

public sealed class SimplePriorityQueueTests
{
    /// <summary>
    /// Empties the queue it is given, so it has to be the last look a test takes at those items.
    /// The loop ends on the false result and not on a null item, so queues that hold null drain
    /// completely.
    /// </summary>
    private static List<TItem> Drain<TItem, TPriority>(SimplePriorityQueue<TItem, TPriority> queue)
    {
        var items = new List<TItem>();
        while (queue.TryDequeue(out var item))
            items.Add(item);
        return items;
    }

    [Fact]
    public void Items_come_out_by_priority_and_equal_priorities_in_enqueue_order_also_after_clear()
    {
        var queue = new SimplePriorityQueue<string>();
        // Priority 0 is lower than that of the items below, so this item would come out first if
        // Clear left it behind.
        queue.Enqueue("stale", 0f);
        queue.Clear();
        // The ties are interleaved on purpose: the three items at 1 and the three at 2 are told
        // apart only by their place in this list.
        foreach (var (item, priority) in new[] { ("b1", 2f), ("a1", 1f), ("b2", 2f), ("c", 3f), ("a2", 1f), ("b3", 2f), ("a3", 1f) })
            queue.Enqueue(item, priority);

        Assert.Equal(["a1", "a2", "a3", "b1", "b2", "b3", "c"], Drain(queue));
    }

    [Fact]
    public void Special_float_priorities_come_out_in_the_default_order_of_floats()
    {
        // The index of each priority is the queued item, so equal floats can still be told apart.
        // The expected order of indexes is 1, 6 (NaN), 2 (negative infinity), 7 (-1), 3, 4, 8 (the
        // zeros), 9 (Epsilon), 0 (1) and 5 (positive infinity).
        float[] priorities = [1f, float.NaN, float.NegativeInfinity, 0f, -0f, float.PositiveInfinity, float.NaN, -1f, 0f, float.Epsilon];
        var queue = new SimplePriorityQueue<int>();
        for (var i = 0; i < priorities.Length; i++)
            queue.Enqueue(i, priorities[i]);

        // The default float comparer puts NaN before negative infinity and finds 0 and -0 equal,
        // so the index decides among the two NaNs and among the three zeros.
        var expected = Enumerable.Range(0, priorities.Length).OrderBy(i => priorities[i], Comparer<float>.Default).ThenBy(i => i);
        Assert.Equal(expected, Drain(queue));
    }

    [Fact]
    public void The_heap_holds_ten_items_then_grows_to_21_at_the_11th_and_to_43_at_the_22nd()
    {
        var queue = new SimplePriorityQueue<int>();
        var capacities = new List<int>();
        for (var i = 0; i < 22; i++)
        {
            // Priorities fall from 100 to 79, so each new item belongs at the front and has to
            // pass the items already held. That is why the final drain yields 21 down to 0.
            queue.Enqueue(i, 100 - i);
            capacities.Add(queue.Capacity);
        }

        // Capacity is read after each enqueue, so index 9 belongs to the tenth item. Growth is
        // twice the old size plus one: 10 becomes 21 at index 10, which lasts for 11 entries, and
        // 21 becomes 43 at index 21.
        Assert.All(capacities.Take(10), c => Assert.Equal(10, c));
        Assert.All(capacities.Skip(10).Take(11), c => Assert.Equal(21, c));
        Assert.Equal(43, capacities[21]);
        Assert.True(queue.IsValidQueue());
        Assert.Equal(Enumerable.Range(0, 22).Reverse(), Drain(queue));
    }

    [Fact]
    public void A_duplicate_is_held_twice_and_remove_takes_the_earlier_occurrence_whatever_its_priority()
    {
        var queue = new SimplePriorityQueue<string>();
        queue.Enqueue("x", 5f);
        queue.Enqueue("other", 3f);
        queue.Enqueue("x", 1f);
        Assert.Equal(3, queue.Count);
        // The lookup answers for the "x" enqueued first, at 5, although the "x" at 1 is the one at
        // the front of the queue.
        Assert.Equal(5f, queue.GetPriority("x"));

        // This takes the occurrence at 5 and leaves the one at 1, which therefore still comes out
        // ahead of "other" at 3.
        queue.Remove("x");
        Assert.True(queue.Contains("x"));
        Assert.Equal(1f, queue.GetPriority("x"));

        Assert.Equal("x", queue.Dequeue());
        Assert.False(queue.Contains("x"));
        Assert.Equal(["other"], queue.ToList());
        Assert.True(queue.IsValidQueue());
    }

    [Fact]
    public void Enqueue_without_duplicates_refuses_a_held_item_and_changes_nothing()
    {
        var queue = new SimplePriorityQueue<string?>();
        Assert.True(queue.EnqueueWithoutDuplicates("a", 2f));
        Assert.True(queue.EnqueueWithoutDuplicates(null, 3f));

        // The refused calls offer lower priorities than the held ones, so an accidental update
        // would show up as 1 and 0 in the priority checks below.
        Assert.False(queue.EnqueueWithoutDuplicates("a", 1f));
        Assert.False(queue.EnqueueWithoutDuplicates(null, 0f));

        Assert.Equal(2, queue.Count);
        Assert.Equal(2f, queue.GetPriority("a"));
        Assert.Equal(3f, queue.GetPriority(null));
    }

    [Fact]
    public void Update_moves_an_item_forwards_or_back_and_keeps_its_first_enqueue_order_among_ties()
    {
        var queue = new SimplePriorityQueue<string>();
        queue.Enqueue("a", 1f);
        queue.Enqueue("b", 2f);
        queue.Enqueue("c", 2f);
        queue.Enqueue("d", 4f);

        // "a" moves back to the tie with b and c, and being the earliest enqueued it goes before them.
        queue.UpdatePriority("a", 2f);
        Assert.Equal("a", queue.First);
        // "d" moves to the front.
        queue.UpdatePriority("d", 0f);
        // "b" moves behind everything.
        queue.UpdatePriority("b", 9f);

        // The priorities are now d 0, a 2, c 2 and b 9. The tie between a and c goes to a, because
        // an update does not renew an item's place in the enqueue order.
        Assert.Equal(["d", "a", "c", "b"], Drain(queue));
    }

    [Fact]
    public void A_null_item_is_enqueued_found_reprioritized_and_removed_like_any_other()
    {
        var queue = new SimplePriorityQueue<string?>();
        // The queue is still empty here, so null counts as not enqueued. It adds no text to the
        // message, which ends right after the colon and space.
        var error = Assert.Throws<InvalidOperationException>(() => queue.Remove(null));
        Assert.Equal("Cannot call Remove() on a node which is not enqueued: ", error.Message);

        queue.Enqueue("a", 1f);
        queue.Enqueue(null, 5f);
        Assert.True(queue.Contains(null));
        // Going from 5 to 0 carries null past "a" at 1, so the First check below sees a null that
        // is a real item and not a missing one.
        queue.UpdatePriority(null, 0f);
        Assert.Equal(0f, queue.GetPriority(null));
        Assert.Null(queue.First);
        Assert.True(queue.IsValidQueue());

        queue.Remove(null);
        Assert.False(queue.Contains(null));
        Assert.Equal(["a"], Drain(queue));

        queue.Enqueue(null, 1f);
        // The true result is what tells a dequeued null from an empty queue, since the out value
        // is null in both cases.
        Assert.True(queue.TryDequeue(out var dequeued));
        Assert.Null(dequeued);
        Assert.False(queue.Contains(null));
    }

    /// <summary>
    /// Each row pairs an operation name with its exact message. The names must match the switch in
    /// the test below, where an unmatched name runs GetPriority.
    /// </summary>
    public static TheoryData<string, string> Misuse => new()
    {
        { "Dequeue", "Cannot call Dequeue() on an empty queue" },
        { "First", "Cannot call .First on an empty queue" },
        { "Remove", "Cannot call Remove() on a node which is not enqueued: missing" },
        { "UpdatePriority", "Cannot call UpdatePriority() on a node which is not enqueued: missing" },
        { "GetPriority", "Cannot call GetPriority() on a node which is not enqueued: missing" },
    };

    [Theory]
    [MemberData(nameof(Misuse))]
    public void Misuse_fails_with_its_message_releases_the_lock_and_leaves_the_queue_unchanged(string operation, string message)
    {
        var queue = new SimplePriorityQueue<string>();
        // Dequeue and First fail only when nothing is held, so they get an empty queue. The other
        // operations get two items, which makes a wrong change visible, and are then called for an
        // item that is not among them.
        if (operation is not ("Dequeue" or "First"))
        {
            queue.Enqueue("kept", 2f);
            queue.Enqueue("front", 1f);
        }
        // Taken before the failing call, this list records the items in heap order, so the
        // comparison below would also notice a mere rearrangement.
        var before = queue.ToList();

        Action misuse = operation switch
        {
            "Dequeue" => () => queue.Dequeue(),
            "First" => () => _ = queue.First,
            "Remove" => () => queue.Remove("missing"),
            "UpdatePriority" => () => queue.UpdatePriority("missing", 0f),
            _ => () => queue.GetPriority("missing"),
        };
        var error = Assert.Throws<InvalidOperationException>(misuse);

        Assert.Equal(message, error.Message);
        Assert.Equal(before, queue.ToList());
        Assert.True(queue.IsValidQueue());
        // Another thread can take the lock, so the failed operation released it.
        var other = Task.Run(() => queue.Enqueue("late", 3f));
        // The bounded wait turns a lock that is still held into a failed assertion after ten
        // seconds instead of a test run that hangs.
        Assert.True(other.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal(before.Count + 1, queue.Count);
    }

    [Fact]
    public void Try_forms_answer_false_and_the_default_value_instead_of_failing()
    {
        var queue = new SimplePriorityQueue<string, int>();
        Assert.False(queue.TryDequeue(out var dequeued));
        Assert.False(queue.TryFirst(out var first));
        Assert.Null(dequeued);
        Assert.Null(first);
        queue.Enqueue("a", 4);
        Assert.False(queue.TryRemove("b"));
        Assert.False(queue.TryUpdatePriority("b", 1));
        // A failed lookup sets the out value to the default of the priority type, here 0. The
        // result has to be checked first, because 0 can also be a real priority.
        Assert.False(queue.TryGetPriority("b", out var priority));
        Assert.Equal(0, priority);

        Assert.True(queue.TryUpdatePriority("a", 7));
        Assert.True(queue.TryGetPriority("a", out priority));
        Assert.Equal(7, priority);
        Assert.True(queue.TryFirst(out first));
        Assert.Equal("a", first);
        Assert.True(queue.TryRemove("a"));
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void Enumeration_is_a_snapshot_in_heap_order_that_starts_with_the_front_item()
    {
        var queue = new SimplePriorityQueue<int>();
        foreach (var p in new[] { 5, 3, 8, 1, 9, 2 })
            queue.Enqueue(p, p);

        // The enumerator is obtained before Clear and read after it, so the six items can only
        // come from a copy made when GetEnumerator was called.
        using var walk = queue.GetEnumerator();
        queue.Clear();
        var seen = new List<int>();
        while (walk.MoveNext())
            seen.Add(walk.Current);

        Assert.Equal(1, seen[0]);
        Assert.Equal([1, 2, 3, 5, 8, 9], seen.Order());
        // Only the first position is sorted for sure. In a binary heap these enqueues settle as 1,
        // 3, 2, 5, 9, 8, so callers that need priority order must dequeue.
        Assert.NotEqual([1, 2, 3, 5, 8, 9], seen);
    }

    [Fact]
    public void Comparers_given_at_construction_order_priorities_and_match_items()
    {
        // The swapped comparison makes larger numbers come out first, and the item comparer makes
        // lookups ignore case.
        var queue = new SimplePriorityQueue<string, int>((a, b) => b.CompareTo(a), StringComparer.OrdinalIgnoreCase);
        queue.Enqueue("Low", 1);
        queue.Enqueue("High", 9);
        queue.Enqueue("mid", 5);

        Assert.True(queue.Contains("HIGH"));
        queue.UpdatePriority("LOW", 7);
        // "MID" matches the held "mid" and is refused, which leaves that item at 5. At 100 it
        // would have come out first; instead the order is High 9, Low 7, mid 5, each in the
        // spelling it was enqueued with.
        Assert.False(queue.EnqueueWithoutDuplicates("MID", 100));

        Assert.Equal(["High", "Low", "mid"], Drain(queue));
    }

    // A reference model: a plain list searched by (priority, enqueue order); "the item" is its earliest occurrence.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_operations_match_a_plain_list_model(int seed)
    {
        var random = new Random(seed);
        var queue = new SimplePriorityQueue<string?, int>();
        var model = new List<(string? Item, int Priority, long Order)>();
        // Numbers each enqueue and is never reset or reused, so no two model entries are equal
        // even when item and priority are. The value-based IndexOf and Remove calls below depend
        // on that.
        long order = 0;
        // Only null and fifteen names can be drawn, which makes duplicates, and removals that find
        // something, frequent.
        string? RandomItem() => random.Next(12) == 0 ? null : "item" + random.Next(15);

        for (var step = 0; step < 4000; step++)
        {
            var item = RandomItem();
            // Finds the list index of the earliest occurrence. The cast to a nullable int matters:
            // without it a missing item would give 0, which is also the index of the first entry.
            var earliest = model.Where(e => e.Item == item).OrderBy(e => e.Order).Select(e => (int?)model.IndexOf(e)).FirstOrDefault();
            switch (random.Next(5))
            {
                // Two of the five cases enqueue, while dequeue and remove have one each, so the
                // queue tends to grow during the run.
                case 0:
                case 1:
                    // Six possible priorities over thousands of steps force many ties, which puts
                    // the enqueue order rule under load.
                    var p = random.Next(6);
                    queue.Enqueue(item, p);
                    model.Add((item, p, order++));
                    break;
                case 2:
                    // On an empty model this is a default tuple that looks like a null item at
                    // priority 0, so it is used only after the count check.
                    var front = model.OrderBy(e => e.Priority).ThenBy(e => e.Order).FirstOrDefault();
                    Assert.Equal(model.Count > 0, queue.TryDequeue(out var got));
                    if (model.Count > 0)
                    {
                        Assert.Equal(front.Item, got);
                        model.Remove(front);
                    }
                    break;
                case 3:
                    Assert.Equal(earliest is not null, queue.TryRemove(item));
                    if (earliest is int r)
                        model.RemoveAt(r);
                    break;
                default:
                    var np = random.Next(6);
                    Assert.Equal(earliest is not null, queue.TryUpdatePriority(item, np));
                    if (earliest is int u)
                        model[u] = model[u] with { Priority = np };
                    break;
            }
            Assert.Equal(model.Count, queue.Count);
            Assert.Equal(model.Any(e => e.Item == item), queue.Contains(item));
            Assert.True(queue.IsValidQueue(), $"invalid after step {step}");
        }
        Assert.Equal(model.OrderBy(e => e.Priority).ThenBy(e => e.Order).Select(e => e.Item), Drain(queue));
    }

    [Fact]
    public void Several_threads_enqueueing_and_dequeueing_lose_nothing()
    {
        var queue = new SimplePriorityQueue<int>();
        var taken = new System.Collections.Concurrent.ConcurrentBag<int>();
        var producers = Enumerable.Range(0, 4).Select(t => Task.Run(() =>
        {
            for (var i = 0; i < 2000; i++)
            {
                // With i below 2000, the values of the four threads cannot overlap, so each item
                // is unique. The remainder scatters priorities over 0 to 100, for example 0, 41,
                // 82, 22 for the first four.
                queue.Enqueue(t * 10000 + i, (i * 7919) % 101);
                // A thread may take an item that another one enqueued, so who gets what is not
                // predictable and only the combined result is checked.
                if (i % 3 == 0 && queue.TryDequeue(out var item))
                    taken.Add(item);
            }
        })).ToArray();
        Assert.True(Task.WaitAll(producers, TimeSpan.FromSeconds(30)));

        Assert.True(queue.IsValidQueue());
        // Draining after the tasks have ended gives what was left. Sorted together with the taken
        // items it must equal the 8000 enqueued numbers, which catches an item handed out twice as
        // well as a lost one.
        var all = taken.Concat(Drain(queue)).Order().ToList();
        Assert.Equal(Enumerable.Range(0, 4).SelectMany(t => Enumerable.Range(t * 10000, 2000)), all);
    }
}
