/*
 * Checks that rewards from the success page and the chest room are stored as exact whole amounts,
 * while the amount on screen counts up to them afterwards. Each test sets a starting currency,
 * opens the page or room, taps, and reads the value back from a copy of the preference file
 * through StoredAsIfKilled. Stepping the host then lets the display catch up with the stored
 * amount. Sums beyond int.MaxValue stop there and do not wrap round.
 */
using Game.Tests.Extras;
using MarlTools.Extentions;
using SoleRush.Engine;

namespace Game.Tests.Screens;

/// <summary>
/// Rewards reach the preference file the moment they are granted: the file is copied as a killed process would
/// leave it (database and log, no shut-down code run) right after the tap, before any frame animates the payout.
/// </summary>
[Collection("game")]
public sealed class PayoutDurabilityTests : IDisposable
{
    private readonly ScreenTestWorld world = new(useFile: true);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The reward is 100 plus 12 diamonds. 16,777,217 is the first whole number a float cannot
    /// hold, so a payout computed in floats would miss 16,777,329. In the last row 112 exceeds the
    /// 5 still free, so the sum saturates.
    /// </summary>
    [Theory]
    [InlineData(1_000, 1_112, false)]
    [InlineData(16_777_217, 16_777_329, false)]
    [InlineData(1_000_000_000, 1_000_000_112, false)]
    [InlineData(int.MaxValue - 5, int.MaxValue, true)]
    public void The_success_page_stores_the_exact_whole_reward_when_it_is_taken(int before, int after, bool saturates)
    {
        DataManager.Currency = before;
        DataManager.CurrentLevel = 40;
        world.LoadLevel();
        world.Player.CollectedDiamondCount = 12;
        world.Screens.OpenGameEndUIAfterChestMenu();
        world.Host.Step();
        var page = world.SuccessPage;
        // The button appears late and grows in, so the tap waits for its full size.
        Assert.True(world.StepUntil(() => page.NormalGetButton.GameObject.ActiveSelf && page.NormalGetButton.Transform.LocalScale.X >= 1f, 6f));

        Assert.True(world.Tap("NormalGetButton"));

        Assert.Equal(after, StoredAsIfKilled("Currency"));
        world.Host.StepSeconds(1.6f);
        Assert.Equal(after, DataManager.Currency);
        Assert.Equal(after.LargeIntToString(), page.CurrencyText.Text);
        Assert.Equal(saturates, EngineConsole.Lines.Any(l => l.Level == ConsoleLevel.Warning && l.Text.Contains("does not fit", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_chest_s_gift_is_stored_together_with_its_spent_key()
    {
        DataManager.Currency = 70;
        var room = world.OpenChestRoom(level: 1);
        room.rewards.Clear();
        room.rewards.AddRange([150, 200]);

        Assert.True(world.Host.Tap(room.CloseChests[0]));
        Assert.True(world.Host.Tap(room.CloseChests[1]));

        // Two taps spend two of the three keys.
        Assert.Equal(1, StoredAsIfKilled("ChestKeyCount"));
        // Each chest gives 150 or 200 and both may give the same, hence 300, 350 or 400.
        Assert.Contains(StoredAsIfKilled("Currency") - 70, new[] { 300, 350, 400 });
        var credited = DataManager.Currency;
        // The display still counts up to what the store already holds, and stops there.
        Assert.Equal("70", room.CurrencyText.Text);
        world.Host.StepSeconds(2f);
        Assert.Equal(credited, DataManager.Currency);
        Assert.Equal(credited.ToString(System.Globalization.CultureInfo.InvariantCulture), room.CurrencyText.Text);
    }

    [Fact]
    public void A_chest_gift_past_the_largest_amount_stays_at_the_largest_amount()
    {
        DataManager.Currency = int.MaxValue - 10;
        var room = world.OpenChestRoom(level: 1);
        room.rewards.Clear();
        room.rewards.Add(200);

        Assert.True(world.Host.Tap(room.CloseChests[2]));
        world.Host.StepSeconds(2f);

        // Only 10 fits below the limit, so 190 of the 200 is lost and the sum does not turn
        // negative.
        Assert.Equal(int.MaxValue, StoredAsIfKilled("Currency"));
        Assert.Equal(int.MaxValue.LargeIntToString(), room.CurrencyText.Text);
    }

    private int StoredAsIfKilled(string key)
    {
        // A new folder for each call keeps one copy from colliding with another.
        var copy = Path.Combine(world.DataDirectory, "as-if-killed-" + Guid.NewGuid().ToString("N"), PlatformPreferences.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        File.Copy(world.PreferencesFile, copy);
        // SQLite may keep committed changes in the write-ahead log, so a copy without it could
        // show old values. The log must carry the name of the copied database plus the suffix to
        // be found.
        if (File.Exists(world.PreferencesFile + "-wal"))
            File.Copy(world.PreferencesFile + "-wal", copy + "-wal");
        using var stored = SqlitePreferenceStore.Open(copy);
        // The fallback of -1 tells a missing key from a stored zero.
        return stored.GetInt(key, -1);
    }
}
