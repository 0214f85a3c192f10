/*
 * Checks what one level hands on to the next: stored counters, analytics and progression events,
 * and the managers left after a win, a loss or a reload. Tests that need a certain level write
 * DataManager.CurrentLevel before loading, because the scene is built from that value. Win and
 * Lose reload the scene themselves, so another StartRace can follow at once. The event log keeps
 * growing through a test, so its assertions see the whole history in order.
 */
using SoleRush.Engine;

namespace Game.Tests.Race;

public sealed class LevelFlowTests : RaceTestBase
{
    [Fact]
    public void Level_zero_starts_through_the_tutorial_without_start_bookkeeping_and_a_win_still_records_level_zero()
    {
        World.LoadLevel();
        // At level 0 StartRace raises only the bare OnGameStart event, so the racers run although
        // OnGameStarted, which records a start, is not called. The attempt reported by the win is
        // therefore 0.
        World.StartRace();

        Assert.All(World.Actors.Actors, a => Assert.True(a.IsGamePlaying));
        Assert.Equal(0, DataManager.CurrentLevelAttempt);
        Assert.DoesNotContain(World.Progressions(), p => p.StartsWith("Start", StringComparison.Ordinal));
        Assert.DoesNotContain("level_start", World.AnalyticsEventNames());

        World.Win();

        Assert.Equal(new[] { "Complete 关卡 0" }, World.Progressions());
        Assert.Equal(new[] { "level_completed", "level_00_completed" }, World.AnalyticsEventNames());
        Assert.Equal("0", World.ParametersOf("level_completed")["attempt"]);
        Assert.Equal("0", World.ParametersOf("level_completed")["level_id"]);
        Assert.Equal(1, DataManager.CurrentLevel);
    }

    [Fact]
    public void Attempts_count_every_recorded_start_through_failures_and_a_win_reports_and_resets_them()
    {
        DataManager.CurrentLevel = 4;
        var attemptsAtStart = new List<int>();
        // From the second pass on, LoadLevel loads again what Lose has just reloaded, which adds
        // no attempt and no play. The fourth start runs in the scene left by the last Lose.
        for (var i = 0; i < 3; i++)
        {
            World.LoadLevel();
            World.StartRace();
            attemptsAtStart.Add(DataManager.CurrentLevelAttempt);
            World.Lose();
        }
        World.StartRace();
        attemptsAtStart.Add(DataManager.CurrentLevelAttempt);
        World.Win();

        Assert.Equal(new[] { 1, 2, 3, 4 }, attemptsAtStart);
        // The win reports the attempts before clearing them: three failed starts and the winning
        // one give 4, and the store then reads 0.
        Assert.Equal("4", World.ParametersOf("level_completed")["attempt"]);
        Assert.Equal(0, DataManager.CurrentLevelAttempt);
        Assert.Equal(5, DataManager.CurrentLevel);
        Assert.Equal(4, DataManager.PlayerPlayCount);
        Assert.Equal(
            new[] { "Start 关卡 4", "Fail 关卡 4", "Start 关卡 4", "Fail 关卡 4", "Start 关卡 4", "Fail 关卡 4", "Start 关卡 4", "Complete 关卡 4" },
            World.Progressions());
        // Occurrences count from 0, so 2 picks the third failure.
        Assert.Equal(new Dictionary<string, string> { ["level_id"] = "4" }, World.ParametersOf("level_failed", 2));
    }

    [Fact]
    public void Consecutive_wins_raise_the_difficulty_count_and_a_failure_resets_it()
    {
        DataManager.CurrentLevel = 1;
        World.LoadLevel();
        // A result can be reported without a started race. Two wins take the level from 1 to 3 and
        // the difficulty count to 2; the loss clears only that count and is still the third play.
        World.Win();
        World.Win();
        Assert.Equal(2, DataManager.AIDifficultyCount);
        Assert.Equal(3, DataManager.CurrentLevel);

        World.Lose();
        Assert.Equal(0, DataManager.AIDifficultyCount);
        Assert.Equal(3, DataManager.CurrentLevel);
        Assert.Equal(3, DataManager.PlayerPlayCount);
    }

