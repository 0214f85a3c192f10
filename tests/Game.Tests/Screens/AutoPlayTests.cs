/*
 * Lets a ScreenAutoPlayer play whole levels headless and checks that its summaries and printed
 * lines agree with the stored progress. Each test builds a ScreenTestWorld, loads a level,
 * attaches the player and hands both to AutoPlayRunner.Run, which steps the host until the player
 * is done. Any starting progress goes into DataManager before LoadLevel. The seed and accuracy in
 * the options steer the play, so tests can force a loss, perfect taps or an exact repeat.
 */
using SoleRush.Engine;

namespace Game.Tests.Screens;

[Collection("game")]
public sealed class AutoPlayTests
{
    [Fact]
    public void Two_levels_played_headless_leave_the_progress_they_report_in_the_preference_file()
    {
        // Two levels hold at most two keys and too little currency for a dress, so neither the chest room (which
        // pays its own gifts and opens the success page whatever the race) nor the shop blurs the accounting below.
        using var world = new ScreenTestWorld(useFile: true, realSdk: true);
        world.LoadLevel();
        var output = new StringWriter();
        var player = ScreenAutoPlayer.Attach(new AutoPlayOptions { Levels = 2, Seed = 7, Output = output });

        Assert.True(AutoPlayRunner.Run(world.Host, player, maxSecondsPerLevel: 240f));

        var levels = player.Summaries;
        Assert.Equal(2, levels.Count);
        Assert.Equal(1, levels[0].Level);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line for each of the two levels, then the total.
        Assert.Equal(3, lines.Length);
        Assert.Equal(levels.Select(l => l.ToLine()), lines.Take(2).Select(l => l.TrimEnd('\r')));
        Assert.StartsWith("total: 2 levels, " + levels.Count(l => l.Won) + " won", lines[2]);
        Assert.DoesNotContain(EngineConsole.Lines, l => l.Level == ConsoleLevel.Error);

        // The path is fetched before the reset, and the file is then opened afresh, so the values
        // below come from disk and not from state left in the process.
        var file = world.PreferencesFile;
        ProcessState.ResetAll();
        using var stored = SqlitePreferenceStore.Open(file);
        Assert.Equal(2, stored.GetInt("PlayerPlayCount"));
        // Only a win moves the level on, and the run began at level 0, so the stored level equals
        // the number of wins.
        Assert.Equal(levels.Count(l => l.Won), stored.GetInt("PlayerLevel"));
        Assert.Equal(levels[^1].Currency, stored.GetInt("Currency"));
        Assert.Equal(levels[^1].Keys, stored.GetInt("ChestKeyCount"));
        Assert.Equal(TrailingWins(levels), stored.GetInt("AIDifficultyCount"));
        Assert.Equal(AttemptsSinceLastWin(levels), stored.GetInt("CurrentLevelAttempt"));
        // Every level pays 100 plus its diamonds when won, nothing when lost.
        Assert.Equal(levels.Where(l => l.Won).Sum(l => 100 + l.Diamonds), stored.GetInt("Currency"));
    }

