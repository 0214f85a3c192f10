/*
 * Checks how the player's shoe changes are scored by their timing after a segment is entered. The
 * constructor starts a race at level 6, holds the racers in place and begins recording combo
 * events; each test then enters a segment by hand with SetRoad, steps the clock and changes shoes.
 * The outcome is read from PerfectCount (the streak), perfectSpeedCount (the speed level) and the
 * recorded flags. Because nobody moves, no segment is entered except by the test.
 */
using SoleRush.Engine;

namespace Game.Tests.Race;

/// <summary>The player's perfect-change window, its streak and the speed level, on a frozen race so times are exact.</summary>
public sealed class PerfectMatchTests : RaceTestBase
{
    /// <summary>
    /// Flags raised by OnPerfectCombo, in order. False does not only mean a miss: the first perfect
    /// change of a streak raises it too, and true comes from the second one on.
    /// </summary>
    private readonly List<bool> combos = new();

    public PerfectMatchTests()
    {
        DataManager.CurrentLevel = 6;
        World.LoadLevel();
        World.StartRace();
        World.FreezeRacers();
        // Let the checks of the start's segment entries run out, so they cannot meet the ones a test makes.
        World.Host.StepSeconds(1.2f);
        World.Player.OnPerfectCombo += combos.Add;
    }

    private RoadInfo Segment(int index) => World.Lane(World.Player)[index];

    private ShoeAttributesBase MatchingShoe(RoadInfo road) => World.Shoes.ShoeAttributes[(int)road.RoadType];

    /// <summary>
    /// Leaving out the worn shoe makes the later SetShoe a real change; leaving out the segment's
    /// own type makes it a mismatch.
    /// </summary>
    private ShoeAttributesBase OtherLevelShoe(RoadInfo road) =>
        World.Shoes.LevelShoes.First(s => (int)s.ShoeType != (int)road.RoadType && s != World.Player.SelectedShoe);

    /// <summary>Enters a segment wearing a shoe that does not match it (put on off the record, so nothing is scored).</summary>
    private RoadInfo Enter(int index)
    {
        var road = Segment(index);
        // The shoe goes on before SetRoad so that the segment is entered mismatched, and the list
        // is cleared last so that it holds only what the test itself causes.
        WearOffRecord(OtherLevelShoe(road));
        World.Player.SetRoad(road);
        combos.Clear();
        return road;
    }

    private void WearOffRecord(ShoeAttributesBase shoe)
    {
        World.Player.IsGamePlaying = false;
        World.Player.SetShoe(shoe);
        World.Player.IsGamePlaying = true;
    }

    [Fact]
    public void A_matching_change_inside_the_window_is_perfect_and_a_second_change_on_the_segment_is_a_miss()
    {
        var road = Enter(1);
        World.Player.perfectSpeedCount = 3;
        World.Player.PerfectCount = 2;

        // 0.6 s lies inside the window, so the streak goes from 2 to 3 and the speed level from 3
        // to 4. The second change, at 0.8 s, costs the whole streak but only one speed level.
        World.Host.StepSeconds(0.6f);
        World.Player.SetShoe(MatchingShoe(road));

        Assert.Equal(3, World.Player.PerfectCount);
        Assert.Equal(4, World.Player.perfectSpeedCount);
        Assert.Equal(new[] { true }, combos);

        World.Host.StepSeconds(0.2f);
        World.Player.SetShoe(OtherLevelShoe(road));

        Assert.Equal(0, World.Player.PerfectCount);
        Assert.Equal(3, World.Player.perfectSpeedCount);
        Assert.Equal(new[] { true, false }, combos);
    }

    [Fact]
    public void A_matching_change_after_the_window_is_a_miss()
    {
        var road = Enter(1);
        World.Player.perfectSpeedCount = 2;
        World.Player.PerfectCount = 1;

        // 1.05 s is past the window yet before the idle check that falls between 1.1 and 1.2 s, so
        // the miss comes from the change itself.
        World.Host.StepSeconds(1.05f);
        World.Player.SetShoe(MatchingShoe(road));

        Assert.Equal(0, World.Player.PerfectCount);
        Assert.Equal(1, World.Player.perfectSpeedCount);
        Assert.Equal(new[] { false }, combos);
    }

