/*
 * Tests the popup that offers the second dress of a newly unlocked shoe on the success page.
 * OpenOffer wins the level and waits until the popup is active; each test then leaves through the
 * miss button, a watched video or a video that did not finish. In all three cases the popup must
 * give way to the earnings group, and only the watched video may unlock the dress. The remote
 * switch has to be set before OpenOffer, as it decides whether the video button is offered at all.
 */
using Game.Tests.Bridge;
using Game.Tests.Screens;
using SoleRush.Engine;

namespace Game.Tests.Extras;

[Collection("game")]
public sealed class DressOfferTests : IDisposable
{
    // Winning level 3 (0-based) unlocks the shoe of level 4, the rain boots.
    private const int Level = 3;

    private readonly ScreenTestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looks the shoe up by its enum value on each use, so the shoe list must be ordered by
    /// ShoeType.
    /// </summary>
    private ShoeAttributesBase UnlockedShoe => world.Shoes.ShoeAttributes[(int)ShoeType.WaterBoot];

    [Theory]
    [InlineData("", false)]
    [InlineData("true", true)]
    public void The_offer_shows_the_second_dress_and_its_way_out_comes_at_once_or_3_4_seconds_after_the_video_button(string videoSwitch, bool video)
    {
        RemoteValues.Set(("VIDEO_UNLOCK_DRESS_ACTIVE", videoSwitch));
        var offer = OpenOffer();

        Assert.Same(UnlockedShoe, offer.unlockShoe);
        Assert.Equal(UnlockedShoe.DressAttributes[1].DressImage, offer.DressImage.Picture);
        // The earnings group stays hidden while the offer is open and returns when it closes, so
        // the two never compete for the page.
        Assert.False(world.SuccessPage.YouEarnGroup.ActiveSelf);
        world.Host.StepSeconds(0.9f);
        Assert.Equal(video, offer.UnlockButton.GameObject.ActiveSelf);
        Assert.Equal(!video, offer.MissButton.GameObject.ActiveSelf);
        if (video)
        {
            // 0.9 + 2.4 puts this check at 3.3 seconds after the offer opened, with the way out
            // still hidden; 0.2 seconds later it must be there.
            world.Host.StepSeconds(2.4f);
            Assert.False(offer.MissButton.GameObject.ActiveSelf);
            world.Host.StepSeconds(0.2f);
            Assert.True(offer.MissButton.GameObject.ActiveSelf);
        }

        Assert.True(world.StepUntilShown(offer.MissButton, 1f));
        Assert.True(world.Tap("MissButton"));
        Assert.False(offer.GameObject.ActiveSelf);
        Assert.True(world.SuccessPage.YouEarnGroup.ActiveSelf);
        Assert.False(UnlockedShoe.DressAttributes[1].IsUnlock);
    }

    [Fact]
    public void A_watched_video_owns_the_second_dress_without_wearing_it_and_the_shop_shows_it_so_next_level()
    {
        RemoteValues.Set(("VIDEO_UNLOCK_DRESS_ACTIVE", "true"));
        world.Sdk.RewardedReady = true;
        var offer = OpenOffer();
        Assert.True(world.StepUntilShown(offer.UnlockButton, 1.5f));

        Assert.True(world.Tap("UnlockButton"));
        Assert.Equal(["unlock_dress"], world.Sdk.RewardedShown);
        // Tapping only starts the video. The offer stays open until an outcome arrives, and the
        // dress is unlocked then.
        Assert.True(offer.GameObject.ActiveSelf);
        world.Sdk.RaiseVideoSuccess();

        var dress = UnlockedShoe.DressAttributes[1];
        Assert.True(dress.IsUnlock);
        // Index 0 is still the current dress, so the new one is owned but not worn.
        Assert.Equal(0, UnlockedShoe.CurrentDressId);
        Assert.False(offer.GameObject.ActiveSelf);
        Assert.True(world.SuccessPage.YouEarnGroup.ActiveSelf);
        var (_, parameters) = Assert.Single(world.AnalyticsEvents(), e => e.Name == "video_for_unlock_dress");
        // The event carries the 0-based level, so the fourth level is reported as "3".
        Assert.Equal("3", parameters["level"]);

        world.Level.LoadMainMenu(true);
        world.Host.Step(2);
        var shop = world.OpenShop();
        world.Host.Step();
        // The rain boots are the sixth tile: two steps to the right bring them into view.
        var tile = shop.shoeShopButtons.Single(b => b.shoeAttributesBase!.ShoeType == ShoeType.WaterBoot);
        Assert.True(world.Tap("ShopRightArrow"));
        Assert.True(world.Tap("ShopRightArrow"));
        Assert.True(world.Host.Tap(tile.button));
        // Index 1 is the dress just won. It must show as unlocked and ready to put on, but without
        // the frame of a selected dress.
        var button = shop.dressParents[shop.SelectedShoeIndex].GetComponentsInChildren<DressShopButton>()[1];
        Assert.True(button.UnlockGroup.ActiveSelf);
        Assert.False(button.SelectedFrame.ActiveSelf);
        Assert.True(button.DressUpButton.IsTappable);
    }

    [Theory]
    [InlineData("not ready")]
    [InlineData("skipped")]
    [InlineData("failed")]
    public void A_video_that_does_not_finish_closes_the_offer_without_unlocking_anything(string outcome)
    {
        RemoteValues.Set(("VIDEO_UNLOCK_DRESS_ACTIVE", "true"));
        world.Sdk.RewardedReady = outcome != "not ready";
        var offer = OpenOffer();
        Assert.True(world.StepUntilShown(offer.UnlockButton, 1.5f));

        Assert.True(world.Tap("UnlockButton"));
        if (outcome == "skipped")
            world.Sdk.RaiseVideoCancel();
        else if (outcome == "failed")
            world.Sdk.RaiseVideoFail();

        Assert.False(offer.GameObject.ActiveSelf);
        Assert.True(world.SuccessPage.YouEarnGroup.ActiveSelf);
        // The first dress is skipped because it comes free with the shoe and says nothing about
        // the video.
        Assert.All(UnlockedShoe.DressAttributes.Skip(1), d => Assert.False(d.IsUnlock));
        Assert.DoesNotContain(world.AnalyticsEvents(), e => e.Name == "video_for_unlock_dress");
        // The way out that was due later does not reopen anything.
        world.Host.StepSeconds(4f);
        Assert.False(offer.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_glow_turns_one_degree_a_frame()
    {
        var offer = OpenOffer();
        var glow = offer.ShiningImage.GetComponent<UIRect>()!;
        var before = glow.Rotation;

        world.Host.Step(30);

        // The expected angle is wrapped like the glow's own: from 350 degrees, 30 frames lead to
        // 380, which is 20.
        Assert.Equal(MathEx.Wrap360(before + 30f), glow.Rotation, 2);
    }

    /// <summary>Wins level 3 into the success page and waits for the progress bar to open the offer.</summary>
    private GameEndUnlockDressPopup OpenOffer()
    {
        DataManager.CurrentLevel = Level;
        world.LoadLevel();
        // Goes straight to the end page without playing the level or passing through the chest
        // room.
        world.Screens.OpenGameEndUIAfterChestMenu();
        var offer = world.SuccessPage.GameEndUnlockDressPopup;
        // The wait is limited to 2 seconds, so an offer that never opens fails here.
        Assert.True(world.StepUntil(() => offer.GameObject.ActiveSelf, 2f));
        return offer;
    }
}
