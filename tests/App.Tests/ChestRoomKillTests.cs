using SoleRush.Engine;

namespace App.Tests;

public sealed class ChestRoomKillTests
{
    /// <summary>
    /// The game is killed (no shut-down code runs) the moment the first chest's gift is reported. Whatever was stored
    /// by then, every key spent must have paid its gift: the stored currency is the start plus the gifts of the spent keys.
    /// It runs in the window, where frames keep the real clock's pace: headless, the whole room is over before the kill lands.
    /// </summary>
    [XvfbFact]
    public void A_game_killed_in_the_chest_room_has_paid_every_spent_key_s_gift()
    {
        using var temp = new TempDirectory();
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        const int start = 500;
        using (var seeded = SqlitePreferenceStore.Open(Path.Combine(data, PlatformPreferences.FileName)))
        {
            seeded.SetInt("PlayerLevel", 1);
            seeded.SetInt("Currency", start);
            seeded.SetInt("ChestKeyCount", 3);
            // Every dress owned: each chest pays currency, so the event log names every gift.
            foreach (var shoe in Enum.GetNames<ShoeType>())
                for (var dress = 0; dress < 10; dress++)
                    seeded.SetInt($"unlockKey{dress}{shoe}", 1);
        }
        var events = Path.Combine(data, "events.jsonl");

        using (var game = AppProcess.Start(new[] { "--autoplay", "--levels", "1", "--seed", "4", "--data-dir", data }, underXvfb: true))
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (!GiftReported(events))
            {
                Assert.False(game.HasExited, "the game ended before a chest was opened\n" + game.Output);
                Assert.True(watch.Elapsed < TimeSpan.FromMinutes(1), "no chest was opened in time\n" + game.Output);
                Thread.Sleep(1);
            }
            game.Kill();
        }

        var gifts = File.ReadAllLines(events).Where(l => l.Contains("earn_soft_currency", StringComparison.Ordinal))
            .Select(l => int.Parse(System.Text.RegularExpressions.Regex.Match(l, "\"amount\":\"(\\d+)\"").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture))
            .ToList();
        using var stored = SqlitePreferenceStore.Open(Path.Combine(data, PlatformPreferences.FileName));
        var spent = 3 - stored.GetInt("ChestKeyCount");
        Assert.InRange(spent, 0, gifts.Count);
        Assert.Equal(start + gifts.Take(spent).Sum(), stored.GetInt("Currency"));
    }

    private static bool GiftReported(string events)
    {
        try
        {
            return File.Exists(events) && File.ReadAllText(events).Contains("earn_soft_currency", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }
}
