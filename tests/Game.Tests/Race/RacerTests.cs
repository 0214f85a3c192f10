/*
 * Checks what a racer's shoe and the surface under it decide together: speed, rocket flames,
 * running clip and worn dress. The constructor starts a race at level 6 and disables movement, so
 * IsGamePlaying stays true while surface and shoe change only when a test calls SetRoad or
 * SetShoe. Tests that measure distance switch movement back on for a set time. Animator results
 * need at least one Host.Step after the change before they can be read.
 */
using SoleRush.Engine;

namespace Game.Tests.Race;

/// <summary>Shoe and surface state of a racer, on a frozen race (racers racing but held in place).</summary>
public sealed class RacerTests : RaceTestBase
{
    public RacerTests()
    {
        DataManager.CurrentLevel = 6;
        World.LoadLevel();
        World.StartRace();
        World.FreezeRacers();
        // Outlasts the idle check that follows a segment entry by about 1.15 s, so that none left
        // from the start can lower a speed level set by a test.
        World.Host.StepSeconds(1.2f);
    }

    private ShoeAttributesBase Catalogue(ShoeType type) => World.Shoes.ShoeAttributes[(int)type];

    /// <summary>A segment asset of a surface (racers read only its surface).</summary>
    private RoadInfo Surface(RoadType type) => Catalogue((ShoeType)type).RoadSixLenght;

    /// <summary>
    /// Each level adds 0.1 to a base of 1, with the level held between 0 and 7: level 3 gives 1.3,
    /// 9 counts as 7 and gives 1.7, and -2 counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1.0f)]
    [InlineData(1, 1.1f)]
    [InlineData(3, 1.3f)]
    [InlineData(7, 1.7f)]
    [InlineData(9, 1.7f)]
    [InlineData(-2, 1.0f)]
    public void The_perfect_speed_level_multiplies_the_speed_linearly_up_to_1_7(int level, float multiplier)
    {
        var player = World.Player;
        player.perfectSpeedCount = level;
        Assert.Equal(multiplier, player.perfectSpeedMultiplier, 4);

        var shoe = World.Shoes.LevelShoes[0];
        player.SetShoe(shoe);
        var road = World.Lane(player)[1];
        player.SetRoad(road);
        // Set again because the shoe change and the segment entry above may have moved the speed
        // level.
        player.perfectSpeedCount = level;
        Assert.Equal(shoe.GetShoeSpeed(road.RoadType) * multiplier, player.GetSpeed(), 4);
    }

    [Fact]
    public void A_racer_covers_base_speed_times_factor_times_bonus_per_second()
    {
        var player = World.Player;
        var road = World.Lane(player)[1];
        player.SetRoad(road);
        player.SetShoe(Catalogue((ShoeType)road.RoadType));
        player.perfectSpeedCount = 7;
        var movement = player.Movement!;
        var start = movement.distanceTravelled;

        movement.isMovementEnabled = true;
        World.Host.StepSeconds(0.5f);
        movement.DisableMovement();

        // 42.5 units per second already holds the 1.7 bonus of level 7, which leaves 25 for base
        // speed times shoe factor. Half a second therefore covers 21.25 units.
        Assert.Equal(42.5 * 0.5, movement.distanceTravelled - start, 0.01);
    }

    [Fact]
    public void A_speed_factor_of_zero_holds_the_racer_until_the_shoe_changes()
    {
        var player = World.Player;
        var road = World.Lane(player)[1];
        player.SetRoad(road);
        var stalling = World.Shoes.LevelShoes.First(s => (int)s.ShoeType != (int)road.RoadType);
        // The factor's field is named after the surface, so it is found by building that name. It
        // is set to 0 before the shoe goes on, so the racer wears it with the zero in place.
        stalling.GetType().GetField(road.RoadType + "Speed")!.SetValue(stalling, 0f);
        player.SetShoe(stalling);
        var movement = player.Movement!;
        movement.isMovementEnabled = true;
        var start = movement.distanceTravelled;

        World.Host.StepSeconds(0.5f);
        Assert.Equal(start, movement.distanceTravelled);

        player.SetShoe(Catalogue((ShoeType)road.RoadType));
        World.Host.StepSeconds(0.1f);
        Assert.True(movement.distanceTravelled > start);
    }