    [Theory]
    [InlineData(7, "level_07_start", "level_07_completed")]
    [InlineData(42, "level_42_start", "level_42_completed")]
    [InlineData(99, "level_99_start", "level_99_completed")]
    [InlineData(100, null, null)]
    public void Funnel_events_carry_the_level_in_two_digits_and_stop_above_99(int level, string? perLevelStart, string? perLevelCompleted)
    {
        DataManager.CurrentLevel = level;
        World.LoadLevel();
        World.StartRace();
        World.Win();

        // The general event must come before the per-level one: level 7 gives level_start,
        // level_07_start, level_completed, level_07_completed, while level 100 gives the two
        // general events only.
        var expected = new List<string> { "level_start" };
        if (perLevelStart is not null)
            expected.Add(perLevelStart);
        expected.Add("level_completed");
        if (perLevelCompleted is not null)
            expected.Add(perLevelCompleted);
        Assert.Equal(expected, World.AnalyticsEventNames());
        Assert.Equal(new Dictionary<string, string> { ["level_id"] = level.ToString(), ["attempt"] = "1" }, World.ParametersOf("level_start"));
        Assert.Equal(
            new Dictionary<string, string> { ["attempt"] = "1", ["level_id"] = level.ToString(), ["ads_watched_to_continue"] = "0" },
            World.ParametersOf("level_completed"));
    }

    /// <summary>
    /// The rows fit a remainder by five fog colours and four sky colours: for level 7, 7 mod 5 = 2
    /// and 7 mod 4 = 3; for level 23 both give 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(7, 2, 3)]
    [InlineData(6, 1, 2)]
    [InlineData(23, 3, 3)]
    public void Fog_and_sky_colours_cycle_by_level_each_by_its_own_count(int level, int fogIndex, int skyIndex)
    {
        DataManager.CurrentLevel = level;
        World.LoadLevel();

        Assert.Equal(SceneColours.Fog()[fogIndex], RenderSettings.FogColor);
        Assert.Equal(SceneColours.Background()[skyIndex], Camera.Main!.BackgroundColor);
    }

    [Fact]
    public void A_reload_rebuilds_the_level_from_the_store_with_fresh_managers()
    {
        DataManager.CurrentLevel = 1;
        World.LoadLevel();
        World.StartRace();
        // Kept before the win, because World.Manager looks up the current instance and would
        // return the new manager afterwards.
        var firstManager = World.Manager;
        World.Manager.CollectedKey = 2;

        World.Win();

        Assert.NotSame(firstManager, World.Manager);
        Assert.True(firstManager.IsDestroyed);
        Assert.Equal(0, World.Manager.CollectedKey);
        Assert.Equal(2, DataManager.CurrentLevel);
        // The shoe that unlocks at this level is always offered, next to two older ones.
        Assert.Equal(3, World.Shoes.LevelShoes.Count);
        Assert.Equal(ShoeType.IceSkate, World.Shoes.LevelShoes[0].ShoeType);
        Assert.All(World.Actors.Actors, a => Assert.False(a.IsGamePlaying));
        Assert.Empty(World.Road.roadInfos);
        Assert.Single(GameObject.FindObjectsOfType<GameManager>());
    }

    [Fact]
    public void The_road_is_built_before_any_racer_reads_its_first_segment()
    {
        World.LoadLevel();
        var seenByRacers = new List<RoadInfo?>();
        // Subscribed ahead of everything else, yet it already sees the road.
        var handlers = World.Manager.OnPlayerMoveToStartPos;
        // The lambda replaces the handler list and the saved handlers are added behind it, so it
        // runs first. If one of those handlers built the road, FirstRoadType would still be null
        // here.
        World.Manager.OnPlayerMoveToStartPos = _ => seenByRacers.Add(World.Player.FirstRoadType);
        World.Manager.OnPlayerMoveToStartPos += handlers;

        World.Manager.PlayerMoveToStartPos(1f);

        Assert.NotNull(Assert.Single(seenByRacers));
        Assert.All(World.Actors.Actors, a =>
            Assert.Equal((ShoeType)World.Road.roadInfos[0].RoadType, a.SelectedShoe!.ShoeType));
    }

    [Fact]
    public void A_second_result_for_the_same_level_is_ignored()
    {
        DataManager.CurrentLevel = 3;
        World.LoadLevel();
        // Called on the manager and not through Win, so that no frame runs between the two
        // results. Counting both would give level 5 and two plays.
        World.Manager.LoadMainMenu(true);
        World.Manager.LoadMainMenu(true);
        World.Host.Step();

        Assert.Equal(4, DataManager.CurrentLevel);
        Assert.Equal(1, DataManager.PlayerPlayCount);
        Assert.Single(World.Progressions());
    }

    [Fact]
    public void Application_settings_are_applied_once_and_survive_reloads()
    {
        World.LoadLevel();
        var manager = GameManager.Instance;
        World.Win();

        // Unlike the race manager, this object must outlive the reload; a second initialize event
        // would show that the set-up ran again.
        Assert.Same(manager, GameManager.Instance);
        Assert.Equal(60, EngineSettings.TargetFrameRate);
        Assert.Equal(EngineSettings.NeverSleep, EngineSettings.SleepTimeout);
        Assert.Single(World.Events(), e => e.GetProperty("source").GetString() == "progression" && e.GetProperty("kind").GetString() == "initialize");
    }
}