    [Fact]
    public void A_lost_race_that_the_chest_room_turns_into_a_win_is_reported_as_the_win_the_store_recorded()
    {
        using var world = new ScreenTestWorld();
        DataManager.CurrentLevel = 1;
        // A full set of keys opens the chest room after the race, even a lost one.
        DataManager.ChestKeyCount = DataManager.MaxChestKeyCount;
        world.LoadLevel();
        bool? raceWon = null;
        // Records the outcome of the race itself, before the chest room can change it.
        world.Level.OnLevelEnd += isWin => raceWon = isWin;
        var output = new StringWriter();
        var player = ScreenAutoPlayer.Attach(new AutoPlayOptions { Levels = 1, Accuracy = 0f, Seed = 2, Output = output });

        Assert.True(AutoPlayRunner.Run(world.Host, player, maxSecondsPerLevel: 240f));

        // This also fails if the event never fired, since raceWon would then still be null.
        Assert.False(raceWon);
        Assert.Equal(2, DataManager.CurrentLevel);
        Assert.True(Assert.Single(player.Summaries).Won);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(" won ", lines[0]);
        // CurrentLevel counts from zero and the printed level from one, so the stored 2 reads as
        // level 3.
        Assert.StartsWith("total: 1 levels, 1 won, 0 lost; now at level 3", lines[1]);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Accuracy_decides_whether_the_matching_shoe_is_tapped(float accuracy)
    {
        using var world = new ScreenTestWorld();
        DataManager.CurrentLevel = 3;
        world.LoadLevel();
        var player = ScreenAutoPlayer.Attach(new AutoPlayOptions { Levels = 1, Accuracy = accuracy, ReactionTime = 0.3f });

        Assert.True(AutoPlayRunner.Run(world.Host, player, maxSecondsPerLevel: 240f));

        // Guards the next check, which would hold trivially at 0 if the player hardly tapped.
        Assert.True(player.ShoeTaps > 2);
        Assert.Equal(accuracy == 1f ? player.ShoeTaps : 0, player.MatchingShoeTaps);
        if (accuracy == 1f)
            Assert.True(player.Summaries[0].BestStreak >= 2);
        else
            Assert.Equal(0, player.Summaries[0].BestStreak);
    }

    [Fact]
    public void Holding_on_the_success_page_leaves_its_buttons_untaken()
    {
        using var world = new ScreenTestWorld();
        DataManager.CurrentLevel = 3;
        world.LoadLevel();
        var player = ScreenAutoPlayer.Attach(new AutoPlayOptions { Levels = 3, Accuracy = 1f, ReactionTime = 0.25f, HoldOnSuccessPage = true });

        // Three levels are asked for, but holding on the first success page ends the run as a
        // success too.
        Assert.True(AutoPlayRunner.Run(world.Host, player, maxSecondsPerLevel: 240f));
        var currency = DataManager.Currency;
        // Two more seconds give the player time to press a button, so an unchanged currency shows
        // that it really waits.
        world.Host.StepSeconds(2f);

        Assert.True(player.IsHolding);
        Assert.True(world.SuccessPage.NormalGetButton.IsTappable);
        Assert.Equal(currency, DataManager.Currency);
    }

    [Fact]
    public void The_same_seeds_play_the_same_levels()
    {
        var first = PlayTwoLevels();
        var second = PlayTwoLevels();

        // The summaries are compared entry by entry, so a difference in any level breaks the
        // repeat.
        Assert.Equal(first, second);
    }

    private static IReadOnlyList<LevelSummary> PlayTwoLevels()
    {
        using var world = new ScreenTestWorld();
        DataManager.CurrentLevel = 2;
        world.LoadLevel();
        var player = ScreenAutoPlayer.Attach(new AutoPlayOptions { Levels = 2, Seed = 3, Accuracy = 0.7f });
        Assert.True(AutoPlayRunner.Run(world.Host, player, maxSecondsPerLevel: 240f));
        return player.Summaries.ToList();
    }

    /// <summary>
    /// Counts wins from the end back to the last loss: won, lost, won gives 1, and a lost last
    /// level gives 0.
    /// </summary>
    private static int TrailingWins(IReadOnlyList<LevelSummary> levels)
    {
        var wins = 0;
        for (var i = levels.Count - 1; i >= 0 && levels[i].Won; i--)
            wins++;
        return wins;
    }

    /// <summary>Recorded starts of the level now due: the first level's tutorial start is not recorded.</summary>
    private static int AttemptsSinceLastWin(IReadOnlyList<LevelSummary> levels)
    {
        var attempts = 0;
        foreach (var level in levels)
            attempts = level.Won ? 0 : attempts + (level.Level > 1 ? 1 : 0);
        return attempts;
    }
}
