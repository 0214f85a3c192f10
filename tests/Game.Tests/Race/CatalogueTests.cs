/*
 * Covers which shoes a level offers, the lookups on a shoe and the data of the authored scene. The
 * selection tests build a manager over a small made-up catalogue, with the current level set
 * beforehand, and read its LevelShoes. The later tests load the real level and check the ordering,
 * pairing and size rules that code elsewhere leans on, such as finding a shoe by casting its type
 * to an index.
 */
using SoleRush.Engine;

namespace Game.Tests.Race;

public sealed class CatalogueTests : RaceTestBase
{
    private static ShoeAttributesBase Shoe(ShoeType type, int unlockLevel) => new() { ShoeType = type, Unlocklevel = unlockLevel };

    /// <summary>A manager over a hand-made catalogue, created the way the scene creates it.</summary>
    private static ShoeAttributesManager Manager(IEnumerable<ShoeAttributesBase> catalogue, bool testMode = false, params ShoeType[] fixedSet)
    {
        // The object stays inactive until the fields are filled, so the manager's start-up already
        // sees the catalogue and the test settings when it is switched on.
        var go = GameObject.CreateInactive("Catalogue");
        var manager = go.AddComponent<ShoeAttributesManager>();
        manager.ShoeAttributes = catalogue.ToList();
        manager.ZeploIcinTest = testMode;
        manager.ZeploShoes = fixedSet.ToList();
        go.SetActive(true);
        return manager;
    }

    [Fact]
    public void Level_zero_offers_every_shoe_that_unlocks_there_even_beyond_two()
    {
        var manager = Manager(new[] { Shoe(ShoeType.HighHelled, 0), Shoe(ShoeType.Sport, 0), Shoe(ShoeType.Boot, 0), Shoe(ShoeType.Kitty, 3) });
        Assert.Equal(new[] { ShoeType.HighHelled, ShoeType.Sport, ShoeType.Boot }, manager.LevelShoes.Select(s => s.ShoeType));
    }

    [Fact]
    public void A_level_offers_its_new_shoe_first_and_two_random_older_ones()
    {
        DataManager.CurrentLevel = 5;
        var older = new[]
        {
            Shoe(ShoeType.HighHelled, 0), Shoe(ShoeType.Sport, 1), Shoe(ShoeType.Boot, 2),
            Shoe(ShoeType.IceSkate, 3), Shoe(ShoeType.Bikini, 4), Shoe(ShoeType.Kitty, 4),
        };
        // The new shoe stands last, so its first place in the offer cannot come from catalogue
        // order. The shoe for level 9 is still locked and must not appear.
        var catalogue = older.Append(Shoe(ShoeType.WaterBoot, 9)).Append(Shoe(ShoeType.Paten, 5)).ToList();
        var seen = new HashSet<ShoeType>();
        // Two of six older shoes are drawn per round. With an even draw a given shoe is missed
        // with chance 2/3 each time, about 3 in 100 billion over 60 rounds, so all six are
        // expected to turn up.
        for (var i = 0; i < 60; i++)
        {
            var manager = Manager(catalogue);
            Assert.Equal(3, manager.LevelShoes.Count);
            Assert.Equal(ShoeType.Paten, manager.LevelShoes[0].ShoeType);
            Assert.All(manager.LevelShoes.Skip(1), s => Assert.Contains(s, older));
            Assert.Equal(3, manager.LevelShoes.Distinct().Count());
            seen.UnionWith(manager.LevelShoes.Skip(1).Select(s => s.ShoeType));
            DestroyNow(manager);
        }
        Assert.Equal(older.Select(s => s.ShoeType).ToHashSet(), seen);
    }

    [Fact]
    public void Three_new_shoes_at_a_level_make_up_its_whole_set()
    {
        DataManager.CurrentLevel = 5;
        var catalogue = new[] { Shoe(ShoeType.HighHelled, 0), Shoe(ShoeType.Sport, 5), Shoe(ShoeType.Boot, 2), Shoe(ShoeType.IceSkate, 5), Shoe(ShoeType.Bikini, 5) };
        // The three new shoes fill the set, which leaves no place for the older level 0 and level
        // 2 shoes.
        Assert.Equal(new[] { ShoeType.Sport, ShoeType.IceSkate, ShoeType.Bikini }, Manager(catalogue).LevelShoes.Select(s => s.ShoeType));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(9, true)]
    public void A_shoe_unlocks_at_its_level(int level, bool unlocked)
    {
        DataManager.CurrentLevel = level;
        Assert.Equal(unlocked, Shoe(ShoeType.Bikini, 4).IsUnlock);
    }

    [Theory]
    [InlineData(0, new[] { ShoeType.Sport, ShoeType.Boot, ShoeType.IceSkate, ShoeType.Boot }, new[] { ShoeType.Sport, ShoeType.Boot, ShoeType.Boot })]
    [InlineData(1, new[] { ShoeType.Sport, ShoeType.Boot, ShoeType.IceSkate }, new[] { ShoeType.Sport, ShoeType.Boot, ShoeType.IceSkate })]
    public void Test_mode_offers_the_fixed_set_in_catalogue_order_without_its_third_entry_at_level_zero(int level, ShoeType[] fixedSet, ShoeType[] offered)
    {
        DataManager.CurrentLevel = level;
        // With all shoes unlocked from level 0, nothing but the fixed set can narrow the offer.
        var catalogue = Enum.GetValues<ShoeType>().Select(t => Shoe(t, 0));
        Assert.Equal(offered, Manager(catalogue, testMode: true, fixedSet).LevelShoes.Select(s => s.ShoeType));
    }

