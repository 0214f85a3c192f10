/*
 * Tests what accompanies the race: footprints, dirt and sparks, the camera, pickups, vibration,
 * the cameraman and the carpet flashes. Effects are found in the scene by object name, so renaming
 * a spawned object breaks these checks. Many tests freeze the racers and set the surface by hand,
 * then either call the spawner directly or step the host until an animation clip raises the event.
 * Values are read after stepping, because follow-up work such as fading or camera moves takes
 * frames.
 */
using System.Numerics;
using SoleRush.Engine;

namespace Game.Tests.Race;

public sealed class EffectsTests : RaceTestBase
{
    private void StartFrozenRace()
    {
        DataManager.CurrentLevel = 6;
        World.LoadLevel();
        World.StartRace();
        World.FreezeRacers();
    }

    /// <summary>
    /// Uses the pairing of shoe and road numbers: the entry at a surface's index holds the segments
    /// of that surface.
    /// </summary>
    private RoadInfo Surface(RoadType type) => World.Shoes.ShoeAttributes[(int)type].RoadSixLenght;

    private static List<ShapeRenderer> Prints(string name) =>
        GameObject.FindObjectsOfType<ShapeRenderer>().Where(r => r.Name == name).ToList();

    private static int Count(string name) => GameObject.FindObjectsOfType<ParticleSystem>().Count(p => p.Name == name);

    [Theory]
    [InlineData(RoadType.Mud, "MudFootPrint", 0.3f)]
    [InlineData(RoadType.Snow, "SnowFootPrint", 0.7f)]
    public void Leaving_mud_or_snow_leaves_seven_fading_footprints(RoadType left, string print, float lastOpacity)
    {
        StartFrozenRace();
        var player = World.Player;
        var spawner = player.ParticleSpawner!;
        player.SetRoad(Surface(left));
        // Stepping off the mud or snow is what arms the trail; the surface being left decides the
        // kind of print.
        player.SetRoad(Surface(RoadType.Asphalt));

        // Nine steps are two more than a trail holds. The seventh print ends it, which clears the
        // flag and sets the count back to 0, and the last two steps leave nothing.
        for (var i = 0; i < 9; i++)
            spawner.OnFootStep(player.Transform.Position);

        var prints = Prints(print);
        Assert.Equal(7, prints.Count);
        // The first print is opaque and the seventh has the lowest opacity, 0.3 for mud and 0.7
        // for snow. The indices rely on the search returning the prints in the order they were
        // made.
        Assert.Equal(1f, prints[0].Color.A, 3);
        Assert.Equal(lastOpacity, prints[^1].Color.A, 3);
        Assert.All(prints, p => Assert.Equal(spawner.footPrintY, p.Transform.Position.Y, 3));
        Assert.All(prints, p => Assert.Equal(EffectShapes.FootPrintPicture(player.SelectedShoe!.ShoeType), p.Texture));
        Assert.False(spawner.canSpawnFootPrint);
        Assert.Equal(0, spawner.footPrintCount);

        World.Host.StepSeconds(10.1f);
        Assert.Empty(Prints(print));
    }

    [Fact]
    public void Walking_on_mud_shows_dirt_and_a_shoe_change_cuts_a_trail_short()
    {
        StartFrozenRace();
        var player = World.Player;
        var spawner = player.ParticleSpawner!;
        player.SetRoad(Surface(RoadType.Mud));
        spawner.OnFootStep(player.Transform.Position);
        Assert.Equal(1, Count("MudDirt"));
        // On the mud itself a step throws dirt and leaves no print; prints begin on the next
        // surface.
        Assert.Empty(Prints("MudFootPrint"));

        player.SetRoad(Surface(RoadType.Asphalt));
        spawner.OnFootStep(player.Transform.Position);
        spawner.OnFootStep(player.Transform.Position);
        player.SetShoe(World.Shoes.LevelShoes.First(s => s != player.SelectedShoe));
        spawner.OnFootStep(player.Transform.Position);

        Assert.Equal(2, Prints("MudFootPrint").Count);
        // A trail cut short keeps its count of 2, unlike a finished trail, whose count returns to
        // 0.
        Assert.Equal(2, spawner.footPrintCount);
        World.Host.StepSeconds(2.1f);
        Assert.Equal(0, Count("MudDirt"));
    }

