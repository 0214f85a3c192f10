/*
 * Turns per-level economy figures into comma-joined lines and back, without quoting, since each
 * field is a number or a 0/1 flag. Row and Read agree by position alone: Row writes the fields in
 * the order of Columns and Read picks them by index, so a change to the columns has to be made in
 * all three. Numbers are written and parsed with the invariant culture, because a locale with a
 * decimal comma would split one value into two fields.
 */
using System.Globalization;

namespace SoleRush.App.Simulation;

/// <summary>The CSV form of <see cref="LevelEconomy"/> rows, written by an autoplay run and read back by the simulation.</summary>
public static class LevelEconomyCsv
{
    public static readonly string[] Columns =
    [
        "play", "level", "won", "currency_held", "earned", "spent", "keys", "chest_rooms", "dresses_bought",
        "dresses_unlocked", "interstitials", "rewarded_videos", "race_seconds", "level_seconds",
    ];

    public static string Header => string.Join(',', Columns);

    /// <summary>
    /// Seconds keep two decimals, so a value read back can differ slightly from the one written.
    /// </summary>
    public static string Row(LevelEconomy e) => string.Join(',',
        Whole(e.Play), Whole(e.Level), e.Won ? "1" : "0", Whole(e.CurrencyHeld), Whole(e.Earned), Whole(e.Spent), Whole(e.Keys),
        Whole(e.ChestRooms), Whole(e.DressesBought), Whole(e.DressesUnlocked), Whole(e.Interstitials), Whole(e.RewardedVideos),
        e.RaceSeconds.ToString("F2", CultureInfo.InvariantCulture), e.LevelSeconds.ToString("F2", CultureInfo.InvariantCulture));

    /// <summary>Reads rows written by <see cref="Row"/> after a <see cref="Header"/> line; a malformed line is an error naming it.</summary>
    public static List<LevelEconomy> Read(TextReader reader, string source)
    {
        var header = reader.ReadLine();
        // Empty input gives null here, which fails the comparison too.
        if (header != Header)
            throw new FormatException($"{source}: the first line is not the economy header.");
        var rows = new List<LevelEconomy>();
        var number = 1;
        while (reader.ReadLine() is { } line)
        {
            number++;
            if (line.Length == 0)
                continue;
            var f = line.Split(',');
            if (f.Length != Columns.Length)
                throw new FormatException($"{source} line {number}: {f.Length} fields, not {Columns.Length}.");
            try
            {
                rows.Add(new LevelEconomy
                {
                    Play = ParseInt(f[0]), Level = ParseInt(f[1]), Won = f[2] == "1", CurrencyHeld = ParseInt(f[3]),
                    Earned = ParseInt(f[4]), Spent = ParseInt(f[5]), Keys = ParseInt(f[6]), ChestRooms = ParseInt(f[7]),
                    DressesBought = ParseInt(f[8]), DressesUnlocked = ParseInt(f[9]), Interstitials = ParseInt(f[10]),
                    RewardedVideos = ParseInt(f[11]), RaceSeconds = ParseFloat(f[12]), LevelSeconds = ParseFloat(f[13]),
                });
            }
            catch (FormatException e)
            {
                // The parser's message lacks the position, so it is wrapped with source and line.
                throw new FormatException($"{source} line {number}: {e.Message}", e);
            }
        }
        return rows;
    }

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes digits with an optional leading sign; spaces, decimal points or group separators raise
    /// FormatException.
    /// </summary>
    private static int ParseInt(string text) => int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private static float ParseFloat(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