    [Fact]
    public void Speed_lookups_outside_the_surfaces_are_zero_and_segment_lookups_outside_the_lengths_are_empty()
    {
        World.LoadLevel();
        var boot = World.Shoes.ShoeAttributes[(int)ShoeType.Boot];
        Assert.Equal(1f, boot.GetShoeSpeed(RoadType.Mud));
        // Numbers past either end of the surfaces give speed 0 and an unknown length gives null,
        // so callers get a plain value instead of an exception.
        Assert.Equal(0f, boot.GetShoeSpeed((RoadType)13));
        Assert.Equal(0f, boot.GetShoeSpeed((RoadType)(-1)));
        Assert.Null(boot.GetRoadInfo((RoadLenght)3));
        Assert.Equal(RoadType.Mud, boot.GetRoadInfo(RoadLenght.ThreeLenght)!.RoadType);
    }

    [Fact]
    public void The_authored_catalogue_holds_what_the_game_relies_on()
    {
        World.LoadLevel();
        var catalogue = World.Shoes.ShoeAttributes;

        // The tests find a shoe with ShoeAttributes[(int)type], so the catalogue must stand in
        // enum order. Moving an entry would silently hand out another shoe.
        Assert.Equal(Enum.GetValues<ShoeType>(), catalogue.Select(s => s.ShoeType));
        Assert.Equal(2, catalogue.Count(s => s.Unlocklevel == 0));
        foreach (var surface in Enum.GetValues<RoadType>())
        {
            // The matching shoe is strictly the fastest on its surface, so the computer's best pick is the perfect one.
            var fastest = catalogue.OrderByDescending(s => s.GetShoeSpeed(surface)).ToList();
            // Shoe and road types are paired by number: the shoe with value n belongs to the road
            // with value n. A new member in one enum needs its partner at the same value in the
            // other.
            Assert.Equal((ShoeType)surface, fastest[0].ShoeType);
            Assert.True(fastest[0].GetShoeSpeed(surface) > fastest[1].GetShoeSpeed(surface));
            Assert.All(catalogue, s => Assert.True(s.GetShoeSpeed(surface) > 0f, $"{s.ShoeType} stalls on {surface}"));
        }
        foreach (var shoe in catalogue)
        {
            Assert.Equal(13, shoe.ShoeAnimations.Count);
            Assert.True(shoe.DressAttributes.Count >= 2);
            Assert.True(shoe.DressAttributes[0].IsDefault);
            Assert.All(shoe.DressAttributes.Skip(1), d => Assert.False(d.IsDefault));
            Assert.All(shoe.DressAttributes, d => Assert.Equal(shoe.ShoeType, d.ShoeType));
            // A dress id doubles as its index in the list, and index 0 is the default dress.
            Assert.Equal(Enumerable.Range(0, shoe.DressAttributes.Count), shoe.DressAttributes.Select(d => d.DressId));
            foreach (var length in Enum.GetValues<RoadLenght>())
            {
                var segment = shoe.GetRoadInfo(length)!;
                Assert.Equal((RoadType)shoe.ShoeType, segment.RoadType);
                Assert.True(segment.WayPoints.Count >= 5, "room for a key and a diamond");
                // Roads run towards negative X, so the end point must have a smaller X than the
                // last way point.
                Assert.True(segment.EndPoint.Position.X < segment.WayPoints[^1].Position.X);
            }
            Assert.All(new[] { shoe.ActiveUIImage, shoe.DiactiveUIImage, shoe.ShopShoeImage, shoe.ShopShoeBlackImage, shoe.SpinUIImage },
                id => Assert.NotNull(PictureLibrary.Get(id)));
        }
        var lengths = catalogue[0].GetRoadInfo(RoadLenght.EightLenght)!.EndPoint.Position.X;
        // For the same reason a longer road ends at a smaller X: eight lies below six, and six
        // below three.
        Assert.True(lengths < catalogue[0].GetRoadInfo(RoadLenght.SixLenght)!.EndPoint.Position.X);
        Assert.True(catalogue[0].GetRoadInfo(RoadLenght.SixLenght)!.EndPoint.Position.X < catalogue[0].GetRoadInfo(RoadLenght.ThreeLenght)!.EndPoint.Position.X);
    }

    [Fact]
    public void The_scene_has_one_player_three_computer_racers_and_difficulties_easiest_first()
    {
        World.LoadLevel();
        Assert.Single(World.Actors.Actors, a => a.IsPlayerActor);
        Assert.Same(World.Actors.Actors[0], World.Player);
        Assert.Equal(3, World.ComputerRacers.Count());
        var difficulties = World.ComputerRacers.First().AIDifficulties;
        Assert.True(difficulties.Count >= 4);
        // Sorting by smartness must change nothing, because the number of consecutive wins is used
        // as an index into this list; a record out of order would make a win ease the race.
        Assert.Equal(difficulties.OrderBy(d => d.Smartness), difficulties);
        Assert.All(difficulties, d => Assert.InRange(d.MinDecisionTime, 0.1f, d.MaxDecisionTime));
    }

    /// <summary>
    /// Destroys the manager and steps the host a frame, so the removal is carried out before the
    /// next round creates another one.
    /// </summary>
    private void DestroyNow(ShoeAttributesManager manager)
    {
        GameObject.Destroy(manager.GameObject);
        World.Host.Step();
    }
}
