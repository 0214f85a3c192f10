/// <summary>
/// What one finished level did to the player's economy: where it stands after the level and what moved during it
/// (from one level's end to the next, so the shop and the chest room before or after a race count too).
/// </summary>
public sealed record LevelEconomy
{
    /// <summary>1-based count of levels played so far in the run (a lost level played again counts again).</summary>
    public int Play { get; init; }

    /// <summary>1-based level number that was played.</summary>
    public int Level { get; init; }

    /// <summary>The store moved on a level (a chest room after a lost race counts as won, as the store has it).</summary>
    public bool Won { get; init; }

    public int CurrencyHeld { get; init; }

    public int Earned { get; init; }

    public int Spent { get; init; }

    public int Keys { get; init; }

    public int ChestRooms { get; init; }

    /// <summary>Dresses paid for with currency in the shop.</summary>
    public int DressesBought { get; init; }

    /// <summary>Dresses that became owned by any way: bought, won in a chest or unlocked by a video.</summary>
    public int DressesUnlocked { get; init; }

    public int Interstitials { get; init; }

    public int RewardedVideos { get; init; }

    /// <summary>Game seconds of racing, from the start signal to the finish.</summary>
    public float RaceSeconds { get; init; }

    /// <summary>Game seconds from the previous level's end to this one's, with the screens and ads in between.</summary>
    public float LevelSeconds { get; init; }
}
