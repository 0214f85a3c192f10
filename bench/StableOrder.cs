namespace SoleRush.Bench;

/// <summary>Orders (priority, sequence) pairs so .NET's queue hands out equal priorities first-in first-out too.</summary>
public sealed class StableOrder : IComparer<(float Priority, long Sequence)>
{
    public static readonly StableOrder Instance = new();

    public int Compare((float Priority, long Sequence) x, (float Priority, long Sequence) y)
    {
        var c = x.Priority.CompareTo(y.Priority);
        return c != 0 ? c : x.Sequence.CompareTo(y.Sequence);
    }
}
