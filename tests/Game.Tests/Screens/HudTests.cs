/*
 * Drives the in-race display through a ScreenTestWorld: shoe buttons, progress bars, pickup
 * effects, praise pictures and the hint arrow. xUnit creates the class anew for each test case, so
 * each one gets its own world, which Dispose closes. Most tests begin with StartAt, then tap,
 * press a key or call the display directly, and step the host so that animations can run. Tests
 * about surfaces freeze the racers and put the player on a made-up Segment, so that running on
 * does not change the road under the shoe. Haptics and sounds are read from static logs, which
 * hold whatever was recorded before unless a test clears or skips it.
 */
using System.Numerics;
using SoleRush.Engine;

namespace Game.Tests.Screens;

[Collection("game")]
public sealed class HudTests : IDisposable
{
    private readonly ScreenTestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void One_button_per_level_shoe_the_worn_one_untappable_and_a_tap_puts_the_shoe_on()
    {
        StartAt(level: 3);
        var buttons = world.Hud.buttons;
        // Compares the order too, which the number keys depend on.
        Assert.Equal(world.Shoes.LevelShoes, buttons.Select(b => b.shoeAttributesBase));
        AssertWornLook(world.Player.SelectedShoe!);
        // Drops requests made while the race started, so the single impact below belongs to the
        // tap.
        Haptics.Clear();

        var other = buttons.First(b => b.shoeAttributesBase != world.Player.SelectedShoe);
        Assert.True(world.Host.Tap(other.Button));

        Assert.Same(other.shoeAttributesBase, world.Player.SelectedShoe);
        // Looks at the whole row again, so the shoe just taken off must have become tappable with
        // its inactive picture.
        AssertWornLook(other.shoeAttributesBase!);
        Assert.Equal(1, Haptics.Count(HapticType.MediumImpact));
        Assert.Contains(GameSound.Shoe, Sound.Played);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Number_keys_tap_the_shoe_buttons_in_their_order(int index)
    {
        StartAt(level: 3);
        var button = world.Hud.buttons[index];

        world.Host.Press(index switch { 0 => Key.Digit1, 1 => Key.Digit2, _ => Key.Digit3 });
        // The key press is only acted on in the next frame.
        world.Host.Step();

        // Either the key put the shoe on, or it was worn already and its button could not be tapped.
        Assert.Same(button.shoeAttributesBase, world.Player.SelectedShoe);
        Assert.False(button.Button.IsTappable);
    }

    [Fact]
    public void With_vibration_switched_off_in_the_settings_a_shoe_tap_requests_no_haptic()
    {
        DataManager.CurrentLevel = 1;
        world.LoadLevel();
        Assert.True(world.Tap("SettingsButton"));
        // Waits for the settings panel to open before its button is tapped.
        world.Host.StepSeconds(0.6f);
        Assert.True(world.Tap("HapticButton"));
        Assert.True(world.Tap("SettingsCloseButton"));
        world.StartRace();
        world.Host.StepSeconds(0.5f);
        Haptics.Clear();

        var other = world.Hud.buttons.First(b => b.Button.IsTappable);
        Assert.True(world.Host.Tap(other.Button));

        Assert.Same(other.shoeAttributesBase, world.Player.SelectedShoe);
        // The shoe change itself must still work, otherwise an empty haptic log would prove
        // nothing.
        Assert.Empty(Haptics.Requests);
    }

    [Fact]
    public void Progress_bars_and_markers_follow_each_racer_s_share_of_the_road()
    {
        StartAt(level: 1);
        world.Host.StepSeconds(3f);

        var actors = ActorManager.Instance!.Actors;
        var length = world.Level.TotalRoadLenght;
        Assert.True(length > 0f);
        for (var i = 0; i < actors.Count; i++)
        {
            var t = Math.Clamp(actors[i].Movement!.distanceTravelled / length, 0f, 1f);
            // Keeps the racers off both ends, where the clamp would let a wrong share pass as 0 or
            // 1.
            Assert.InRange(t, 0.001f, 0.999f);
            Assert.Equal(t, world.Hud.BarFills[i].FillAmount, 3);
            // The marker travels 450 units centred on zero: a share of 0 gives -225, 0.5 gives 0
            // and 1 gives 225.
            Assert.Equal(-225f + 450f * t, world.Hud.ActorPoints[i].AnchoredPosition.X, 1);
            Assert.Equal(0f, world.Hud.ActorPoints[i].AnchoredPosition.Y, 3);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_YOU_tag_marks_the_player_s_bar_wherever_the_player_is_in_the_racer_list(int playerIndex)
    {
        DataManager.CurrentLevel = 1;
        world.LoadLevel();
        var actors = ActorManager.Instance!.Actors;
        var player = world.Player;
        // The list is reordered after loading and before the race starts, so the race begins with
        // the player in the wanted row.
        actors.Remove(player);
        actors.Insert(playerIndex, player);
        world.StartRace();
        world.Host.StepSeconds(0.5f);
        // Hold the others back, so the player's bar is the only one that moves on.
        foreach (var actor in actors.Where(a => a != player))
            actor.Movement?.DisableMovement();
        world.Host.StepSeconds(2f);

        var shown = Enumerable.Range(0, world.Hud.RowTags.Count).Where(i => world.Hud.RowTags[i].ActiveInHierarchy).ToList();
        // Exactly one tag may show, and its row is the player's index in the racer list.
        Assert.Equal([playerIndex], shown);
        Assert.Equal(UIGamePlay.PlayerTag, world.Hud.RowTags[playerIndex].GetComponentInChildren<UILabel>()!.Text);
        // The tag rides on the player's marker, and that row's bar shows the player's progress.
        Assert.Same(world.Hud.ActorPoints[playerIndex].Transform, world.Hud.RowTags[playerIndex].Transform.Parent);
        var share = player.Movement!.distanceTravelled / world.Level.TotalRoadLenght;
        Assert.InRange(share, 0.01f, 0.99f);
        Assert.Equal(share, world.Hud.BarFills[playerIndex].FillAmount, 3);
        // The others stopped two seconds earlier, so a bar wired to the wrong racer would not be
        // the longest.
        Assert.All(Enumerable.Range(0, actors.Count).Where(i => i != playerIndex), i => Assert.True(world.Hud.BarFills[i].FillAmount < share));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_on_a_shoe_that_does_not_suit_the_road_still_puts_it_on_with_a_short_miss_cue(bool suitsTheRoad)
    {
        StartAt(level: 3);
        world.FreezeRacers();
        var player = world.Player;
        var other = world.Hud.buttons.First(b => b.Button.IsTappable);
        var misses = 0;
        other.Missed += () => misses++;
        // The cast relies on both enums giving a shoe and its own surface the same number;
        // reordering one of them alone breaks this pairing.
        var ownSurface = (RoadType)(int)other.shoeAttributesBase!.ShoeType;
        var otherSurface = Enum.GetValues<RoadType>().First(r => r != ownSurface);
        player.SetRoad(Segment(suitsTheRoad ? ownSurface : otherSurface));
        // The log already holds earlier sounds, so only those after this mark are searched for the
        // miss cue.
        var soundsBefore = Sound.Played.Count;

        Assert.True(world.Host.Tap(other.Button));

        // The rules do not change: the shoe goes on either way.
        Assert.Same(other.shoeAttributesBase, player.SelectedShoe);
        Assert.Equal(suitsTheRoad ? 0 : 1, misses);
        Assert.Equal(!suitsTheRoad, Sound.Played.Skip(soundsBefore).Contains(GameSound.Miss));
        Assert.Equal(!suitsTheRoad, other.MissFlash!.GameObject.ActiveSelf);
        // The extra tenth of a second lets the flash run out fully. On a suitable road it was
        // never on, and it must stay off.
        world.Host.StepSeconds(ShoeButton.MissFlashSeconds + 0.1f);
        Assert.False(other.MissFlash.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The second text adds all keys of this level to the stored ones: 1 + 2 gives 3/3. The sum is
    /// not capped, so 2 + 2 reads 4/3.
    /// </summary>
    [Theory]
    [InlineData(1, 2, "1/3", "3/3")]
    [InlineData(2, 2, "2/3", "4/3")]
    [InlineData(0, 1, "0/3", "1/3")]
    public void A_key_pickup_shows_the_stored_count_then_the_count_with_this_level_s_keys(int stored, int collectedWithThis, string first, string then)
    {
        StartAt(level: 1);
        DataManager.ChestKeyCount = stored;
        world.Level.CollectedKey = collectedWithThis;

        world.Hud.KeyCollect(world.Player.Transform.Position);
        Assert.True(world.Hud.KeyGroup.ActiveSelf);
        Assert.Equal(first, world.Hud.KeyCountText.Text);
        // At 0.8 seconds the new count is shown and the group is still visible; at 2.1 seconds it
        // has gone.
        world.Host.StepSeconds(0.8f);
        Assert.Equal(then, world.Hud.KeyCountText.Text);
        Assert.True(world.Hud.KeyGroup.ActiveSelf);
        world.Host.StepSeconds(1.3f);
        Assert.False(world.Hud.KeyGroup.ActiveSelf);
    }

    /// <summary>
    /// Streaks beyond the last picture keep showing it, so 9 gives picture 4, just as 4 does.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(9, 4)]
    public void The_perfect_message_shows_the_picture_of_the_streak_position(int streakBefore, int picture)
    {
        StartAt(level: 1);
        world.Player.PerfectCount = streakBefore;

        world.Hud.ShowPerfectGoodText();
        var image = world.Hud.PerfectImage;
        Assert.True(image.GameObject.ActiveSelf);
        Assert.Equal(UiPictureIds.Perfect(picture), image.Picture);
        // The picture starts at scale zero, has reached full size after 0.55 seconds and is
        // switched off by 1.3 seconds.
        Assert.Equal(0f, image.Transform.LocalScale.X, 3);
        world.Host.StepSeconds(0.55f);
        Assert.Equal(1f, image.Transform.LocalScale.X, 3);
        world.Host.StepSeconds(0.75f);
        Assert.False(image.GameObject.ActiveSelf);
        Assert.Contains(GameSound.Perfect, Sound.Played);
    }

    [Fact]
    public void A_picked_up_diamond_flies_up_from_where_the_camera_saw_it_and_goes_away()
    {
        StartAt(level: 1);
        var camera = Camera.Main!;
        var seenInTheMiddle = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 20f));
        var seenTopRight = camera.ViewportToWorldPoint(new Vector3(1f, 1f, 20f));
        var canvas = world.Hud.GetComponentInParent<UICanvas>()!;

        // Canvas positions are measured from the centre: the middle of the view maps to zero and
        // the top right corner to half the canvas size.
        Assert.Equal(Vector2.Zero, Round(world.Hud.ConvertToCanvasPosition(seenInTheMiddle)));
        Assert.Equal(Round(canvas.Size * 0.5f), Round(world.Hud.ConvertToCanvasPosition(seenTopRight)));

        world.Hud.DiamondCollect(seenInTheMiddle);
        var flying = world.Hud.Transform.Children.Single(c => c.GameObject.Name == "DiamondUI").GameObject;
        var startY = flying.Transform.Position.Y;
        Assert.Equal(0.5f, flying.Transform.LocalScale.X, 3);
        world.Host.StepSeconds(0.3f);
        Assert.True(flying.Transform.Position.Y > startY);
        world.Host.StepSeconds(0.3f);
        // Accepts a destroyed diamond as well as a hidden one. Exists comes first so that
        // ActiveSelf is not read on a destroyed object.
        Assert.False(flying.Exists() && flying.ActiveSelf);
        Assert.Contains(GameSound.Pickup, Sound.Played);
    }

    [Fact]
    public void The_hint_arrow_marks_the_shoe_unlocked_at_this_level_on_its_own_surface_until_it_is_worn()
    {
        StartAt(level: 0);
        world.FreezeRacers();
        var player = world.Player;
        var buttons = world.Hud.buttons;
        var hinted = buttons.First(b => b.shoeAttributesBase != player.SelectedShoe);

        player.SetRoad(Segment((RoadType)(int)hinted.shoeAttributesBase!.ShoeType));
        // Compares the row button by button, so the hinted shoe must be marked and the others must
        // not.
        Assert.Equal(buttons.Select(b => b == hinted), buttons.Select(b => b.IsHighlighted));

        Assert.True(world.Host.Tap(hinted.Button));
        Assert.All(buttons, b => Assert.False(b.IsHighlighted));
    }

    [Fact]
    public void Older_shoes_get_no_hint_on_their_surface()
    {
        StartAt(level: 4);
        world.FreezeRacers();
        var player = world.Player;
        // Picks a shoe that is unlocked before level 4 and not worn, so that only its age can
        // explain the missing hint.
        var older = world.Hud.buttons.First(b => b.shoeAttributesBase!.Unlocklevel < 4 && b.shoeAttributesBase != player.SelectedShoe);

        player.SetRoad(Segment((RoadType)(int)older.shoeAttributesBase!.ShoeType));

        Assert.All(world.Hud.buttons, b => Assert.False(b.IsHighlighted));
    }

    private void StartAt(int level)
    {
        // The level must be set before loading, since loading picks the shoes and road for it.
        DataManager.CurrentLevel = level;
        world.LoadLevel();
        world.StartRace();
        // The shoe buttons grow in over half a second.
        world.Host.StepSeconds(0.5f);
    }

    private void AssertWornLook(ShoeAttributesBase worn)
    {
        foreach (var b in world.Hud.buttons)
        {
            var isWorn = b.shoeAttributesBase == worn;
            // Checks both directions: the worn shoe cannot be tapped, and each other shoe can.
            Assert.Equal(!isWorn, b.Button.IsTappable);
            Assert.Equal(isWorn ? b.shoeAttributesBase!.ActiveUIImage : b.shoeAttributesBase!.DiactiveUIImage, b.ShoeImage.Picture);
        }
    }

    private static RoadInfo Segment(RoadType surface)
    {
        var road = new GameObject("TestSegment").AddComponent<RoadInfo>();
        road.RoadType = surface;
        // The bare segment has no model with an end marker, so its own transform stands in and the
        // end point is not null.
        road.EndPoint = road.Transform;
        return road;
    }

    /// <summary>
    /// One decimal absorbs float error from the projection: 0.02 and -0.03 both compare as zero.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 1), MathF.Round(v.Y, 1));
}
