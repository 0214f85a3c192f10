/*
 * Plays the spin popup from the start button to the race and checks when its slots stop, what they
 * show and which shoes reach the race buttons. OpenSpin loads a level, opens the popup and
 * subscribes to SlotStopped, which fills a list of slot numbers with their times since opening.
 * The tests then step game time, tap, press keys or raise video results, and compare that list
 * with windows measured in reel ticks. Remote switches and the video's readiness are set before
 * OpenSpin, and the level inside it before loading.
 */
using System.Numerics;
using Game.Tests.Bridge;
using Game.Tests.Screens;
using SoleRush.Engine;

namespace Game.Tests.Extras;

[Collection("game")]
public sealed class SpinTests : IDisposable
{
    /// <summary>
    /// The reel's step in seconds. A stop can take effect on a tick and not between two, so the
    /// time windows below are widened by multiples of it.
    /// </summary>
    private const float Tick = 0.05f;

    private readonly ScreenTestWorld world = new();
    private readonly List<(int Slot, float At)> stops = new();
    private UISpinPopup spin = null!;
    /// <summary>
    /// Zero point for Since. The repeated spin after a video sets it again.
    /// </summary>
    private float openedAt;

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("", false)]
    [InlineData("true", true)]
    public void Without_touches_the_slots_stop_half_a_second_apart_on_the_level_shoes_and_the_buttons_follow(string videoSwitch, bool video)
    {
        RemoteValues.Set(("VIDEO_SPIN_ACTIVE", videoSwitch));
        OpenSpin(level: 2);

        Assert.True(world.StepUntil(() => spin.AcceptButton.GameObject.ActiveSelf, 5f));
        var acceptAt = Since();

        Assert.Equal([0, 1, 2], stops.Select(s => s.Slot));
        // Each slot stops at the first tick after its time; setting the timer back to that time adds up to a tick per stop.
        for (var i = 0; i < 3; i++)
            Assert.InRange(stops[i].At, 1.5f + 0.5f * i, 1.5f + 0.5f * i + (i + 1) * Tick + 0.01f);
        // 0.5 s lead-in, 2.5 s of spinning (a little more: each stop sets the timer back to its own time), 0.5 s wait.
        Assert.InRange(acceptAt, 3.5f, 3.5f + 5 * Tick);
        Assert.Equal(video, spin.SpinAgainButton.GameObject.ActiveSelf);
        var shoes = world.Shoes.LevelShoes;
        Assert.Equal(shoes.Select(s => s.SpinUIImage), spin.ShoeImages.Select(i => i.Picture));
        Assert.Equal(shoes.Select(s => s.SpinShoeName), spin.ShoeNames.Select(i => i.Picture));
        Assert.All(spin.ShoeNames, n => Assert.True(n.GameObject.ActiveSelf));
        Assert.All(spin.ShoeNames, n => Assert.Equal(new Vector2(192, 48), n.Rect.Size));
        Assert.False(world.Hud.GameObject.ActiveSelf);

        world.AcceptSpin();
        Assert.True(world.StepUntil(() => world.Hud.IsActiveAndEnabled, 2f));
        Assert.False(spin.GameObject.ActiveSelf);
        // The race offers the shoes in the same order as the slots showed them.
        Assert.Equal(shoes, world.Hud.buttons.Select(b => b.shoeAttributesBase));
    }

    /// <summary>
    /// The offsets move the tap by zero, one or two frames, so it falls at different points within
    /// a tick.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void One_tap_stops_the_next_slot_at_the_next_tick_whenever_it_falls_between_ticks(int frameOffset)
    {
        OpenSpin(level: 2);
        // 0.8 s is past the 0.5 s lead-in and well before slot 0 would stop by itself at 1.5 s, so
        // a stop seen in the next 0.3 s must come from the tap.
        world.Host.StepSeconds(0.8f);
        world.Host.Step(frameOffset);
        var tappedAt = Since();

        TapScreen();
        world.Host.StepSeconds(0.3f);

        var stop = Assert.Single(stops);
        Assert.Equal(0, stop.Slot);
        Assert.InRange(stop.At - tappedAt, 0f, 2 * Tick);
        // The timer moved to the stopped slot's own time, so the next one keeps its half-second spacing.
        Assert.True(world.StepUntil(() => stops.Count == 2, 1f));
        Assert.InRange(stops[1].At - stops[0].At, 0.5f, 0.5f + 2 * Tick);
    }

    [Fact]
    public void Three_quick_taps_stop_the_three_slots_on_consecutive_ticks_and_the_buttons_still_wait_for_the_timer()
    {
        OpenSpin(level: 2);
        world.Host.StepSeconds(0.8f);

        for (var i = 0; i < 3; i++)
        {
            TapScreen();
            world.Host.StepSeconds(Tick);
        }
        world.Host.Step(2);

        Assert.Equal([0, 1, 2], stops.Select(s => s.Slot));
        // Stops on three consecutive ticks span two tick lengths, 0.1 s; one further tick is
        // allowed.
        Assert.InRange(stops[2].At - stops[0].At, 2 * Tick - 0.01f, 3 * Tick);
        // The timer stands at 2.0 after the last stop: half a second of spinning and half a second's wait remain.
        world.Host.StepSeconds(0.9f);
        // About 1.0 s remains on the timer, so 0.9 s is too early for the button, and the further
        // 0.4 s allowed below is enough.
        Assert.False(spin.AcceptButton.GameObject.ActiveSelf);
        Assert.True(world.StepUntil(() => spin.AcceptButton.GameObject.ActiveSelf, 0.4f));
    }

    [Fact]
    public void A_tap_on_a_button_does_not_also_stop_a_slot()
    {
        OpenSpin(level: 2);
        // Placed inside the popup while the reel turns, when a tap anywhere else would stop a slot
        // within two ticks.
        var button = UiBuilder.Button(spin.Transform, "TestButton", UiPictureIds.ButtonGreen, UiBuilder.Centre, new Vector2(0, -330), new Vector2(200, 80));
        world.Host.StepSeconds(0.8f);

        Assert.True(world.Host.Tap(button));
        world.Host.StepSeconds(0.3f);

        Assert.Empty(stops);
    }

    [Fact]
    public void The_spinning_slots_never_show_the_same_picture_in_one_tick()
    {
        OpenSpin(level: 2);
        var shown = new HashSet<string?>();

        while (stops.Count < 3)
        {
            world.Host.Step();
            // A slot counts as spinning while its name plate is hidden; slots that have no picture
            // yet are left out, as two empty ones would look like duplicates.
            var spinning = Enumerable.Range(0, 3).Where(i => !spin.ShoeNames[i].GameObject.ActiveSelf && spin.ShoeImages[i].Picture is not null).ToList();
            var pictures = spinning.Select(i => spin.ShoeImages[i].Picture).ToList();
            Assert.Equal(pictures.Count, pictures.Distinct().Count());
            shown.UnionWith(pictures);
            // Ends the loop with a failure if the slots never stop, instead of letting it run
            // forever.
            Assert.True(Since() < 5f);
        }

        // The reel cycles through the whole catalogue, owned shoes or not.
        Assert.True(shown.Count > 10);
        Assert.Subset(world.Shoes.ShoeAttributes.Select(s => s.SpinUIImage).ToHashSet(), shown);
    }

    [Fact]
    public void A_watched_video_draws_a_new_set_spins_again_and_starts_the_race_by_itself()
    {
        RemoteValues.Set(("VIDEO_SPIN_ACTIVE", "true"));
        world.Sdk.RewardedReady = true;
        OpenSpin(level: 8);
        // Copied before the video, so the first set can still be compared after the new one is
        // drawn.
        var first = world.Shoes.LevelShoes.ToList();
        Assert.True(world.StepUntilShown(spin.SpinAgainButton, 5f));

        Assert.True(world.Tap("SpinAgainButton"));
        Assert.Equal(["spin_again"], world.Sdk.RewardedShown);
        // The reel is blank and the accept button hidden from the tap until the video's result
        // arrives.
        Assert.All(spin.ShoeImages, i => Assert.False(i.Enabled));
        Assert.All(spin.ShoeNames, n => Assert.False(n.GameObject.ActiveSelf));
        Assert.False(spin.AcceptButton.GameObject.ActiveSelf);
        // The first spin's stops are dropped, so the count of three below belongs to the second
        // spin.
        stops.Clear();
        world.Sdk.RaiseVideoSuccess();
        openedAt = Time.GameTime;

        var second = world.Shoes.LevelShoes.ToList();
        // The level's new shoe is always offered; the older two are drawn again (a different pair with this seed).
        Assert.Same(first[0], second[0]);
        Assert.NotEqual(first, second);
        Assert.Contains(world.AnalyticsEvents(), e => e.Name == "video_for_spin_");
        Assert.True(world.StepUntil(() => stops.Count == 3, 4f));
        Assert.Equal(second.Select(s => s.SpinUIImage), spin.ShoeImages.Select(i => i.Picture));

        // After the repeated spin the race begins without a tap, and the accept button is still
        // hidden when it does.
        Assert.True(world.StepUntil(() => world.Hud.IsActiveAndEnabled, 4f));
        Assert.False(spin.AcceptButton.GameObject.ActiveSelf);
        Assert.False(spin.GameObject.ActiveSelf);
        Assert.Equal(second, world.Hud.buttons.Select(b => b.shoeAttributesBase));
    }

    [Theory]
    [InlineData("not ready")]
    [InlineData("skipped")]
    [InlineData("failed")]
    public void A_video_that_does_not_finish_starts_the_race_with_the_first_set(string outcome)
    {
        RemoteValues.Set(("VIDEO_SPIN_ACTIVE", "true"));
        world.Sdk.RewardedReady = outcome != "not ready";
        OpenSpin(level: 8);
        var first = world.Shoes.LevelShoes.ToList();
        Assert.True(world.StepUntilShown(spin.SpinAgainButton, 5f));

        Assert.True(world.Tap("SpinAgainButton"));
        // "not ready" has no branch because no video starts: the tap on the button alone must lead
        // to the race.
        if (outcome == "skipped")
            world.Sdk.RaiseVideoCancel();
        else if (outcome == "failed")
            world.Sdk.RaiseVideoFail();

        Assert.Equal(first, world.Shoes.LevelShoes);
        Assert.True(world.StepUntil(() => world.Hud.IsActiveAndEnabled, 3f));
        Assert.False(spin.GameObject.ActiveSelf);
        Assert.All(spin.ShoeImages, i => Assert.False(i.Enabled));
        Assert.Equal(first, world.Hud.buttons.Select(b => b.shoeAttributesBase));
        Assert.DoesNotContain(world.AnalyticsEvents(), e => e.Name == "video_for_spin_");
    }

    [Fact]
    public void Space_stops_a_slot_while_the_reel_turns_and_accepts_once_it_has_stopped()
    {
        OpenSpin(level: 2);
        world.Host.StepSeconds(0.8f);

        // The same key has two meanings: here it stops one slot, and further down, once the accept
        // button is fully shown, it accepts the set.
        world.Host.Press(Key.Space);
        world.Host.StepSeconds(0.2f);
        Assert.Single(stops);

        Assert.True(world.StepUntilShown(spin.AcceptButton, 4f));
        world.Host.Press(Key.Space);
        world.Host.Step();
        Assert.True(world.StepUntil(() => world.Hud.IsActiveAndEnabled, 2f));
    }

    private void OpenSpin(int level)
    {
        DataManager.CurrentLevel = level;
        world.LoadLevel();
        Assert.True(world.Tap("StartButton"));
        spin = world.SpinPopup();
        Assert.True(spin.GameObject.ActiveSelf);
        // The handler calls Since, which reads openedAt; that is set on the next line, before any
        // frame can run and stop a slot.
        spin.SlotStopped += slot => stops.Add((slot, Since()));
        openedAt = Time.GameTime;
    }

    /// <summary>
    /// Measured in game time, which the test host steps, so the results do not depend on how fast
    /// the machine runs.
    /// </summary>
    private float Since() => Time.GameTime - openedAt;

    /// <summary>A tap on the popup's shade, away from every button.</summary>
    private void TapScreen() => world.Host.TapAt(270, 80);
}
