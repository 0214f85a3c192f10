/*
 * Checks how the computer racers choose shoes, how hard they play and how their decisions are
 * timed and scored. Most tests start a race, freeze the racers and then set road, shoe, difficulty
 * and timer by hand, so that the outcome depends on those values and not on where a racer has run.
 * Random choices are judged by counting many picks. The decision timer holds an absolute game
 * time, not a remaining duration.
 */
using SoleRush.Engine;

namespace Game.Tests.Race;

public sealed class ComputerRacerTests : RaceTestBase
{
    /// <summary>
    /// The level goes in before loading, because the offered shoes depend on it. Freezing does not
    /// stop decisions: a racer still acts when its decisionTimer runs out.
    /// </summary>
    private void StartFrozenRace(int level = 6)
    {
        DataManager.CurrentLevel = level;
        World.LoadLevel();
        World.StartRace();
        World.FreezeRacers();
    }

    [Theory]
    [InlineData(1f, 200)]
    [InlineData(0f, 0)]
    public void Smartness_is_the_chance_of_picking_the_fastest_shoe(float smartness, int fastestPicks)
    {
        StartFrozenRace();
        var ai = World.ComputerRacers.First();
        ai.currentAIDifficulty = new AIDifficulty { Smartness = smartness, MinDecisionTime = 1f, MaxDecisionTime = 1f };
        var road = World.Lane(ai)[1];
        ai.SetRoad(road);
        var fastest = World.Shoes.LevelShoes.OrderByDescending(s => s.GetShoeSpeed(road.RoadType)).First();

        var picks = Enumerable.Range(0, 200).Select(_ => ai.SelectShoe()).ToList();

        Assert.Equal(fastestPicks, picks.Count(p => p == fastest));
        Assert.All(picks, p => Assert.Contains(p, World.Shoes.LevelShoes));
        // A racer with no smartness avoids the fastest shoe but still spreads its picks over all
        // the others, so 200 picks must show one kind fewer than the level offers.
        if (smartness == 0f)
            Assert.Equal(World.Shoes.LevelShoes.Count - 1, picks.Distinct().Count());
    }

    [Fact]
    public void Half_smart_picks_the_fastest_shoe_about_half_the_time()
    {
        StartFrozenRace();
        var ai = World.ComputerRacers.First();
        ai.currentAIDifficulty = new AIDifficulty { Smartness = 0.5f };
        var road = World.Lane(ai)[1];
        ai.SetRoad(road);
        var fastest = World.Shoes.ShoeAttributes[(int)road.RoadType];

        var hits = Enumerable.Range(0, 2000).Count(_ => ai.SelectShoe() == fastest);

        // The expected number is 1000 with a spread of about 22, so 100 either way leaves more
        // than four spreads for chance.
        Assert.InRange(hits, 900, 1100);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(9, 4)]
    public void Each_consecutive_win_makes_the_computer_one_step_harder_up_to_the_last_record(int wins, int record)
    {
        // The win count has to be set before the race starts, since the start picks the record. It
        // serves as the index: 2 wins take record 2, while 9 wins are held at 4.
        DataManager.AIDifficultyCount = wins;
        StartFrozenRace();
        Assert.All(World.ComputerRacers, ai => Assert.Same(ai.AIDifficulties[record], ai.currentAIDifficulty));
    }

    [Fact]
    public void With_three_records_and_nine_wins_the_third_record_is_used()
    {
        DataManager.AIDifficultyCount = 9;
        DataManager.CurrentLevel = 6;
        World.LoadLevel();
        var three = new List<AIDifficulty> { new() { Smartness = 0.1f }, new() { Smartness = 0.5f }, new() { Smartness = 0.9f, MinDecisionTime = 1f, MaxDecisionTime = 2f } };
        // The list is swapped between loading and starting, so the choice at the start sees three
        // records. Nine wins then land on index 2, which shows that the cap follows the length of
        // the list.
        foreach (var ai in World.ComputerRacers)
            ai.AIDifficulties = three;
        World.StartRace();

        Assert.All(World.ComputerRacers, ai => Assert.Same(three[2], ai.currentAIDifficulty));
        // Subtracting the current time turns the deadline into the pause still left. The lower
        // bound is 0.9 rather than 1 to allow for time that passed since it was set.
        Assert.All(World.ComputerRacers, ai => Assert.InRange(ai.decisionTimer - SoleRush.Engine.Time.GameTime, 0.9f, 2f));
    }

