namespace Tessera.Utility;

/// <summary>An immutable list cell of the main-thread queue, newest first, so adding is one allocation and one compare-and-swap.</summary>
internal sealed class CallbackNode(Action callback, CallbackNode? next)
{
    public readonly Action Callback = callback;

    // Only written before the cell is published, so one cell serves every retry of a compare-and-swap.
    public CallbackNode? Next = next;

    public static int Count(CallbackNode? head)
    {
        var n = 0;
        for (var node = head; node is not null; node = node.Next)
            n++;
        return n;
    }

    public static Action[] OldestFirst(CallbackNode head)
    {
        var items = new Action[Count(head)];
        var i = items.Length;
        for (var node = head; node is not null; node = node.Next)
            items[--i] = node.Callback;
        return items;
    }

    /// <summary>The list without the most recently added occurrence of <paramref name="callback"/>; the same list when there is none.</summary>
    public static CallbackNode? WithoutLatest(CallbackNode? head, Action callback)
    {
        var prefix = new List<Action>();
        for (var node = head; node is not null; node = node.Next)
        {
            if (Equals(node.Callback, callback))
            {
                var rebuilt = node.Next;
                for (var i = prefix.Count - 1; i >= 0; i--)
                    rebuilt = new CallbackNode(prefix[i], rebuilt);
                return rebuilt;
            }
            prefix.Add(node.Callback);
        }
        return head;
    }

    /// <summary>A list that runs <paramref name="ordered"/>[from..] before everything in <paramref name="tail"/>.</summary>
    public static CallbackNode? Prepend(Action[] ordered, int from, CallbackNode? tail)
    {
        // The oldest entries sit at the end of the chain; rebuild tail's cells on top of the requeued ones.
        CallbackNode? chain = null;
        for (var i = from; i < ordered.Length; i++)
            chain = new CallbackNode(ordered[i], chain);
        if (tail is null)
            return chain;
        foreach (var callback in OldestFirst(tail))
            chain = new CallbackNode(callback, chain);
        return chain;
    }
}
