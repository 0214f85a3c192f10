/*
 * Checks the shop popup by playing it: a test sets the static DataManager values, loads a level,
 * opens the shop with a real tap on the start screen, runs a frame, and then compares the shop's
 * buttons with the shoe catalogue, the currency and the racer. The order matters, because the shoe
 * row takes its order and ownership from the catalogue when the shop is first opened, and it is
 * kept when the shop is reopened. Prices and unlock levels are therefore changed after the level
 * loads and before the shop opens. Dress buttons are looked up by the dress they stand for, so
 * hidden groups can be inspected too.
 */
using System.Numerics;
using Game.Tests.Screens;
using SoleRush.Engine;

namespace Game.Tests.Extras;

/// <summary>
/// xUnit runs the tests of one collection one after another, which these need because DataManager,
/// the camera instance and the preferences are shared by the whole process.
/// </summary>
[Collection("game")]
public sealed class ShopTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new test object for each test case, so every case gets its own world and
    /// Dispose ends it.
    /// </summary>
    private readonly ScreenTestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void At_the_first_level_only_the_shoes_of_level_zero_can_be_tapped_and_only_they_have_dresses()
    {
        world.LoadLevel();
        var shop = world.OpenShop();
        world.Host.Step();

        var catalogue = world.Shoes.ShoeAttributes;
        Assert.Equal(catalogue, shop.shoeShopButtons.Select(b => b.shoeAttributesBase));
        foreach (var button in shop.shoeShopButtons)
        {
            var shoe = button.shoeAttributesBase!;
            // No level is set here, so the test relies on the fresh state being level zero: a shoe
            // counts as owned exactly when its unlock level is 0.
            var owned = shoe.Unlocklevel == 0;
            Assert.Equal(owned, button.button.IsTappable);
            Assert.Equal(owned, button.UnlockGroup.ActiveSelf);
            Assert.Equal(!owned, button.LockGroup.ActiveSelf);
            if (owned)
                Assert.Equal(shoe.ShopShoeImage, button.ShoeImage.Picture);
            else
                Assert.Equal(shoe.ShopShoeBlackImage, button.ShoeBlackImage.Picture);
        }
        // Two shoes have unlock level 0, so two dress groups exist; a locked shoe gets a tile in
        // the row but no group.
        Assert.Equal(["HighHelledGroup", "SportGroup"], shop.dressParents.Select(g => g.Name));
        Assert.Equal([true, false], shop.dressParents.Select(g => g.ActiveSelf));
        // The Sport group is hidden at this point, so inactive children must be included or the
        // sequence would come back empty.
        Assert.Equal(catalogue[1].DressAttributes, shop.dressParents[1].GetComponentsInChildren<DressShopButton>(includeInactive: true).Select(d => d.dressAttributesBase));
        Assert.Equal(0, shop.SelectedShoeIndex);
        Assert.Equal(shop.shoeShopButtons.Select((_, i) => i == 0), shop.shoeShopButtons.Select(b => b.SelectedFrame.ActiveSelf));
        Assert.Equal("LV 3", shop.shoeShopButtons[3].LockLevelText!.Text);
    }

    /// <summary>
    /// Covers sorting, ownership and selection together, with unlock levels that differ from the
    /// catalogue's own order.
    /// </summary>
    [Fact]
    public void The_row_is_sorted_by_unlock_level_with_ties_in_catalogue_order_and_a_tap_swaps_the_dress_group()
    {
        DataManager.CurrentLevel = 2;
        world.LoadLevel();
        // Entry i belongs to catalogue shoe i. Sorted, the levels begin 0 (entry 1), 0 (entry 2),
        // 1 (entry 4), 2 (entry 0), 3 (entry 5), 3 (entry 6). Equal levels keep their catalogue
        // order, so the sort has to be stable.
        int[] levels = [2, 0, 0, 5, 1, 3, 3, 4, 6, 7, 8, 9, 10];
        for (var i = 0; i < levels.Length; i++)
            world.Shoes.ShoeAttributes[i].Unlocklevel = levels[i];
        var shop = world.OpenShop();
        world.Host.Step();

        ShoeType[] expected =
        [
            ShoeType.Sport, ShoeType.Boot, ShoeType.Bikini, ShoeType.HighHelled, ShoeType.WaterBoot, ShoeType.Kitty,
            ShoeType.Hermes, ShoeType.IceSkate, ShoeType.Paten, ShoeType.SnowShoe, ShoeType.Rocket, ShoeType.SwimShoe, ShoeType.ClimbShoe,
        ];
        Assert.Equal(expected, shop.shoeShopButtons.Select(b => b.shoeAttributesBase!.ShoeType));
        // At level 2 the shoes with unlock levels 0, 0, 1 and 2 are owned, which gives four groups
        // in the same order as the sorted row.
        Assert.Equal(["SportGroup", "BootGroup", "BikiniGroup", "HighHelledGroup"], shop.dressParents.Select(g => g.Name));
        // The catalogue's first shoe is selected, wherever the sort put it.
        Assert.Equal(3, shop.SelectedShoeIndex);
        Assert.True(shop.shoeShopButtons[3].SelectedFrame.ActiveSelf);

        Assert.True(world.Host.Tap(shop.shoeShopButtons[1].button));

        Assert.Equal(1, shop.SelectedShoeIndex);
        Assert.Equal(shop.shoeShopButtons.Select((_, i) => i == 1), shop.shoeShopButtons.Select(b => b.SelectedFrame.ActiveSelf));
        Assert.Single(shop.dressParents, g => g.ActiveSelf);
        // Tile 4 has unlock level 3, above the current level 2, so the tap is refused and the
        // selection stays on tile 1.
        Assert.False(world.Host.Tap(shop.shoeShopButtons[4].button));
        Assert.Equal(1, shop.SelectedShoeIndex);
    }

    /// <summary>
    /// The three amounts sit just below, at and just above the price of 250, so a strict comparison
    /// in place of "at least" would fail the middle case.
    /// </summary>
    [Theory]
    [InlineData(249, false)]
    [InlineData(250, true)]
    [InlineData(251, true)]
    public void A_buy_button_can_be_tapped_exactly_while_the_currency_covers_the_price_and_follows_every_currency_change(int currency, bool tappable)
    {
        world.LoadLevel();
        var dress = world.Shoes.ShoeAttributes[0].DressAttributes[1];
        dress.UnlockCurrencyAmount = 250;
        var shop = world.OpenShop();
        world.Host.Step();
        var button = DressButton(shop, dress);
        // The starting currency of a fresh world is below 250, so the button begins disabled and
        // the change below has something to switch.
        Assert.False(button.UnlockButton.IsTappable);

        // No frame is run between this assignment and the next assert, so the button and the
        // currency text must follow the change at once rather than in a later update.
        DataManager.Currency = currency;

        Assert.Equal(tappable, button.UnlockButton.IsTappable);
        Assert.True(button.LockGroup.ActiveSelf);
        Assert.Equal("250", button.UnlockCurrencyText.Text);
        Assert.Equal(currency.ToString(), shop.CurrencyText.Text);
        // The tap reports whether it reached the button. At 249 it is refused, the dress stays
        // locked and the 249 remains; at 250 the purchase leaves 0, and at 251 it leaves 1.
        Assert.Equal(tappable, world.Host.Tap(button.UnlockButton));
        Assert.Equal(tappable, dress.IsUnlock);
        Assert.Equal(tappable ? currency - 250 : currency, DataManager.Currency);
    }

    [Fact]
    public void Buying_wears_the_dress_at_once_on_the_racer_and_leaves_only_what_the_rest_allows()
    {
        // With 250 in hand, the prices 250, 60 and 200 can be paid and 300 cannot. After the 200
        // is spent, the remaining 50 is below even the cheapest price left, 60.
        DataManager.Currency = 250;
        world.LoadLevel();
        var heels = world.Shoes.ShoeAttributes[0];
        var sport = world.Shoes.ShoeAttributes[1];
        sport.DressAttributes[1].UnlockCurrencyAmount = 200;
        sport.DressAttributes[2].UnlockCurrencyAmount = 300;
        heels.DressAttributes[1].UnlockCurrencyAmount = 250;
        heels.DressAttributes[2].UnlockCurrencyAmount = 60;
        var shop = world.OpenShop();
        world.Host.Step();
        var buttons = AllDressButtons(shop);
        // The Sport group is hidden, so its buttons' own state is compared.
        Assert.Equal([false, true, true, false, true, false], buttons.Select(b => b.LockGroup.ActiveSelf && b.UnlockButton.Interactable));

        // The Sport shoe has to be selected first, since the buttons of a hidden group cannot be
        // tapped.
        Assert.True(world.Host.Tap(shop.shoeShopButtons[1].button));
        Assert.True(world.Host.Tap(DressButton(shop, sport.DressAttributes[1]).UnlockButton));

        Assert.Equal(50, DataManager.Currency);
        Assert.True(sport.DressAttributes[1].IsUnlock);
        Assert.Equal(1, sport.CurrentDressId);
        // Each shoe remembers its own dress, so buying for Sport leaves the choice for the heels
        // at 0.
        Assert.Equal(0, heels.CurrentDressId);
        Assert.All(buttons, b => Assert.False(b.LockGroup.ActiveSelf && b.UnlockButton.Interactable));
        var bought = DressButton(shop, sport.DressAttributes[1]);
        Assert.True(bought.UnlockGroup.ActiveSelf);
        Assert.True(bought.SelectedFrame.ActiveSelf);
        // The dress being worn has its wear button switched off; the other owned dress of the same
        // shoe can still be chosen.
        Assert.False(bought.DressUpButton.IsTappable);
        Assert.True(DressButton(shop, sport.DressAttributes[0]).DressUpButton.IsTappable);
        Assert.Same(sport, world.Player.SelectedShoe);
        // DressLists is indexed by the numeric value of ShoeType, so the enum order and the
        // player's lists must stay in step.
        Assert.Same(world.Player.DressLists[(int)ShoeType.Sport].Dresses[1], world.Player.CurrentDress);
        Assert.Equal("50", shop.CurrencyText.Text);
        Assert.Equal("50", world.StartScreen.currencyText.Text);
    }

    [Fact]
    public void Wearing_an_owned_dress_moves_the_worn_frame_and_keeps_the_currency()
    {
        DataManager.Currency = 77;
        world.LoadLevel();
        var heels = world.Shoes.ShoeAttributes[0];
        heels.DressAttributes[2].IsUnlock = true;
        var shop = world.OpenShop();
        world.Host.Step();
        var updates = 0;
        // Subscribed after the shop has opened, so updates raised while loading or opening are not
        // counted.
        DataManager.OnCurrencyUpdate += () => updates++;
        var worn = DressButton(shop, heels.DressAttributes[0]);
        var other = DressButton(shop, heels.DressAttributes[2]);
        Assert.True(worn.SelectedFrame.ActiveSelf);
        Assert.False(worn.DressUpButton.IsTappable);

        Assert.True(world.Host.Tap(other.DressUpButton));

        Assert.Equal(2, heels.CurrentDressId);
        Assert.True(other.SelectedFrame.ActiveSelf);
        Assert.False(other.DressUpButton.IsTappable);
        Assert.False(worn.SelectedFrame.ActiveSelf);
        Assert.True(worn.DressUpButton.IsTappable);
        Assert.Equal(77, DataManager.Currency);
        // Wearing a dress raises the currency event once although the amount stays at 77, so
        // listeners must not take the event to mean that the amount has changed.
        Assert.Equal(1, updates);
        Assert.Same(world.Player.DressLists[(int)ShoeType.HighHelled].Dresses[2], world.Player.CurrentDress);
    }

    [Fact]
    public void The_arrows_move_the_row_96_units_a_tap_without_a_bound_and_the_shop_keeps_its_buttons_when_reopened()
    {
        world.LoadLevel();
        var shop = world.OpenShop();
        world.Host.Step();
        var start = shop.ShoeParent.AnchoredPosition;

        for (var i = 0; i < 10; i++)
            Assert.True(world.Tap("ShopLeftArrow"));
        // The left arrow adds 96 to X, so ten taps give 960, and one tap on the right arrow brings
        // it back to 864.
        Assert.Equal(start.X + 960f, shop.ShoeParent.AnchoredPosition.X, 3);
        Assert.True(world.Tap("ShopRightArrow"));
        Assert.Equal(start.X + 864f, shop.ShoeParent.AnchoredPosition.X, 3);
        // Tiles scrolled far out of the window fade away and let the pointer through.
        world.Host.Step();
        Assert.All(shop.shoeShopButtons, b => Assert.Equal(0f, b.GetComponent<UIGroup>()!.Alpha));

        // A copy of the list is taken so that buttons rebuilt inside the same list would still be
        // noticed after reopening.
        var built = shop.shoeShopButtons.ToList();
        Assert.True(world.Tap("ShopCloseButton"));
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.True(world.StartScreen.StartMenu.ActiveSelf);
        shop = world.OpenShop();
        world.Host.Step();
        Assert.Equal(built, shop.shoeShopButtons);
        // Still two groups, so reopening has not added a second set.
        Assert.Equal(2, shop.dressParents.Count);
    }

    [Fact]
    public void The_camera_takes_its_shop_pose_while_the_shop_is_open_and_goes_back_when_it_closes()
    {
        world.LoadLevel();
        var camera = CameraFollow.Instance!;

        world.OpenShop();
        // The waits are upper limits for the camera's move: it must be within 0.01 units of the
        // shop pose after 0.8 s, and of the start pose 0.55 s after closing.
        world.Host.StepSeconds(0.8f);
        Assert.True(Vector3.Distance(camera.ShopMenuCameraPos.Position, camera.Transform.Position) < 0.01f);

        Assert.True(world.Tap("ShopCloseButton"));
        world.Host.StepSeconds(0.55f);
        Assert.True(Vector3.Distance(camera.StartMenuCameraPos.Position, camera.Transform.Position) < 0.01f);
    }

    [Fact]
    public void Arrow_keys_select_the_owned_shoes_and_number_keys_buy_or_wear_their_dresses()
    {
        DataManager.Currency = 1000;
        world.LoadLevel();
        var shop = world.OpenShop();
        world.Host.Step();
        var sport = world.Shoes.ShoeAttributes[1];

        Press(Key.Right);
        Assert.Equal(1, shop.SelectedShoeIndex);
        // A second press to the right stays on tile 1, because the next shoe is still locked and
        // the selection does not wrap round to tile 0.
        Press(Key.Right);
        Assert.Equal(1, shop.SelectedShoeIndex);

        // Number keys count from 1 and dresses from 0, so Digit2 acts on dress 1. That dress is
        // locked and gets bought, while Digit1 below picks an owned dress and so just wears it.
        Press(Key.Digit2);
        Assert.True(sport.DressAttributes[1].IsUnlock);
        Assert.Equal(1000 - sport.DressAttributes[1].UnlockCurrencyAmount, DataManager.Currency);
        Press(Key.Digit1);
        Assert.Equal(0, sport.CurrentDressId);

        Press(Key.Left);
        Assert.Equal(0, shop.SelectedShoeIndex);
        Press(Key.Escape);
        Assert.False(shop.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Runs a frame after the key press, so that the asserts that follow see its effect.
    /// </summary>
    private void Press(Key key)
    {
        world.Host.Press(key);
        world.Host.Step();
    }

    /// <summary>
    /// Lists the buttons group by group in the order of the dress groups, hidden ones included,
    /// which is the order the expected arrays rely on.
    /// </summary>
    private static List<DressShopButton> AllDressButtons(ShopMenuPopup shop) =>
        shop.dressParents.SelectMany(g => g.GetComponentsInChildren<DressShopButton>(includeInactive: true)).ToList();

    /// <summary>
    /// Single throws unless exactly one button matches, so asking for a dress of a locked shoe,
    /// which has no group, fails the test here.
    /// </summary>
    private static DressShopButton DressButton(ShopMenuPopup shop, DressAttributesBase dress) =>
        AllDressButtons(shop).Single(b => b.dressAttributesBase == dress);
}
