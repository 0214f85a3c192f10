/*
 * Checks how a level's road comes about: segment lengths are read from a plan row, surfaces are
 * dealt from a shuffled pool with both ends corrected, and the result is laid out as one lane per
 * racer with diamonds and a key. The plan and dealing tests call GetLevelRoadLenghtTypes,
 * DealSurfaces and CorrectEnds directly, while the layout tests load a level and move the racers
 * to the start before they read roadInfos or a lane. A test that swaps in its own plan does so
 * after LoadLevel and before that move, because the move is what builds the road. As the order is
 * random, the dealing tests repeat many times and assert only what must hold for each draw.
 */
using System.Numerics;
using SoleRush.Engine;

namespace Game.Tests.Race;

public sealed class RoadConstructionTests : RaceTestBase
{
    /// <summary>
    /// Builds a plan of a single row. With the default bounds of 1 to 10, CurrentLevel 4 falls
    /// inside the row and CurrentLevel 10 already falls outside it.
    /// </summary>
    private static RoadSpawnSystemBase Plan(int eight, int six, int three, int start = 1, int end = 10) => new()
    {
        RoadSpawnSystem = { new RoadSpawnSystem { StartLevel = start, EndLevel = end, EightLenghtRoadCount = eight, SixLenghtRoadCount = six, ThreeLenghtRoadCount = three } },
    };

    [Fact]
    public void The_plan_row_of_the_level_number_fixes_the_count_while_the_order_varies()
    {
        DataManager.CurrentLevel = 4;
        var plan = Plan(2, 3, 1);
        var orders = new HashSet<string>();
        for (var i = 0; i < 40; i++)
        {
            var lengths = plan.GetLevelRoadLenghtTypes();
            // The six-length count needs no check of its own: 6 in total less 2 eight and 1 three
            // leaves the planned 3.
            Assert.Equal(6, lengths.Count);
            Assert.Equal(2, lengths.Count(l => l == RoadLenght.EightLenght));
            Assert.Equal(1, lengths.Count(l => l == RoadLenght.ThreeLenght));
            orders.Add(string.Join(",", lengths));
        }
        // Two eight, three six and one three can be arranged in 60 ways (720 / (2 * 6)), so 40
        // draws with five orders or fewer would mean that the list is hardly shuffled.
        Assert.True(orders.Count > 5);
    }

    [Fact]
    public void A_level_outside_every_row_gets_eight_six_length_segments()
    {
        DataManager.CurrentLevel = 10;
        // The fallback ignores the counts of the row: 2, 3 and 1 would give six mixed segments,
        // not eight equal ones.
        Assert.Equal(Enumerable.Repeat(RoadLenght.SixLenght, 8), Plan(2, 3, 1).GetLevelRoadLenghtTypes());
    }

    [Fact]
    public void A_row_over_the_maximum_is_cut_short_lengths_first_and_warned_at_every_evaluation()
    {
        DataManager.CurrentLevel = 2;
        World.LoadLevel();
        // The row asks for 4 + 5 + 2 = 11 segments, two over the maximum of 9, so dropping the two
        // short ones is just enough.
        World.Road.RoadSpawnSystem = Plan(4, 5, 2);
        // Cleared here so that warnings logged while the level loaded stay out of the count below.
        EngineConsole.Clear();

        World.Manager.PlayerMoveToStartPos(1f);

        Assert.Equal(9, World.Road.roadInfos.Count);
        // The warning comes from working out the plan, which happens again and again during one
        // build. Caching the plan, or reading it once more, changes this number even if the road
        // stays the same.
        Assert.Equal(19, World.WarningCount("The total road count can be max 9"));
        // Each segment draws its length from the cut plan (4 eight, 5 six), so no short segment is left.
        Assert.DoesNotContain(World.Road.roadInfos, r => r.GameObject.Name.EndsWith(nameof(RoadLenght.ThreeLenght), StringComparison.Ordinal));
    }

    [Fact]
    public void Three_shoes_over_six_segments_deal_two_permutations_without_a_repeat_at_the_seam()
    {
        // Neither Mountain nor Pool is in this pool, so correcting the ends cannot disturb the two
        // permutations.
        var pool = new[] { RoadType.Asphalt, RoadType.Mud, RoadType.Snow };
        for (var i = 0; i < 200; i++)
        {
            var sequence = RoadSpawner.DealSurfaces(pool, () => 6);
            Assert.Equal(pool.OrderBy(x => x), sequence.Take(3).OrderBy(x => x));
            Assert.Equal(pool.OrderBy(x => x), sequence.Skip(3).OrderBy(x => x));
            // Two independent shuffles of three surfaces would meet with the same one in a third
            // of the runs, so 200 runs expose a missing seam check.
            Assert.NotEqual(sequence[2], sequence[3]);
        }
    }

