namespace SoleRush.Engine;

/// <summary>
/// A list that can be changed while it is being walked: removals leave a hole that <see cref="Compact"/> closes later,
/// additions go to the end. Used by the per-frame systems so that a tick allocates nothing.
/// </summary>
internal sealed class LiveList<T> where T : class
{
    private readonly List<T?> items = new();
    private bool holes;

    public int Count => items.Count;

    public T? this[int index] => items[index];

    public void Add(T item)
    {
        if (!items.Contains(item))
            items.Add(item);
    }

    public void Remove(T item)
    {
        var i = items.IndexOf(item);
        if (i < 0)
            return;
        items[i] = null;
        holes = true;
    }

    public void Compact()
    {
        if (!holes)
            return;
        holes = false;
        items.RemoveAll(static x => x is null);
    }

    /// <summary>Live items in order, skipping holes.</summary>
    public IEnumerable<T> Items()
    {
        foreach (var x in items)
            if (x is not null)
                yield return x;
    }
}
