using System.Globalization;

/// <summary>What one finished level left behind, read from the store after its reward was paid.</summary>
public sealed record LevelSummary(int Level, bool Won, int Currency, int Keys, int PerfectStreak, int BestStreak, int Diamonds)
{
    /// <summary>One line, e.g. "level 3  won   currency 274  keys 1/3  perfect streak 2 (best 4)  diamonds 12".</summary>
    public string ToLine() => string.Format(CultureInfo.InvariantCulture,
        "level {0,-3} {1,-5} currency {2}  keys {3}/{4}  perfect streak {5} (best {6})  diamonds {7}",
        Level, Won ? "won" : "lost", Currency, Keys, DataManager.MaxChestKeyCount, PerfectStreak, BestStreak, Diamonds);

    /// <summary>The total over a run: levels, wins and losses, where the player stands now and the best streak.</summary>
    public static string TotalLine(IReadOnlyList<LevelSummary> levels)
    {
        var won = levels.Count(l => l.Won);
        var last = levels.Count > 0 ? levels[^1] : null;
        return string.Format(CultureInfo.InvariantCulture,
            "total: {0} levels, {1} won, {2} lost; now at level {3}, currency {4}, keys {5}/{6}, best perfect streak {7}",
            levels.Count, won, levels.Count - won, DataManager.CurrentLevel + 1, last?.Currency ?? DataManager.Currency,
            last?.Keys ?? DataManager.ChestKeyCount, DataManager.MaxChestKeyCount, levels.Count > 0 ? levels.Max(l => l.BestStreak) : 0);
    }
}