    [Fact]
    public void Running_on_mud_throws_dirt_above_the_road_and_the_trail_after_it_lies_on_the_road()
    {
        StartFrozenRace();
        var player = World.Player;
        var relay = player.GetComponentInChildren<ActorAnimController>()!;
        var lowestStep = float.MaxValue;
        // Notes how low the stepping foot gets at the moments the clip reports a step. The print
        // must lie below that height, or it would seem to float above the foot.
        relay.GetComponent<Animator>()!.EventRaised += e =>
        {
            if (e.Name == ActorAnimController.LeftFootStepEvent)
                lowestStep = MathF.Min(lowestStep, relay.LeftFoot.Position.Y);
            else if (e.Name == ActorAnimController.RightFootStepEvent)
                lowestStep = MathF.Min(lowestStep, relay.RightFoot.Position.Y);
        };
        player.SetShoe(World.Shoes.ShoeAttributes[(int)ShoeType.Boot]);
        player.SetRoad(Surface(RoadType.Mud));

        // The road's top is at height 0; dirt that never rises above it is hidden inside the slab.
        var highestDirt = float.MinValue;
        for (var i = 0; i < 90; i++)
        {
            World.Host.Step();
            foreach (var dirt in GameObject.FindObjectsOfType<ParticleSystem>().Where(p => p.Name == "MudDirt"))
                foreach (var particle in dirt.Particles)
                    highestDirt = MathF.Max(highestDirt, particle.Position.Y);
        }
        Assert.True(highestDirt > 0.3f, $"the mud dirt rose only to {highestDirt}");

        player.SetRoad(Surface(RoadType.Asphalt));
        // No step is raised by hand here: the running clip has two seconds to raise one after the
        // change of road.
        Assert.True(World.StepUntil(() => Prints("MudFootPrint").Count > 0, 2f));
        var print = Prints("MudFootPrint")[0].Transform.Position.Y;
        // The print needs a small height above the road's top at 0 to stay visible, yet no more
        // than 0.1.
        Assert.InRange(print, 0.001f, 0.1f);
        Assert.True(print < lowestStep, $"a footprint at {print} floats above the stepping foot at {lowestStep}");
    }

    [Fact]
    public void After_the_finish_no_footstep_effect_is_shown()
    {
        StartFrozenRace();
        var player = World.Player;
        player.SetRoad(Surface(RoadType.Beach));
        World.Actors.OnRoadFinish(player);

        // The step is reported by hand on sand, so a missing effect comes from the finish and not
        // from a clip that no longer steps.
        player.ParticleSpawner!.OnFootStep(player.Transform.Position);
        World.Host.StepSeconds(1f);
        Assert.Equal(0, Count("Sand"));

        // Only the foot steps are switched off: an axe hit (a winner still climbing onto the platform) sparks.
        player.ParticleSpawner.OnClimberAxeHit(player.Transform.Position);
        Assert.Equal(1, Count("AxeSparks"));
    }

    [Fact]
    public void The_climb_clip_raises_axe_hits_that_spark_at_the_hands()
    {
        StartFrozenRace();
        var player = World.Player;
        player.SetRoad(Surface(RoadType.Mountain));
        player.SetShoe(World.Shoes.ShoeAttributes[(int)ShoeType.ClimbShoe]);

        // Nothing calls the spawner directly, so sparks within two seconds show that the clip's
        // event reaches it.
        Assert.True(World.StepUntil(() => Count("AxeSparks") > 0, 2f));
    }

    [Fact]
    public void The_camera_follows_only_once_the_race_pose_is_reached_and_keeps_its_offset()
    {
        World.LoadLevel();
        var camera = CameraFollow.Instance!;
        camera.SetGamePlayCameraPos(1f);
        World.Manager.PlayerMoveToStartPos(1f);

        // Both the camera move and the walk last one second. At 0.9 s following must still be off,
        // and at 1.05 s it must be on.
        World.Host.StepSeconds(0.9f);
        Assert.False(camera.isGamePlaying);
        World.Host.StepSeconds(0.15f);
        Assert.True(camera.isGamePlaying);
        Assert.Same(World.Player.Transform, camera.target);
        // The offset was taken as the player took its last step of the walk, so the camera may trail by that step.
        Assert.True(Vector3.Distance(camera.GamePlayCameraPos.Position, camera.Transform.Position) < 0.5f);

        World.Manager.OnGameStarted();
        World.Host.StepSeconds(2f);
        // The offset is the player's position minus the camera's, so subtracting it from the
        // player gives the place where the camera should be.
        Assert.True(Vector3.Distance(World.Player.Transform.Position - camera.offset, camera.Transform.Position) < 0.5f);
    }

