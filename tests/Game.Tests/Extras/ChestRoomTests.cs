/*
 * Plays the chest room from opening to the success page: drawing gifts from the pool, spending
 * keys, crediting currency, the key video and its second pass, and the ways out. Tests open the
 * room through ScreenTestWorld, then often trim room.rewards so that the random draw has only the
 * outcome they need. OpenChests taps chests by index and Record collects what each one gave.
 * Remote switches are set before the room opens, since the tests expect its offers to follow them.
 * Currency and keys live in the static DataManager, which is why the class belongs to the "game"
 * collection and disposes its world.
 */
using Game.Tests.Bridge;
using Game.Tests.Screens;
using SoleRush.Engine;

namespace Game.Tests.Extras;

[Collection("game")]
public sealed class ChestRoomTests : IDisposable
{
    /// <summary>
    /// The nine fixed amounts of a fresh pool. One more entry follows them: the dress entry, or
    /// 1000 when no dress is left to win.
    /// </summary>
    private static readonly int[] DefaultAmounts = [20, 20, 20, 20, 20, 50, 50, 150, 200];

    private readonly ScreenTestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(false, -1)]
    [InlineData(true, 1000)]
    public void The_pool_ends_with_a_dress_entry_while_a_dress_can_be_won_and_with_1000_otherwise(bool ownEverything, int lastEntry)
    {
        var room = world.OpenChestRoom(level: 1, prepare: ownEverything ? world.OwnEveryDress : null);

        // The dress entry appears as -1 in the pool, so it cannot be mistaken for an amount.
        Assert.Equal(DefaultAmounts.Append(lastEntry), room.rewards);
        Assert.Equal(lastEntry, room.addedRewardNo);
        // Level 1 owns the three shoes unlocked by then; only their dresses beyond the free one can be won.
        var winnable = world.Shoes.ShoeAttributes.Where(s => s.Unlocklevel <= 1).SelectMany(s => s.DressAttributes.Skip(1));
        Assert.Equal(ownEverything ? [] : winnable, room.lockDreeses);
        Assert.All(room.CloseChests, c => Assert.True(c.IsTappable));
        Assert.All(room.CloseChests, c => Assert.True(c.GetComponent<Animator>()!.GetBool(UIChestCanvas.ActivateFlag)));
        Assert.False(room.RewardMoreKeyButton.GameObject.ActiveSelf);
        Assert.False(room.NoThanksButton.GameObject.ActiveSelf);
        Assert.False(room.SkinUnlockPopup.ActiveSelf);
    }

    [Fact]
    public void With_nothing_to_win_the_1000_entry_stays_and_can_pay_more_than_once()
    {
        var room = world.OpenChestRoom(level: 1, prepare: world.OwnEveryDress);
        // With only the 1000 entry left every draw must give it, so three chests pay 3 x 1000 =
        // 3000 and the entry has to survive each draw.
        room.rewards.RemoveAll(r => r != room.rewardWithNoSkin);

        OpenChests(room, 0, 1, 2);
        // Credits are counted up over time, so the store is read only after the count-ups have had
        // time to end.
        world.Host.StepSeconds(2f);

        Assert.Equal(3000, DataManager.Currency);
        Assert.Equal([1000], room.rewards);
    }

    [Fact]
    public void A_dress_gift_is_owned_not_worn_takes_the_chest_s_place_and_leaves_the_pool()
    {
        var room = world.OpenChestRoom();
        // Recording has to start before the first tap, or that gift would be missing from the
        // list.
        var opened = Record(room);
        // Only the dress entry is left, so the first chest holds a dress.
        room.rewards.RemoveAll(r => r != room.skinRewardNo);

        Assert.True(world.Host.Tap(room.CloseChests[4]));

        var (_, gift, dress) = Assert.Single(opened);
        Assert.Equal(room.skinRewardNo, gift);
        Assert.NotNull(dress);
        Assert.True(dress!.IsUnlock);
        var shoe = world.Shoes.ShoeAttributes[(int)dress.ShoeType];
        Assert.True(shoe.IsUnlock);
        // Dress 0 stays the current one: winning a dress makes it owned but does not put it on.
        Assert.Equal(0, shoe.CurrentDressId);
        // Unlike an amount, a dress entry leaves the pool once drawn, so the same draw cannot
        // repeat.
        Assert.Empty(room.rewards);
        Assert.True(room.DressImages[4].GameObject.ActiveSelf);
        Assert.Equal(dress.DressImage, room.DressImages[4].Picture);
        Assert.False(room.OpenedChests[4].ActiveSelf);
        Assert.True(room.SkinUnlockPopup.ActiveSelf);
        Assert.Equal(dress.DressImage, room.DressImagePopup.Picture);

        Assert.True(world.Tap("TakeButton"));
        Assert.False(room.SkinUnlockPopup.ActiveSelf);
        // The dress left the pool empty, so the next chests need an amount to draw. Both then give
        // 150 from this single entry, which shows that amounts stay in the pool.
        room.rewards.Add(150);
        OpenChests(room, 0, 1);
        Assert.Equal([150, 150], opened.Skip(1).Select(o => o.Gift));
        Assert.Equal([150], room.rewards);
    }

    [Fact]
    public void Keys_dim_from_the_last_and_the_room_stops_taking_taps_when_they_are_gone()
    {
        var room = world.OpenChestRoom();

        OpenChests(room, 2);
        // One chest opened leaves two keys, so only the third image is dimmed; the next chest dims
        // the second image too.
        Assert.Equal([1f, 1f, UIChestCanvas.SpentKeyAlpha], room.KeyImages.Select(k => k.Color.A));
        OpenChests(room, 5);
        Assert.Equal([1f, UIChestCanvas.SpentKeyAlpha, UIChestCanvas.SpentKeyAlpha], room.KeyImages.Select(k => k.Color.A));
        OpenChests(room, 7);

        Assert.Equal(0, DataManager.ChestKeyCount);
        Assert.False(room.KeyGroup.ActiveSelf);
        Assert.All(room.CloseChests, c => Assert.False(c.IsTappable));
        Assert.All(room.CloseChests, c => Assert.False(c.GetComponent<Animator>()!.GetBool(UIChestCanvas.ActivateFlag)));
        // With no key left, a chest that was never opened refuses the tap as well, and the opened
        // count stays at 3.
        Assert.False(world.Host.Tap(room.CloseChests[0]));
        Assert.Equal(3, room.openButtonChests.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Three_quick_chests_add_exactly_the_sum_of_their_gifts_even_when_the_room_closes_while_counting(bool leaveAtOnce)
    {
        DataManager.Currency = 1000;
        var room = world.OpenChestRoom();
        var opened = Record(room);
        // Without the dress entry every gift is an amount, and no dress popup comes between the
        // quick taps.
        room.rewards.RemoveAll(r => r == room.skinRewardNo);

        OpenChests(room, 0, 4, 8);
        if (leaveAtOnce)
        {
            // Leaving deactivates the room before the count-ups are done. The full sum must still
            // arrive, so the credit may not depend on the room staying open.
            Assert.True(room.NoThanksButton.Tap());
            Assert.True(world.Screens.UIGameEnd.SuccessUI.ActiveInHierarchy);
        }
        // The count-ups overlap: the last chest opened before the first one started counting.
        Assert.True(Time.GameTime < 0.6f);
        world.Host.StepSeconds(2f);

        Assert.Equal(3, opened.Count);
        Assert.Equal(1000 + opened.Sum(o => o.Gift), DataManager.Currency);
        var earned = world.AnalyticsEvents().Where(e => e.Name == "earn_soft_currency").Select(e => int.Parse(e.Parameters["amount"]));
        // One earn event per chest, in opening order and with the full gift, not one event per
        // step of the count-up.
        Assert.Equal(opened.Select(o => o.Gift), earned);
    }

    [Fact]
    public void A_count_up_never_lowers_the_store_while_another_credit_runs()
    {
        DataManager.Currency = 500;
        var room = world.OpenChestRoom();
        // Both chests can now give only 200, so the end value is fixed: 500 + 200 + 200 = 900.
        room.rewards.RemoveAll(r => r != 200);
        var seen = new List<int>();
        DataManager.OnCurrencyUpdate += () => seen.Add(DataManager.Currency);

        OpenChests(room, 0);
        // The short wait places the second chest close behind the first, so that its credit can
        // start while the first is still being counted.
        world.Host.StepSeconds(0.9f);
        OpenChests(room, 1);
        world.Host.StepSeconds(2.5f);

        Assert.Equal(900, DataManager.Currency);
        // The list equals its sorted self only if no update was lower than the one before;
        // repeated values are allowed. A count-up that wrote its own start value plus progress
        // would undo part of the other credit and fail here.
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.Equal("900", room.CurrencyText.Text);
    }

    /// <summary>
    /// An empty switch value counts as off here, the same as "false".
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("true", true)]
    [InlineData("false", false)]
    public void After_the_first_pass_the_key_video_comes_first_and_the_way_out_later_or_the_way_out_alone(string videoSwitch, bool video)
    {
        RemoteValues.Set(("VIDEO_CHEST_KEY_ACTIVE", videoSwitch));
        var room = world.OpenChestRoom();
        room.rewards.RemoveAll(r => r == room.skinRewardNo);
        OpenChests(room, 0, 1, 2);

        world.Host.StepSeconds(1f);
        Assert.Equal(video, room.RewardMoreKeyButton.GameObject.ActiveSelf);
        Assert.Equal(!video, room.NoThanksButton.GameObject.ActiveSelf);
        if (video)
        {
            // At 3.3 seconds after the last chest the way out is still hidden. The 0.2 seconds
            // that follow and the wait of up to 1 second below leave room for it to appear.
            world.Host.StepSeconds(2.3f);
            Assert.False(room.NoThanksButton.GameObject.ActiveSelf);
            world.Host.StepSeconds(0.2f);
        }
        Assert.True(world.StepUntilShown(room.NoThanksButton, 1f));

        Assert.True(world.Tap("NoThanksButton"));
        Assert.False(room.GameObject.ActiveSelf);
        Assert.True(world.Screens.UIGameEnd.SuccessUI.ActiveInHierarchy);
        Assert.False(world.Screens.UIGameEnd.FailUI.ActiveInHierarchy);
        Assert.Empty(world.Sdk.RewardedShown);
    }

    [Theory]
    [InlineData("not ready")]
    [InlineData("skipped")]
    [InlineData("failed")]
    public void A_key_video_that_does_not_finish_closes_the_room_at_once_with_the_keys_spent(string outcome)
    {
        RemoteValues.Set(("VIDEO_CHEST_KEY_ACTIVE", "true"));
        // When no video is ready the tap itself ends in failure, so this case raises no outcome
        // afterwards.
        world.Sdk.RewardedReady = outcome != "not ready";
        var room = world.OpenChestRoom();
        OpenChests(room, 0, 1, 2);
        Assert.True(world.StepUntilShown(room.RewardMoreKeyButton, 1.5f));

        Assert.True(world.Tap("RewardMoreKeyButton"));
        if (outcome == "skipped")
            world.Sdk.RaiseVideoCancel();
        else if (outcome == "failed")
            world.Sdk.RaiseVideoFail();

        Assert.False(room.GameObject.ActiveSelf);
        Assert.True(world.Screens.UIGameEnd.SuccessUI.ActiveInHierarchy);
        Assert.Equal(0, DataManager.ChestKeyCount);
        Assert.False(room.isRewardedOpen);
        // A video that was not ready is never shown, so the list stays empty; the other two cases
        // show one and then lose it.
        Assert.Equal(outcome == "not ready" ? [] : ["chest_key_reward"], world.Sdk.RewardedShown);
        Assert.DoesNotContain(world.AnalyticsEvents(), e => e.Name == "video_for_chest_Key");
    }

    [Fact]
    public void A_watched_key_video_gives_a_second_pass_from_a_full_pool_on_the_chests_still_closed()
    {
        RemoteValues.Set(("VIDEO_CHEST_KEY_ACTIVE", "true"));
        world.Sdk.RewardedReady = true;
        var room = world.OpenChestRoom();
        var opened = Record(room);
        // The first chest holds a dress, the other two amounts.
        room.rewards.RemoveAll(r => r != room.skinRewardNo);
        OpenChests(room, 3);
        // Kept so that the new pool can be checked for leaving out a dress that is already owned.
        var won = opened[0].Dress!;
        Assert.True(world.Tap("TakeButton"));
        room.rewards.Add(20);
        OpenChests(room, 4, 5);
        Assert.True(world.StepUntilShown(room.RewardMoreKeyButton, 1.5f));

        Assert.True(world.Tap("RewardMoreKeyButton"));
        world.Sdk.RaiseVideoSuccess();

        Assert.Equal(["chest_key_reward"], world.Sdk.RewardedShown);
        Assert.Contains(world.AnalyticsEvents(), e => e.Name == "video_for_chest_Key");
        // The video refills all three keys, and the key images return to full opacity with them.
        Assert.Equal(3, DataManager.ChestKeyCount);
        Assert.True(room.isRewardedOpen);
        Assert.True(room.KeyGroup.ActiveSelf);
        Assert.All(room.KeyImages, k => Assert.Equal(1f, k.Color.A));
        Assert.False(room.RewardMoreKeyButton.GameObject.ActiveSelf);
        Assert.False(room.NoThanksButton.GameObject.ActiveSelf);
        // A fresh pool: the amounts the test left, and the dress entry again since dresses remain to be won.
        Assert.Equal([20, room.skinRewardNo], room.rewards);
        Assert.DoesNotContain(won, room.lockDreeses);
        Assert.NotEmpty(room.lockDreeses);
        for (var i = 0; i < room.CloseChests.Count; i++)
        {
            // Chests 3, 4 and 5 were opened in the first pass and stay spent; the remaining ones
            // take taps and animate again.
            var stillClosed = i is not (3 or 4 or 5);
            Assert.Equal(stillClosed, room.CloseChests[i].IsTappable);
            Assert.Equal(stillClosed, room.CloseChests[i].GetComponent<Animator>()!.GetBool(UIChestCanvas.ActivateFlag));
        }

        // The way out that was due 3.4 s after the offer does not appear during the second pass.
        world.Host.StepSeconds(4f);
        Assert.False(room.NoThanksButton.GameObject.ActiveSelf);
        Assert.True(room.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_second_pass_closes_three_seconds_after_an_amount_or_when_the_last_dress_is_taken(bool lastIsDress)
    {
        RemoteValues.Set(("VIDEO_CHEST_KEY_ACTIVE", "true"));
        world.Sdk.RewardedReady = true;
        var room = world.OpenChestRoom();
        room.rewards.RemoveAll(r => r == room.skinRewardNo);
        OpenChests(room, 0, 1, 2);
        Assert.True(world.StepUntilShown(room.RewardMoreKeyButton, 1.5f));
        Assert.True(world.Tap("RewardMoreKeyButton"));
        world.Sdk.RaiseVideoSuccess();

        // The second pass put the dress entry back into the pool, so it has to be removed again
        // for chests 3 and 4 to give amounts.
        room.rewards.RemoveAll(r => r == room.skinRewardNo);
        OpenChests(room, 3, 4);
        if (lastIsDress)
        {
            // Leaves the dress as the only possible gift for the last chest, whose kind decides
            // how the room closes.
            room.rewards.Clear();
            room.rewards.Add(room.skinRewardNo);
        }
        OpenChests(room, 5);

        // The room is checked at 2.9 and 3.1 seconds, on both sides of the three-second limit.
        // After an amount it closes by itself in between; after a dress it stays open until the
        // dress is taken.
        world.Host.StepSeconds(2.9f);
        Assert.True(room.GameObject.ActiveSelf);
        world.Host.StepSeconds(0.2f);
        Assert.Equal(lastIsDress, room.GameObject.ActiveSelf);
        if (lastIsDress)
        {
            Assert.True(room.isRewardedWatchNOpenDressLast);
            Assert.True(world.Tap("TakeButton"));
            Assert.False(room.GameObject.ActiveSelf);
        }
        Assert.True(world.Screens.UIGameEnd.SuccessUI.ActiveInHierarchy);
        ExtrasSteps.AssertNoErrors();
    }

    [Fact]
    public void Number_keys_open_the_closed_chests_in_order_and_not_behind_the_dress_popup()
    {
        var room = world.OpenChestRoom();
        room.rewards.RemoveAll(r => r != room.skinRewardNo);

        world.Host.Press(Key.Digit2);
        world.Host.Step();
        // Digit 2 means the second chest still closed, which is index 1 while none has been
        // opened.
        Assert.Equal([room.CloseChests[1]], room.openButtonChests);
        Assert.True(room.SkinUnlockPopup.ActiveSelf);

        // The dress popup is open, so this key must not reach the chests behind it.
        world.Host.Press(Key.Digit1);
        world.Host.Step();
        Assert.Single(room.openButtonChests);

        // Space takes the dress and closes the popup, which lets the number keys work again.
        world.Host.Press(Key.Space);
        world.Host.Step();
        Assert.False(room.SkinUnlockPopup.ActiveSelf);
        room.rewards.Add(50);
        world.Host.Press(Key.Digit2);
        world.Host.Step();
        // With index 1 open, the closed chests are 0, 2, 3 and so on, so the same digit 2 now
        // opens index 2.
        Assert.Equal([room.CloseChests[1], room.CloseChests[2]], room.openButtonChests);
    }

    [Fact]
    public void The_key_offer_and_its_way_out_cover_no_prize_and_clear_the_banner()
    {
        RemoteValues.Set(("VIDEO_CHEST_KEY_ACTIVE", "true"));
        var room = world.OpenChestRoom();
        room.rewards.RemoveAll(r => r == room.skinRewardNo);
        // The bottom row sits right above the buttons.
        OpenChests(room, 6, 7, 8);
        Assert.True(world.StepUntilShown(room.RewardMoreKeyButton, 1.5f));
        Assert.True(world.StepUntilShown(room.NoThanksButton, 4f));

        // Over a whole pulse of the video offer, frame by frame.
        var prizes = new[] { 6, 7, 8 }.Select(c => ScreenSpace.RectOf(room.OpenedChestGainTexts[c].Transform.Parent!.GameObject)).ToList();
        // 2.1 x 60 gives 126 frames, with the overlap checks repeated on each.
        for (var frame = 0; frame < 2.1f * 60; frame++)
        {
            world.Host.Step();
            foreach (var button in new[] { room.RewardMoreKeyButton, room.NoThanksButton })
            {
                var buttonRect = ScreenSpace.RectOf(button);
                Assert.False(ScreenSpace.Overlap(buttonRect, ScreenSpace.BannerStrip), $"{button.GameObject.Name} {buttonRect} under the banner");
                Assert.All(prizes, prize => Assert.False(ScreenSpace.Overlap(buttonRect, prize), $"{button.GameObject.Name} {buttonRect} covers a prize {prize}"));
            }
            Assert.False(ScreenSpace.Overlap(ScreenSpace.RectOf(room.RewardMoreKeyButton), ScreenSpace.RectOf(room.NoThanksButton)));
        }
    }

    /// <summary>
    /// Fails at the first chest that refuses the tap, so a missing key or an open popup shows up
    /// here and not in a later assertion.
    /// </summary>
    private void OpenChests(UIChestCanvas room, params int[] chests)
    {
        foreach (var chest in chests)
            Assert.True(world.Host.Tap(room.CloseChests[chest]), $"chest {chest} did not take the tap");
    }

    /// <summary>
    /// Returns a list that keeps growing as chests open, because the handler holds on to it. The
    /// dress is null when there is none to report.
    /// </summary>
    private static List<(int Chest, int Gift, DressAttributesBase? Dress)> Record(UIChestCanvas room)
    {
        var opened = new List<(int, int, DressAttributesBase?)>();
        room.ChestOpened += (chest, gift, dress) => opened.Add((chest, gift, dress));
        return opened;
    }
}