    [Fact]
    public void Decisions_come_within_the_difficulty_pause_and_keeping_the_worn_shoe_scores_nothing()
    {
        StartFrozenRace();
        World.Host.StepSeconds(1.2f);
        var ai = World.ComputerRacers.First();
        ai.currentAIDifficulty = new AIDifficulty { Smartness = 1f, MinDecisionTime = 0.5f, MaxDecisionTime = 0.5f };
        var road = World.Lane(ai)[1];
        ai.SetShoe(World.Shoes.ShoeAttributes[(int)road.RoadType]);
        ai.SetRoad(road);
        ai.perfectSpeedCount = 3;
        // The deadline lies half a second ahead, so 0.45 s in nothing has happened and at 0.55 s
        // one decision has. The event fires even though the best shoe is the one already worn, but
        // the change flag stays false and the speed level stays at 3.
        ai.decisionTimer = SoleRush.Engine.Time.GameTime + 0.5f;
        var changes = 0;
        ai.OnShoeChanged += () => changes++;

        World.Host.StepSeconds(0.45f);
        Assert.Equal(0, changes);
        World.Host.StepSeconds(0.1f);

        Assert.Equal(1, changes);
        Assert.False(ai.isShoeChanged);
        Assert.Equal(3, ai.perfectSpeedCount);
        Assert.False(ai.isChangeForPerfectMatch);
    }

    [Fact]
    public void A_computer_change_to_the_matching_shoe_inside_the_window_raises_its_speed_level()
    {
        StartFrozenRace();
        World.Host.StepSeconds(1.2f);
        var ai = World.ComputerRacers.First();
        // An unreachable deadline keeps the racer from choosing by itself, so the SetShoe call
        // below is the change that gets scored.
        ai.decisionTimer = float.MaxValue;
        var road = World.Lane(ai)[1];
        var other = World.Shoes.LevelShoes.First(s => (int)s.ShoeType != (int)road.RoadType);
        // Play is switched off while the wrong shoe goes on, to keep this preparation from
        // counting as a change in the race.
        ai.IsGamePlaying = false;
        ai.SetShoe(other);
        ai.IsGamePlaying = true;
        ai.SetRoad(road);
        ai.perfectSpeedCount = 2;

        World.Host.StepSeconds(0.5f);
        ai.SetShoe(World.Shoes.ShoeAttributes[(int)road.RoadType]);

        Assert.Equal(3, ai.perfectSpeedCount);
        Assert.True(ai.isChangeForPerfectMatch);
        // The speed level rises from 2 to 3, but PerfectCount stays at 0 for a computer racer.
        Assert.Equal(0, ai.PerfectCount);
    }

    [Fact]
    public void Computer_racers_start_on_their_lane_while_the_player_walks_to_its_mark()
    {
        DataManager.CurrentLevel = 6;
        World.LoadLevel();
        World.Manager.PlayerMoveToStartPos(1f);

        foreach (var ai in World.ComputerRacers)
        {
            var start = ai.Movement!.pathHolder!.Path!.GetPointAtDistance(0f) + new System.Numerics.Vector3(0f, 1.5f, 0f);
            Assert.True(System.Numerics.Vector3.Distance(start, ai.Transform.Position) < 1e-3f);
            // Accepts two states: "IdleUp" is mapped to the idle trigger's name, and any other
            // state must itself carry that name.
            Assert.Equal(Actor.TriggerIdle, ai.animator.CurrentStateName == "IdleUp" ? Actor.TriggerIdle : ai.animator.CurrentStateName);
            Assert.Equal((int)ai.SelectedShoe!.ShoeType, ai.shoeCurrent);
        }
        Assert.NotEqual(World.Player.GameStartTransform.Position, World.Player.Transform.Position);
        // The walk was given one second, so the player is away from its mark right after the call
        // and on it once that second is over.
        World.Host.StepSeconds(1f);
        Assert.True(System.Numerics.Vector3.Distance(World.Player.GameStartTransform.Position, World.Player.Transform.Position) < 1e-3f);
    }
}
