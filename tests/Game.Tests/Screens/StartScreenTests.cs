/*
 * Checks the start screen's labels, its pulsing start pill, the shop badge and the pause of touch
 * tracking while a button is held. Currency and level are set before LoadLevel when a test needs
 * the screen to open with them, and afterwards when it watches for a reaction. The badge tests
 * take their price from CheapestLockedDressOfOwnedShoes, which loads a level itself, so they load
 * again once the currency is set. Layout tests measure screen rectangles through ScreenSpace,
 * which lays out the UI before each reading.
 */
using SoleRush.Engine;

namespace Game.Tests.Screens;

[Collection("game")]
public sealed class StartScreenTests : IDisposable
{
    private readonly ScreenTestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_labels_show_the_level_one_based_and_the_compact_currency_and_follow_currency_changes()
    {
        DataManager.CurrentLevel = 4;
        DataManager.Currency = 1999;
        world.LoadLevel();

        Assert.Equal("关卡 5", world.StartScreen.levelNoText.Text);
        // The compact form cuts off rather than rounds: 1999 shows as 1.9K, not 2K.
        Assert.Equal("1.9K", world.StartScreen.currencyText.Text);
        DataManager.Currency = 250;
        // No frame runs after the change, so the label has to follow the currency at once rather
        // than in an update.
        Assert.Equal("250", world.StartScreen.currencyText.Text);

        world.Host.StepSeconds(0.5f);
        Assert.True(world.StartScreen.TapToStart.Transform.LocalScale.X > 1.05f);
    }

    [Fact]
    public void Tapping_the_tap_to_start_pill_itself_starts_the_level()
    {
        DataManager.CurrentLevel = 1;
        world.LoadLevel();
        // The layout has to run before the pill's rectangle is read, or the tap could be aimed at
        // an outdated place.
        UI.Layout();
        var pill = world.StartScreen.TapToStart.Transform.Find("TapChip")!.GameObject.GetComponent<UIRect>()!.ScreenRect;

        // Players aim at the words, including their lower edge.
        world.Host.TapAndStep(pill.Center.X, pill.Y + pill.Height * 0.9f);

        Assert.True(world.StepUntil(() => world.Hud.IsActiveAndEnabled, 4f));
    }

    [Fact]
    public void The_pulsing_tap_to_start_pill_never_touches_the_shop_its_badge_or_the_wheel_and_they_clear_the_banner()
    {
        // Level 5 brings up the spin button and the large currency the shop badge. Both are
        // asserted below, so the overlap checks cannot pass on hidden widgets.
        DataManager.CurrentLevel = 5;
        DataManager.Currency = 100_000;
        world.LoadLevel();
        Assert.True(world.StartScreen.Unlem.ActiveSelf);
        Assert.True(world.StartScreen.SpinButton!.ActiveSelf);
        var corner = new[] { world.Button("ShopButton").GameObject, world.StartScreen.Unlem, world.StartScreen.SpinButton };
        var pill = world.StartScreen.TapToStart.Transform.Find("TapChip")!.GameObject;

        // The pill grows to its peak and back within two seconds.
        for (var frame = 0; frame < 2.1f * 60; frame++)
        {
            world.Host.Step();
            // Measured again in each frame because the pulse changes the pill's size. Touching
            // edges do not count as overlap.
            var pillRect = ScreenSpace.RectOf(pill);
            foreach (var widget in corner)
            {
                var rect = ScreenSpace.RectOf(widget);
                Assert.False(ScreenSpace.Overlap(pillRect, rect), $"the pill {pillRect} touches {widget.Name} {rect}");
                Assert.False(ScreenSpace.Overlap(ScreenSpace.BannerStrip, rect), $"{widget.Name} {rect} under the banner");
            }
        }
    }

    /// <summary>
    /// The limit is inclusive: one coin short hides the badge, the exact price shows it.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(400, true)]
    public void The_shop_badge_shows_when_a_dress_of_an_owned_shoe_can_be_bought(int overCheapest, bool shown)
    {
        DataManager.Currency = CheapestLockedDressOfOwnedShoes() + overCheapest;
        world.LoadLevel();

        Assert.Equal(shown, world.StartScreen.Unlem.ActiveSelf);
        Assert.Equal(shown, world.StartScreen.CheckCurrencyEnoughForUnlock());
    }

    [Fact]
    public void Earning_enough_shows_the_badge_only_once_the_shop_is_closed()
    {
        var price = CheapestLockedDressOfOwnedShoes();
        DataManager.Currency = price - 10;
        world.LoadLevel();
        Assert.False(world.StartScreen.Unlem.ActiveSelf);

        DataManager.Currency = price;
        // Reaching the price while the menu is open leaves the badge hidden; closing the shop is
        // what refreshes it below.
        Assert.False(world.StartScreen.Unlem.ActiveSelf);

        Assert.True(world.Tap("ShopButton"));
        Assert.True(world.StartScreen.ShopMenuPopup.ActiveSelf);
        Assert.False(world.StartScreen.StartMenu.ActiveSelf);
        Assert.True(world.Tap("ShopCloseButton"));

        Assert.True(world.StartScreen.StartMenu.ActiveSelf);
        Assert.True(world.StartScreen.Unlem.ActiveSelf);
    }

    [Fact]
    public void Holding_a_button_pauses_the_game_s_touch_tracking_until_it_is_released()
    {
        world.LoadLevel();
        var touch = MarlTools.TouchManager.Instance!;
        var button = world.Button("SettingsButton");
        UI.Layout();
        var centre = button.Rect.ScreenRect.Center;

        // Press and hold for a frame, then release, through the real pointer path.
        Input.Feed(new InputSnapshot { PointerPosition = centre, PointerDown = true, PointerHeld = true });
        FrameLoop.RunFrame(1f / 60f);
        Assert.False(touch.isActive);
        Input.Feed(new InputSnapshot { PointerPosition = centre, PointerHeld = true });
        FrameLoop.RunFrame(1f / 60f);
        Assert.False(touch.isActive);
        Input.Feed(new InputSnapshot { PointerPosition = centre, PointerUp = true });
        FrameLoop.RunFrame(1f / 60f);
        Assert.True(touch.isActive);
    }

    /// <summary>
    /// Dresses of shoes the player does not own are left out, however cheap. Min throws on an empty
    /// sequence, so the catalogue needs at least one locked dress on an owned shoe.
    /// </summary>
    private int CheapestLockedDressOfOwnedShoes()
    {
        // The catalogue is the same in every level scene; read it from a scene loaded for the purpose.
        world.LoadLevel();
        var price = ShoeAttributesManager.Instance!.ShoeAttributes
            .Where(s => s.IsUnlock)
            .SelectMany(s => s.DressAttributes)
            .Where(d => !d.IsUnlock)
            .Min(d => d.UnlockCurrencyAmount);
        return price;
    }
}