    [Fact]
    public void The_deck_is_reshuffled_when_empty_and_never_repeats_a_surface_back_to_back()
    {
        var pool = new[] { RoadType.Asphalt, RoadType.Mud };
        for (var i = 0; i < 100; i++)
        {
            // Two surfaces empty the deck after every second segment, so nine segments cross four
            // seams and leave the fifth deck half used. Without repeats the road must strictly
            // alternate.
            var sequence = RoadSpawner.DealSurfaces(pool, () => 9);
            Assert.Equal(9, sequence.Count);
            for (var j = 1; j < sequence.Count; j++)
                Assert.NotEqual(sequence[j - 1], sequence[j]);
        }
    }

    /// <summary>
    /// The rows cover a bad start alone, a bad end alone, both at once, two bad ends that are each
    /// other's neighbours, and a single segment that is start and end together.
    /// </summary>
    [Theory]
    [InlineData(new[] { RoadType.Mountain, RoadType.Snow, RoadType.Beach })]
    [InlineData(new[] { RoadType.Snow, RoadType.Beach, RoadType.Pool })]
    [InlineData(new[] { RoadType.Mountain, RoadType.Beach, RoadType.Pool })]
    [InlineData(new[] { RoadType.Mountain, RoadType.Pool })]
    [InlineData(new[] { RoadType.Mountain })]
    [InlineData(new[] { RoadType.Pool })]
    public void A_road_never_starts_with_the_climb_nor_ends_in_the_pool(RoadType[] dealt)
    {
        var pool = new[] { RoadType.Mountain, RoadType.Snow, RoadType.Beach, RoadType.Pool };
        var sequence = dealt.ToList();
        // Each replacement comes from the pool without the end itself and its neighbour; with four surfaces that leaves two.
        RoadSpawner.CorrectEnds(sequence, pool);

        Assert.NotEqual(RoadType.Mountain, sequence[0]);
        Assert.NotEqual(RoadType.Pool, sequence[^1]);
        // The start is compared with the neighbour as it was dealt. A single segment has no
        // neighbour, so only the two checks above apply to it.
        if (dealt.Length > 1 && dealt[0] == RoadType.Mountain)
            Assert.DoesNotContain(sequence[0], new[] { RoadType.Mountain, dealt[1] });
        // The end is compared with its neighbour after correction, which matters for two segments:
        // if Mountain, Pool first becomes Snow, Pool, the new end must avoid Snow and not the
        // Mountain that has gone.
        if (dealt.Length > 1 && dealt[^1] == RoadType.Pool)
            Assert.DoesNotContain(sequence[^1], new[] { RoadType.Pool, sequence[^2] });
    }

    [Fact]
    public void Dealt_roads_of_a_pool_with_climb_and_pool_never_start_on_the_climb_nor_end_in_the_pool()
    {
        var pool = new[] { RoadType.Mountain, RoadType.Pool, RoadType.Snow };
        for (var i = 0; i < 300; i++)
        {
            // The length runs through 1 to 6, fifty times each. At length 1 the same segment must
            // be neither Mountain nor Pool, which leaves Snow alone.
            var sequence = RoadSpawner.DealSurfaces(pool, () => 1 + i % 6);
            Assert.NotEqual(RoadType.Mountain, sequence[0]);
            Assert.NotEqual(RoadType.Pool, sequence[^1]);
        }
    }

    [Fact]
    public void With_three_surfaces_the_corrections_are_fully_determined()
    {
        var sequence = new List<RoadType> { RoadType.Mountain, RoadType.Snow, RoadType.Beach };
        RoadSpawner.CorrectEnds(sequence, new[] { RoadType.Mountain, RoadType.Snow, RoadType.Beach });
        // Mountain is replaced at the start; without itself and its neighbour Snow, the pool
        // leaves Beach. That Beach now stands at both ends is allowed, since only neighbours must
        // differ.
        Assert.Equal(new[] { RoadType.Beach, RoadType.Snow, RoadType.Beach }, sequence);

        sequence = new List<RoadType> { RoadType.Snow, RoadType.Beach, RoadType.Pool };
        RoadSpawner.CorrectEnds(sequence, new[] { RoadType.Pool, RoadType.Snow, RoadType.Beach });
        // The mirror case: Pool goes from the end, its neighbour Beach is ruled out, and Snow
        // remains.
        Assert.Equal(new[] { RoadType.Snow, RoadType.Beach, RoadType.Snow }, sequence);
    }