    [Fact]
    public void Entering_in_the_matching_shoe_and_doing_nothing_loses_the_streak_and_a_level_at_1_15_seconds()
    {
        // Enter is not used because it always puts on a mismatching shoe. Here the right shoe is
        // already worn, and the loss comes from the passing time alone, without any SetShoe.
        var road = Segment(2);
        WearOffRecord(MatchingShoe(road));
        World.Player.perfectSpeedCount = 5;
        World.Player.PerfectCount = 4;
        World.Player.SetRoad(road);
        combos.Clear();

        World.Host.StepSeconds(1.1f);
        Assert.Equal(4, World.Player.PerfectCount);
        Assert.Empty(combos);

        World.Host.StepSeconds(0.1f);
        Assert.Equal(0, World.Player.PerfectCount);
        Assert.Equal(4, World.Player.perfectSpeedCount);
        Assert.Equal(new[] { false }, combos);
    }

    [Fact]
    public void On_the_first_segment_a_change_neither_scores_nor_misses()
    {
        var first = Segment(0);
        Assert.True(first.IsFirstRoad);
        World.Player.SetRoad(first);
        World.Player.perfectSpeedCount = 2;
        World.Player.PerfectCount = 2;
        combos.Clear();

        World.Player.SetShoe(OtherLevelShoe(first));
        World.Player.SetShoe(MatchingShoe(first));

        Assert.Equal(2, World.Player.PerfectCount);
        Assert.Equal(2, World.Player.perfectSpeedCount);
        Assert.Empty(combos);
    }

    [Fact]
    public void The_second_perfect_change_in_a_row_opens_the_diamonds_ahead_and_a_miss_closes_them()
    {
        var diamonds = World.Lane(World.Player).SelectMany(r => r.roadDiamondController!.diamonds).ToList();
        Assert.NotEmpty(diamonds);
        Assert.All(diamonds, d => Assert.False(d.ActiveSelf));

        var first = Enter(1);
        World.Player.SetShoe(MatchingShoe(first));
        // A streak of one raises false and opens nothing. The next Enter changes shoes off the
        // record, which keeps this streak alive for the second perfect change.
        Assert.Equal(new[] { false }, combos);
        Assert.All(diamonds, d => Assert.False(d.ActiveSelf));

        var second = Enter(2);
        World.Player.SetShoe(MatchingShoe(second));
        Assert.Equal(new[] { true }, combos);
        var playerX = World.Player.Transform.Position.X;
        // The race runs towards smaller X, so a diamond is ahead when its X is below the player's;
        // those already behind must stay closed.
        Assert.All(diamonds, d => Assert.Equal(d.Transform.Position.X < playerX, d.ActiveSelf));
        Assert.Contains(diamonds, d => d.ActiveSelf);

        World.Host.StepSeconds(0.1f);
        World.Player.SetShoe(OtherLevelShoe(second));
        Assert.All(diamonds, d => Assert.False(d.ActiveSelf));
    }

    [Fact]
    public void The_speed_level_stays_within_0_and_7_and_the_speed_effect_plays_only_above_0()
    {
        World.Player.perfectSpeedCount = 7;
        var road = Enter(1);
        World.Player.SetShoe(MatchingShoe(road));
        Assert.Equal(7, World.Player.perfectSpeedCount);

        World.Player.perfectSpeedCount = 0;
        // Taken before the segment is entered, so neither the entry nor the miss at speed level 0
        // may play the effect.
        var plays = World.Player.SpeedParticle.PlayCount;
        Enter(2);
        World.Host.StepSeconds(0.1f);
        World.Player.SetShoe(OtherLevelShoe(Segment(2)));
        Assert.Equal(0, World.Player.perfectSpeedCount);
        Assert.Equal(plays, World.Player.SpeedParticle.PlayCount);
    }
}
