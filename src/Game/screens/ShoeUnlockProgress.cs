using SoleRush.Engine;

/// <summary>
/// Where a win at <c>level</c> moves the next-shoe bar: from the last shoe owned (<see cref="Previous"/>) to the
/// first still locked (<see cref="Next"/>), as fractions before and after the win.
/// </summary>
public readonly record struct ShoeUnlockProgress(ShoeAttributesBase? Previous, ShoeAttributesBase? Next, float From, float To)
{
    /// <summary>Every shoe is owned: there is nothing to move towards.</summary>
    public bool AllOwned => Next is null;

    /// <summary>This win reaches the next shoe.</summary>
    public bool UnlocksNext => Next is not null && To >= 1f;

    /// <param name="catalogue">The shoe records, in any order.</param>
    /// <param name="level">The 0-based level just won (the reload raises it).</param>
    public static ShoeUnlockProgress For(IEnumerable<ShoeAttributesBase> catalogue, int level)
    {
        // OrderBy is stable: shoes unlocking at the same level keep their catalogue order.
        var sorted = catalogue.OrderBy(s => s.Unlocklevel).ToList();
        ShoeAttributesBase? previous = null;
        ShoeAttributesBase? next = null;
        foreach (var shoe in sorted)
        {
            if (shoe.Unlocklevel <= level)
                previous = shoe;
            else
            {
                next = shoe;
                break;
            }
        }
        if (next is null)
            return new ShoeUnlockProgress(previous, null, 1f, 1f);
        var start = previous?.Unlocklevel ?? 0;
        var from = MathEx.InverseLerp(start, next.Unlocklevel, level);
        var to = MathEx.InverseLerp(start, next.Unlocklevel, level + 1);
        return new ShoeUnlockProgress(previous, next, from, to);
    }
}