    [Fact]
    public void Every_lane_copies_the_chain_16_units_apart_and_runs_towards_negative_x()
    {
        DataManager.CurrentLevel = 12;
        World.LoadLevel();
        World.WalkToStart();

        var chain = World.Road.roadInfos.Select(r => r.RoadType).ToList();
        for (var i = 0; i < World.Actors.Actors.Count; i++)
        {
            var lane = World.Lane(World.Actors.Actors[i]);
            Assert.Equal(chain, lane.Select(r => r.RoadType));
            // Lane 0 lies at Z 0, lane 1 at -16, lane 2 at -32, in the order of the actor list.
            Assert.Equal(-16f * i, lane[0].Transform.Position.Z, 3);
            Assert.Equal(0f, lane[0].Transform.Position.X, 3);
            Assert.True(lane[0].IsFirstRoad);
            Assert.All(lane.Skip(1), r => Assert.False(r.IsFirstRoad));
            for (var j = 1; j < lane.Count; j++)
                Assert.True(lane[j].Transform.Position.X < lane[j - 1].Transform.Position.X);
            // All racers share the very same first segment object here, whichever lane they run
            // in.
            Assert.Same(World.Road.roadInfos[0], World.Actors.Actors[i].FirstRoadType);
        }
        var lastEnd = World.Lane(World.Player)[^1].EndPoint.Position;
        // The final platform sits at the end point of the player's last segment, so its position
        // depends on the lane being complete.
        Assert.Equal(lastEnd, World.Road.FinalPlartformPos);
        var path = World.Player.Movement!.pathHolder!.Path!;
        // The level's total length is the length of the player's path, not a sum of nominal
        // segment lengths.
        Assert.Equal(path.Length, World.Manager.TotalRoadLenght, 3);
        Assert.True(Vector3.Distance(path.GetPointAtDistance(0f, PathEnd.Stop), World.Lane(World.Player)[0].WayPoints[0].Position) < 1e-3f);
    }

    [Fact]
    public void Only_the_player_lane_carries_diamonds_and_one_key_all_hidden_at_the_start()
    {
        DataManager.CurrentLevel = 12;
        World.LoadLevel();
        World.WalkToStart();

        var lane = World.Lane(World.Player);
        var controllers = lane.Select(r => r.roadDiamondController!).ToList();
        var keyed = controllers.Where(c => c.ChestKey is not null).ToList();
        Assert.Single(keyed);
        // The key is kept off the first segment, which is also why a road of one segment has none.
        Assert.NotSame(controllers[0], keyed[0]);
        // The keyed segment holds one or two diamonds, where the others hold two or three.
        Assert.InRange(keyed[0].diamonds.Count, 1, 2);
        Assert.All(controllers.Except(keyed), c => Assert.InRange(c.diamonds.Count, 2, 3));
        Assert.All(controllers.SelectMany(c => c.diamonds), d => Assert.False(d.ActiveSelf));
        // Unlike the diamonds, the key has its own active flag on from the start.
        Assert.True(keyed[0].ChestKey!.ActiveSelf);
        foreach (var c in controllers)
        {
            var road = c.roadInfo!;
            foreach (var d in c.diamonds)
            {
                // Each diamond hovers 7.5 above exactly one waypoint, and the first two and the
                // last waypoint of a segment stay free. Single does the real check, as it throws
                // on no match or on several.
                var point = road.WayPoints.Skip(2).SkipLast(1).Single(w => Vector3.Distance(w.Position + new Vector3(0f, 7.5f, 0f), d.Transform.Position) < 1e-3f);
                Assert.NotNull(point);
            }
        }

        foreach (var ai in World.ComputerRacers)
            Assert.All(World.Lane(ai), r => Assert.Empty(r.roadDiamondController!.diamonds));
        // Counted over the whole scene, so a key in a computer racer's lane would show up too.
        Assert.Equal(1, GameObject.FindObjectsOfType<Trigger>().Count(t => t.GameObject.Tag == RoadDetection.ChestKeyTag));
    }

    [Fact]
    public void A_one_segment_road_has_no_key()
    {
        World.LoadLevel();
        World.Road.RoadSpawnSystem = Plan(0, 1, 0);
        World.Manager.PlayerMoveToStartPos(1f);

        Assert.Single(World.Road.roadInfos);
        // The only segment is also the first one, so no place is left for the key, and the
        // diamonds keep their usual range.
        Assert.Null(World.Lane(World.Player)[0].roadDiamondController!.ChestKey);
        Assert.InRange(World.Lane(World.Player)[0].roadDiamondController!.diamonds.Count, 2, 3);
    }

    [Fact]
    public void The_road_is_built_once_per_level()
    {
        World.LoadLevel();
        World.Manager.PlayerMoveToStartPos(1f);
        // A copy is needed, because comparing the live list with itself after the second call
        // would pass whatever that call did.
        var segments = World.Road.roadInfos.ToList();
        World.Manager.PlayerMoveToStartPos(1f);

        Assert.Equal(segments, World.Road.roadInfos);
        // A rebuild could leave roadInfos looking right and still add a second set of lanes under
        // the parent, so the lanes are counted as well.
        Assert.Equal(World.Actors.Actors.Count, World.Road.RoadParent.Children.Count(c => c.GameObject.Name.EndsWith("Road", StringComparison.Ordinal)));
    }
}
