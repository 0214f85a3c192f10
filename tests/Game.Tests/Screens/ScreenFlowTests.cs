/*
 * Walks the screens from the start menu through the race to the chest room or the result page,
 * with a scripted facade in place of the ad SDK. Tests that need a finished race call
 * StartRaceAtLevelOne, which freezes the racers and returns a list filled by the EndScreenOpened
 * event. EndLevel then reports the result straight to the level, and the test steps past the end
 * delay before looking at the pages. Saved progress lives in the static DataManager, and values
 * the start screen depends on are set before the level loads.
 */
using Game.Tests.Bridge;
using SoleRush.Engine;

namespace Game.Tests.Screens;

/// <summary>
/// Tests of one collection do not run in parallel, which matters because the screens, the level and
/// the saved data are reached through statics. xUnit builds a new instance, and so a new world, for
/// each test case.
/// </summary>
[Collection("game")]
public sealed class ScreenFlowTests : IDisposable
{
    private readonly ScreenTestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_new_player_sees_level_one_and_reaches_the_race_through_the_tutorial_without_a_recorded_start()
    {
        world.LoadLevel();
        Assert.Equal("关卡 1", world.StartScreen.levelNoText.Text);
        Assert.Equal("0", world.StartScreen.currencyText.Text);

        Assert.True(world.Tap("StartButton"));
        // The popup is due about 1.5 s after the tap: still hidden at 1.4 s, shown at 1.6 s.
        world.Host.StepSeconds(1.4f);
        Assert.False(world.StartScreen.TutorialPopup.ActiveInHierarchy);
        world.Host.StepSeconds(0.2f);
        Assert.True(world.StartScreen.TutorialPopup.ActiveInHierarchy);
        Assert.False(world.Hud.GameObject.ActiveSelf);

        Assert.True(world.Tap("TutorialButton"));
        Assert.True(world.Hud.GameObject.ActiveInHierarchy);
        Assert.False(world.StartScreen.GameObject.ActiveSelf);
        // The tutorial route leaves the attempt count at 0, while a race started without the
        // tutorial counts 1.
        Assert.Equal(0, DataManager.CurrentLevelAttempt);
        Assert.Equal(world.Shoes.LevelShoes.Count, world.Hud.buttons.Count);
    }

    /// <summary>
    /// Levels are stored from zero, so 2 is the third level and the first with the wheel. The rows
    /// also show that "false" turns the wheel off and that the switch ignores case.
    /// </summary>
    [Theory]
    [InlineData(1, "", false)]
    [InlineData(2, "", true)]
    [InlineData(2, "false", false)]
    [InlineData(5, "TRUE", true)]
    public void The_start_button_starts_the_race_directly_or_through_the_spin_popup_from_the_third_level(int level, string spinSwitch, bool spins)
    {
        DataManager.CurrentLevel = level;
        RemoteValues.Set(("SPIN_ENABLED", spinSwitch));
        world.LoadLevel();
        Assert.Equal(spins, world.StartScreen.SpinButton!.ActiveSelf);

        Assert.True(world.Tap("StartButton"));
        Assert.Equal(spins, world.StartScreen.SpinPopup.ActiveSelf);
        Assert.False(world.StartScreen.StartMenu.ActiveSelf);
        if (spins)
            world.AcceptSpin();

        Assert.True(world.StepUntil(() => world.Hud.IsActiveAndEnabled, 3f));
        Assert.False(world.StartScreen.TutorialPopup.ActiveSelf);
        Assert.Equal(1, DataManager.CurrentLevelAttempt);
    }

    /// <summary>
    /// The level's keys are added to the stored ones and the sum stops at 3: 2 + 2 gives 3, while 0
    /// + 2 stays at 2 and opens no chest room. The won column varies to show that the result has no
    /// say in it.
    /// </summary>
    [Theory]
    [InlineData(2, 2, false, true, 3)]
    [InlineData(2, 2, true, true, 3)]
    [InlineData(0, 2, true, false, 2)]
    [InlineData(1, 1, false, false, 2)]
    [InlineData(3, 0, true, true, 3)]
    public void Three_keys_after_adding_the_level_s_keys_open_the_chest_room_whatever_the_result(int storedKeys, int collected, bool won, bool chestRoom, int keysAfter)
    {
        var opened = StartRaceAtLevelOne();
        DataManager.ChestKeyCount = storedKeys;
        world.Level.CollectedKey = collected;

        EndLevel(won);
        // Without a perfect streak the end screen waits 2 s, so 2.1 s is just past it.
        world.Host.StepSeconds(2.1f);

        // The single entry shows that the event fired once, and its value says whether the chest
        // room was opened.
        Assert.Equal(new[] { chestRoom }, opened);
        Assert.Equal(keysAfter, DataManager.ChestKeyCount);
        // The chest room stays open until it is done; otherwise the page of the level's own result shows.
        Assert.Equal(chestRoom, world.Screens.UIChestCanvas.GameObject.ActiveSelf);
        Assert.Equal(!chestRoom && won, world.Screens.UIGameEnd.SuccessUI.ActiveInHierarchy);
        Assert.Equal(!chestRoom && !won, world.Screens.UIGameEnd.FailUI.ActiveInHierarchy);
    }