    [Fact]
    public void On_the_final_platform_the_camera_films_the_winner_in_the_middle_of_the_picture()
    {
        DataManager.CurrentLevel = 3;
        World.LoadLevel();
        // The rivals are held back and the player picks shoes by itself, so that the player is the
        // one who reaches the final platform.
        World.HandicapComputerRacers();
        World.AutoplayPerfectly();
        CameraFollow.Instance!.SetGamePlayCameraPos(1f);
        World.StartRace();
        Assert.True(World.StepUntil(() => CameraFollow.Instance!.isFinalPlartform, 200f));
        World.Host.StepSeconds(1.5f);

        var seen = Camera.Main!.WorldToViewportPoint(World.Player.HipsAllWoman.Position);
        // Viewport coordinates run from 0 to 1 across the picture with 0.5 in the middle. A point
        // behind the camera can also fall in that range, hence the check on Z.
        Assert.InRange(seen.X, 0.3f, 0.7f);
        Assert.InRange(seen.Y, 0.3f, 0.7f);
        Assert.True(seen.Z > 0, "the winner is behind the camera");
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Picking_up_a_diamond_vibrates_only_when_vibration_is_on(bool vibration, int requests)
    {
        DataManager.IsHapticActive = vibration;
        World.LoadLevel();
        World.StartRace();
        World.FreezeRacers();
        var diamond = World.Lane(World.Player).SelectMany(r => r.roadDiamondController!.diamonds).First();
        diamond.SetActive(true);
        diamond.Transform.LocalScale = new Vector3(1.5f, 3f, 3f);
        // Drops requests made while loading and starting, so the counts below belong to the pickup
        // alone.
        Haptics.Clear();

        // The player's origin goes 5 units below the diamond, and a single step must be enough to
        // collect it.
        World.Player.Transform.Position = diamond.Transform.Position - new Vector3(0f, 5f, 0f);
        World.Host.Step();

        Assert.Equal(1, World.Player.CollectedDiamondCount);
        Assert.False(diamond.ActiveSelf);
        Assert.Equal(requests, Haptics.Count(HapticType.MediumImpact));
        // The total equals the medium count, which rules out a second request of another kind.
        Assert.Equal(requests, Haptics.Requests.Count);
    }

    [Fact]
    public void Picking_up_the_key_counts_it_for_the_level()
    {
        World.LoadLevel();
        World.StartRace();
        World.FreezeRacers();
        // Single also checks that the lane holds exactly one key; the other segments have null.
        var key = World.Lane(World.Player).Select(r => r.roadDiamondController!.ChestKey).Single(k => k is not null)!;

        World.Player.Transform.Position = key.Transform.Position - new Vector3(0f, 5f, 0f);
        World.Host.Step();

        Assert.Equal(1, World.Manager.CollectedKey);
        Assert.False(key.ActiveSelf);
        // The pickup goes into the level's own tally, while the ChestKeyCount in DataManager is
        // left unchanged at this point.
        Assert.Equal(0, DataManager.ChestKeyCount);
    }

    [Fact]
    public void Haptic_pulses_with_an_interval_come_at_most_once_per_interval()
    {
        World.LoadLevel();
        Haptics.Clear();
        var haptics = HapticManager.Instance!;
        for (var i = 0; i < 30; i++)
        {
            haptics.GenerateHapticWithInterval(0.2f);
            World.Host.Step();
        }
        // At 60 frames a second, 30 calls cover half a second, which leaves room for pulses at
        // about 0, 0.2 and 0.4 s.
        Assert.Equal(3, Haptics.Count(HapticType.MediumImpact));
    }

    [Fact]
    public void The_cameraman_turns_towards_the_player_only_about_the_vertical_axis()
    {
        World.LoadLevel();
        World.Host.Step();
        var cameraman = GameObject.FindFirstObjectOfType<Cameraman>()!;
        var to = World.Player.HipsAllWoman.Position - cameraman.Transform.Position;
        // Flattening the direction leaves the turn about the vertical axis. A dot product above
        // 0.999 then allows an error of less than 3 degrees.
        to.Y = 0f;

        Assert.True(Vector3.Dot(Vector3.Normalize(to), cameraman.Transform.Forward) > 0.999f);
        Assert.Equal(0f, cameraman.Transform.Forward.Y, 3);
    }

    [Fact]
    public void Flashes_show_two_lights_at_a_time_while_the_player_races_on_the_carpet()
    {
        StartFrozenRace();
        var player = World.Player;
        // Index 0 holds the carpet road, which switches the flashes on; the road at index 1
        // switches them off again below.
        player.SetRoad(World.Shoes.ShoeAttributes[0].RoadSixLenght);
        Assert.True(player.Flash.ActiveSelf);
        var lights = player.Flash.GetComponent<FlashController>()!.Flashes;
        var lit = new HashSet<GameObject>();
        for (var i = 0; i < 10; i++)
        {
            World.Host.StepSeconds(0.1f);
            Assert.Equal(2, lights.Count(l => l.ActiveSelf));
            lit.UnionWith(lights.Where(l => l.ActiveSelf));
        }
        // Two lights are lit at each check, so more than two different ones over the ten checks
        // prove that the pair changes.
        Assert.True(lit.Count > 2);

        player.SetRoad(World.Shoes.ShoeAttributes[1].RoadSixLenght);
        Assert.False(player.Flash.ActiveSelf);
    }
}