    [Fact]
    public void Rocket_flames_burn_only_while_the_rocket_shoe_races_on_thorns()
    {
        var player = World.Player;
        // Both checks ask for all flames, so a half-lit set satisfies neither of them.
        bool Flames() => player.RocketParticles.All(f => f.ActiveSelf);
        bool NoFlames() => player.RocketParticles.All(f => !f.ActiveSelf);

        player.SetRoad(Surface(RoadType.Thron));
        Assert.True(NoFlames());
        player.SetShoe(Catalogue(ShoeType.Rocket));
        Assert.True(Flames());
        player.SetShoe(Catalogue(ShoeType.Sport));
        Assert.True(NoFlames());
        player.SetShoe(Catalogue(ShoeType.Rocket));
        Assert.True(Flames());
        // Until here the shoe changed on a fixed surface; now the surface changes under a fixed
        // shoe, so both SetRoad and SetShoe must update the flames.
        player.SetRoad(Surface(RoadType.Asphalt));
        Assert.True(NoFlames());
        player.SetRoad(Surface(RoadType.Thron));
        Assert.True(Flames());

        var ai = World.ComputerRacers.First();
        ai.SetRoad(Surface(RoadType.Thron));
        ai.SetShoe(Catalogue(ShoeType.Rocket));
        Assert.True(ai.RocketParticles.All(f => f.ActiveSelf));

        // One racer's finish ends the race for everyone, so the player's flames go out too
        // although its shoe and surface still match.
        World.Actors.OnRoadFinish(ai);
        Assert.True(NoFlames());
        Assert.True(ai.RocketParticles.All(f => !f.ActiveSelf));
    }

    [Fact]
    public void Putting_on_the_worn_shoe_again_announces_it_but_plays_no_burst()
    {
        var player = World.Player;
        var changes = 0;
        player.OnShoeChanged += () => changes++;
        var other = World.Shoes.LevelShoes.First(s => s != player.SelectedShoe);
        var bursts = player.ShoeChangeParticle.PlayCount;

        player.SetShoe(other);
        Assert.True(player.isShoeChanged);
        Assert.Equal(bursts + 1, player.ShoeChangeParticle.PlayCount);

        // The second call still raises OnShoeChanged, giving two in total, but isShoeChanged turns
        // false and the burst count stays at one more than before.
        player.SetShoe(other);
        Assert.False(player.isShoeChanged);
        Assert.Equal(bursts + 1, player.ShoeChangeParticle.PlayCount);
        Assert.Equal(2, changes);
        Assert.Equal(other.CurrentDress!.DressParticleColor, player.ShoeChangeParticle.StartColor);
    }

    [Fact]
    public void The_running_clip_follows_shoe_and_surface_alternating_the_two_slots()
    {
        var player = World.Player;
        player.SetRoad(Surface(RoadType.Pool));
        player.SetShoe(Catalogue(ShoeType.SwimShoe));
        World.Host.Step(2);
        var firstSlot = player.animator.CurrentStateName;
        Assert.Same(Catalogue(ShoeType.SwimShoe).ShoeAnimations[(int)RoadType.Pool].Animation, player.animator.CurrentClip);

        player.SetShoe(Catalogue(ShoeType.Sport));
        World.Host.Step(2);
        // Two states take turns holding the running clip, so a new clip always means a move to the
        // other state. Only the difference is checked, as either slot may come first.
        Assert.NotEqual(firstSlot, player.animator.CurrentStateName);
        Assert.Contains(player.animator.CurrentStateName, new[] { Actor.SlotOnShoeChanged, Actor.SlotOnShoeChangedCopy });
        Assert.Same(Catalogue(ShoeType.Sport).ShoeAnimations[(int)RoadType.Pool].Animation, player.animator.CurrentClip);
    }