    [Fact]
    public void Leaving_the_chest_room_always_opens_the_success_page()
    {
        StartRaceAtLevelOne();
        // Failing the level first puts the fail page up, so the switch to the success page can be
        // seen.
        EndLevel(won: false);
        world.Host.StepSeconds(2.1f);
        Assert.True(world.Screens.UIGameEnd.FailUI.ActiveInHierarchy);

        world.Screens.OpenGameEndUIAfterChestMenu();

        Assert.True(world.Screens.UIGameEnd.SuccessUI.ActiveInHierarchy);
        Assert.False(world.Screens.UIGameEnd.FailUI.ActiveInHierarchy);
        Assert.False(world.Screens.UIChestCanvas.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("true", 1)]
    [InlineData("false", 0)]
    public void Retry_on_the_fail_page_asks_for_the_failed_level_interstitial_and_reloads_the_same_level(string interstitials, int shown)
    {
        RemoteValues.Set(("INTERSTITIALS_ACTIVE", interstitials), ("INTERSTITIAL_AD_INTERVAL_DEPENDENCY", "OR"));
        // The ad is ready in both rows, which leaves the remote switch as the one difference
        // between them.
        world.Sdk.InterstitialReady = true;
        DataManager.PlayerPlayCount = 3;
        StartRaceAtLevelOne();
        EndLevel(won: false);
        world.Host.StepSeconds(2.1f);
        var level = world.Level;

        Assert.True(world.Tap("RetryButton"));
        Assert.True(world.StepUntil(() => GamePlayManager.Instance != level, 0.5f));

        // Repeating the name 0 times gives an empty list, so this line also checks that no
        // interstitial was shown when they are switched off.
        Assert.Equal(Enumerable.Repeat("level_failed", shown), world.Sdk.InterstitialsShown);
        Assert.Equal(1, DataManager.CurrentLevel);
        Assert.False(world.Screens.UIGameEnd.GameObject.ActiveSelf);
        Assert.True(world.StartScreen.StartMenu.ActiveInHierarchy);
    }

    /// <summary>
    /// The rows fit 2 s plus a quarter of a second per perfect, capped at 4 s: a streak of 4 gives
    /// 3 s, 8 gives 4 s, and 20 would give 7 s without the cap.
    /// </summary>
    [Theory]
    [InlineData(0, 2f)]
    [InlineData(4, 3f)]
    [InlineData(8, 4f)]
    [InlineData(20, 4f)]
    public void The_wait_before_the_end_screen_grows_with_the_perfect_streak(int streak, float seconds)
    {
        var opened = StartRaceAtLevelOne();
        world.Player.PerfectCount = streak;

        EndLevel(won: true);
        Assert.False(world.Hud.GameObject.ActiveSelf);
        // The opening is bracketed: nothing 0.1 s before the expected time, and exactly one
        // opening 0.05 s after it.
        world.Host.StepSeconds(seconds - 0.1f);
        Assert.Empty(opened);
        world.Host.StepSeconds(0.15f);

        Assert.Single(opened);
        Assert.Equal(seconds, world.Screens.GameEndDelay(streak), 3);
    }

    [Fact]
    public void Space_starts_the_level_and_escape_closes_the_settings()
    {
        // Level 1 has neither the tutorial of level 0 nor the spin popup that starts at level 2,
        // so Space leads straight to the race.
        DataManager.CurrentLevel = 1;
        world.LoadLevel();
        Assert.True(world.Tap("SettingsButton"));
        Assert.True(world.StartScreen.SettingsPopup.ActiveSelf);

        // A key press takes effect in the next frame, hence the step after each press.
        world.Host.Press(Key.Escape);
        world.Host.Step();
        Assert.False(world.StartScreen.SettingsPopup.ActiveSelf);
        Assert.True(world.StartScreen.StartMenu.ActiveSelf);

        world.Host.Press(Key.Space);
        world.Host.Step();
        Assert.True(world.StepUntil(() => world.Hud.IsActiveAndEnabled, 3f));
    }

    /// <summary>
    /// Subscribes before the race starts, so no opening is missed, and holds the racers so that
    /// none of them ends the level before the test does.
    /// </summary>
    private List<bool> StartRaceAtLevelOne()
    {
        DataManager.CurrentLevel = 1;
        world.LoadLevel();
        var opened = new List<bool>();
        world.Screens.EndScreenOpened += opened.Add;
        world.StartRace();
        world.FreezeRacers();
        return opened;
    }

    /// <summary>
    /// Calls the level's own result handlers, so no racer has to reach the finish.
    /// </summary>
    private void EndLevel(bool won)
    {
        if (won)
            world.Level.OnLevelCompleted();
        else
            world.Level.OnLevelFail();
    }
}
