/*
 * Pairs a lookup key and a display title with a function that reads one number from a level's
 * economy, so figures can be handled as data.
 */
namespace SoleRush.App.Simulation;

/// <summary>One figure of a level's economy that the summary spreads across runs.</summary>
public sealed record EconomyMetric(string Name, string Title, Func<LevelEconomy, double> Read)
{
    /// <summary>
    /// EconomyPlots finds entries here by Name and also uses that name as a key into a summary's
    /// Spreads, so renaming one means changing the strings there and in EconomySimulation. Title
    /// only changes the legend text.
    /// </summary>
    public static readonly IReadOnlyList<EconomyMetric> All =
    [
        new("currency_held", "Currency held", e => e.CurrencyHeld),
        new("earned", "Currency earned", e => e.Earned),
        new("spent", "Currency spent", e => e.Spent),
        new("keys", "Keys held", e => e.Keys),
        new("chest_rooms", "Chest rooms", e => e.ChestRooms),
        new("dresses_bought", "Dresses bought", e => e.DressesBought),
        new("dresses_unlocked", "Dresses unlocked", e => e.DressesUnlocked),
        new("interstitials", "Interstitials seen", e => e.Interstitials),
        new("rewarded_videos", "Rewarded videos seen", e => e.RewardedVideos),
        new("race_seconds", "Race time (s)", e => e.RaceSeconds),
        new("level_seconds", "Level time with screens and ads (s)", e => e.LevelSeconds),
    ];
}