    [Fact]
    public void A_swim_end_met_on_the_next_segment_holds_its_clip_until_the_next_change()
    {
        var player = World.Player;
        player.SetRoad(Surface(RoadType.Pool));
        player.SetShoe(Catalogue(ShoeType.SwimShoe));
        World.Host.Step(2);

        player.SetRoad(Surface(RoadType.Asphalt));
        player.SetSwimEndAnim();
        // Thirty frames are half a second, long enough to show that the asphalt clip does not take
        // over by itself while isTransitionAnimation is set.
        World.Host.Step(30);
        Assert.Equal(Actor.TriggerSwimEnd, player.animator.CurrentStateName);
        Assert.True(player.isTransitionAnimation);

        player.SetShoe(Catalogue(ShoeType.Sport));
        World.Host.Step(2);
        Assert.Same(Catalogue(ShoeType.Sport).ShoeAnimations[(int)RoadType.Asphalt].Animation, player.animator.CurrentClip);
    }

    [Fact]
    public void The_animation_speed_takes_the_bonus_only_at_the_next_clip_change()
    {
        var player = World.Player;
        player.SetRoad(Surface(RoadType.Pool));
        player.SetShoe(Catalogue(ShoeType.SwimShoe));
        World.Host.Step();
        player.perfectSpeedCount = 0;
        player.SetRoad(Surface(RoadType.Asphalt));
        // Racing is switched off around the change so that it is not scored; the speed level stays
        // 0 and the animator must run at exactly the clip's own speed.
        player.IsGamePlaying = false;
        player.SetShoe(Catalogue(ShoeType.Sport));
        player.IsGamePlaying = true;
        World.Host.Step();
        var item = Catalogue(ShoeType.Sport).ShoeAnimations[(int)RoadType.Asphalt];
        Assert.Same(item.Animation, player.animator.CurrentClip);
        Assert.Equal(item.Speed, player.animator.Speed, 4);

        player.perfectSpeedCount = 7;
        // The speed level is now 7 but the clip is the same, so the animator must not yet run at
        // 1.7 times the clip's speed.
        World.Host.Step();
        Assert.NotEqual(item.Speed * 1.7f, player.animator.Speed, 3);

        // Wading is another clip, so the change applies the bonus.
        player.SetRoad(Surface(RoadType.Pool));
        World.Host.Step();
        var wade = Catalogue(ShoeType.Sport).ShoeAnimations[(int)RoadType.Pool];
        // Makes sure the surface change really brings another clip; with the same one, the bonus
        // would have no clip change to arrive with.
        Assert.NotSame(item.Animation, wade.Animation);
        Assert.Equal(wade.Speed * 1.7f, player.animator.Speed, 4);
    }

    [Fact]
    public void The_player_wears_the_chosen_dress_of_the_worn_shoe()
    {
        var player = World.Player;
        var sport = Catalogue(ShoeType.Sport);
        sport.CurrentDressId = 2;
        player.SetShoe(sport);

        Assert.Same(player.DressLists[(int)ShoeType.Sport].Dresses[2], player.CurrentDress);
        // Counts over the dress lists of all shoes, so it also fails if the dress of the shoe worn
        // before stays visible.
        Assert.Single(player.DressLists.SelectMany(l => l.Dresses), d => d.ActiveSelf);

        var ai = World.ComputerRacers.First();
        ai.SetShoe(sport);
        // The stored choice of dress 2 applies to the player only; a computer racer in the same
        // shoe wears dress 0.
        Assert.Same(ai.DressLists[(int)ShoeType.Sport].Dresses[0], ai.CurrentDress);
    }
}
