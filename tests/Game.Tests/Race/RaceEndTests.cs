/*
 * Runs whole races to their end and checks what follows. When a computer racer wins, OnLevelEnd
 * reports false in the same step that stops everyone; when the player wins, the racers stop first
 * and true follows only after the walk onto the platform. To settle the winner, a test cuts the
 * BaseSpeed of the side that should lose, and AutoplayPerfectly answers the segments for the
 * player. StepUntilRaceEnds returns false on a timeout, so its result is asserted each time.
 */
using SoleRush.Engine;

namespace Game.Tests.Race;

public sealed class RaceEndTests : RaceTestBase
{
    [Fact]
    public void A_computer_racer_reaching_99_percent_ends_the_race_for_all_and_the_player_loses_at_once()
    {
        DataManager.CurrentLevel = 3;
        World.LoadLevel();
        var results = new List<bool>();
        World.Manager.OnLevelEnd += results.Add;
        World.StartRace();
        World.Player.Movement!.BaseSpeed = 1f;

        Assert.True(World.StepUntilRaceEnds());

        // Single also throws if a second racer has reached 99 percent, so this line proves that
        // the first finisher stopped the rest.
        var winner = World.ComputerRacers.Single(a => a.Movement!.distanceTravelled >= 0.99f * World.Manager.TotalRoadLenght);
        Assert.Equal(new[] { false }, results);
        Assert.All(World.Actors.Actors, a => Assert.False(a.Movement!.isMovementEnabled));
        Assert.All(World.Actors.Actors, a => Assert.False(a.ParticleSpawner!.isSpanwingAvailable));
        Assert.Equal(Actor.TriggerFail, World.Player.animator.CurrentStateName);
        // The player's fail state is already visible in the finishing step, while the winner's
        // success state is checked one frame later.
        World.Host.Step();
        Assert.Equal(Actor.TriggerSuccess, winner.animator.CurrentStateName);

        // Nobody moves any more, so no second racer can finish.
        var distances = World.Actors.Actors.Select(a => a.Movement!.distanceTravelled).ToList();
        World.Host.StepSeconds(2f);
        Assert.Equal(distances, World.Actors.Actors.Select(a => a.Movement!.distanceTravelled));
        Assert.Equal(new[] { false }, results);
    }

    [Fact]
    public void The_winning_player_walks_onto_the_platform_and_its_dance_completes_the_level()
    {
        DataManager.CurrentLevel = 2;
        World.LoadLevel();
        var results = new List<bool>();
        World.Manager.OnLevelEnd += results.Add;
        World.AutoplayPerfectly();
        World.HandicapComputerRacers();
        World.StartRace();

        Assert.True(World.StepUntilRaceEnds());
        // The race has stopped but no result is out yet. It comes with the platform sequence,
        // which gets up to 10 s.
        Assert.Empty(results);
        Assert.False(World.Player.IsGamePlaying);

        Assert.True(World.StepUntil(() => results.Count > 0, 10f));
        Assert.Equal(new[] { true }, results);
        Assert.Equal(Actor.TriggerFinalNewPlartform, World.Player.animator.CurrentStateName);
        // The animator gets at least 1, so a player without a streak still has a valid value; a
        // streak of 4 passes as 4.
        Assert.Equal(Math.Max(1, World.Player.PerfectCount), World.Player.animator.GetInteger(Actor.IntPerfectCount));
        var onPlatform = World.Road.FinalPlartformPos + new System.Numerics.Vector3(0f, 2f, 0f);
        Assert.True(System.Numerics.Vector3.Distance(onPlatform, World.Player.Transform.Position) < 0.01f);
        Assert.True(CameraFollow.Instance!.isFinalPlartform);
        Assert.Same(World.Player.HipsAllWoman, CameraFollow.Instance.target);
        Assert.True(World.Player.Flash.ActiveInHierarchy);
        // On the platform the player wears the chosen dress of the high heels.
        Assert.Same(World.Player.DressLists[0].Dresses[0], World.Player.CurrentDress);
        Assert.True(World.Player.CurrentDress!.ActiveSelf);
    }

    [Fact]
    public void A_perfect_player_builds_a_streak_collects_diamonds_and_runs_faster_than_its_shoes_alone()
    {
        DataManager.CurrentLevel = 20;
        World.LoadLevel();
        World.AutoplayPerfectly();
        World.HandicapComputerRacers();
        World.StartRace();
        var segments = World.Lane(World.Player).Count;

        Assert.True(World.StepUntilRaceEnds());

        // Every segment after the first was a perfect change.
        Assert.Equal(segments - 1, World.Player.PerfectCount);
        // The streak has no cap but the speed level does: with a maximum of 7, ten segments would
        // give a streak of 9 and a speed level of 7. A single miss would break both equalities.
        Assert.Equal(Math.Min(segments - 1, World.Player.perfectSpeedMaxCount), World.Player.perfectSpeedCount);
        Assert.True(World.Player.CollectedDiamondCount > 0);
    }
}
