/*
 * Builds the start screen as a tree of UI objects and connects its buttons to handlers. Build
 * creates the UIGameStart component on an inactive object, fills its fields while adding the menu
 * and then the popups, and returns it still inactive, so the fields are set before its creation
 * hook runs. The tutorial and settings popups share the Popup helper, which also hands back an
 * inactive object. The start button, the tutorial button and the settings close button are entered
 * in the ScreenKeys lists as they are made, so those lists depend on the build order.
 */
using System.Numerics;
using SoleRush.Engine;
using static UiBuilder;

/// <summary>The start screen: level label, currency, tap-to-start, the round buttons and the popups.</summary>
public static class StartScreenLayout
{
    /// <summary>Height of the shop and wheel buttons above the bottom edge: below the tap-to-start pill, above the banner.</summary>
    private const float CornerButtonsY = 185f;

    public static UIGameStart Build(Transform parent, ScreenKeys keys)
    {
        // The fields below must be filled before anything activates this object.
        var screen = Screen<UIGameStart>(parent, "UIGameStart");
        var root = screen.Transform;
        screen.GameObject.AddComponent<RateAndReview>();
        screen.GameObject.AddComponent<IOSReviewController>();

        // The menu is a group of its own under the root, with the popups as its siblings, so
        // hiding the menu leaves an open popup visible.
        var menu = StretchedGroup(root, "StartMenu");
        screen.StartMenu = menu;

        // Tapping anywhere in the middle of the screen starts the level.
        var startRect = Stretched(menu.Transform, "StartButton");
        // Reaches below the "tap to start" pill, which players aim at.
        startRect.AnchorMin = new Vector2(0f, 0.22f);
        // With the minimum above, the tap area covers 22% to 82% of the height: about y 211 to 787
        // on a 960-unit canvas. The pill's lower edge, at 267, lies well inside it.
        startRect.AnchorMax = new Vector2(1f, 0.82f);
        // UiBuilder.Button makes fixed-size buttons, so this stretched one is assembled by hand.
        // The tap sound and UIButtonTouchDisabler, which that helper would add, have to be added
        // here too.
        var start = startRect.GameObject.AddComponent<UIButton>();
        // A clear colour keeps the tap area invisible.
        start.Color = Color.Clear;
        start.AddListener(() => GameSound.Play(GameSound.Tap));
        start.AddListener(screen.OnStartButtonTap);
        start.GameObject.AddComponent<UIButtonTouchDisabler>();
        keys.ContinueButtons.Add(start);

        var levelChip = Image(menu.Transform, "LevelChip", UiPictureIds.Chip, Top, new Vector2(0, -140), new Vector2(300, 84));
        levelChip.PreserveAspect = false;
        screen.levelNoText = Label(levelChip.Transform, "LevelNoText", "", Centre, Vector2.Zero, new Vector2(280, 76), 50);

        // The menu has no use for the diamond's transform, so it is discarded.
        screen.currencyText = CurrencyChip(menu.Transform, out _);

        var settings = RoundIconButton(menu.Transform, "SettingsButton", UiPictureIds.Gear, TopLeft, new Vector2(62, -52), 84, screen.OnSettingsButtonTap);
        _ = settings;

        var shop = RoundIconButton(menu.Transform, "ShopButton", UiPictureIds.Bag, BottomLeft, new Vector2(84, CornerButtonsY), 100, screen.OnShopButtonTap);
        var badge = Image(shop.Transform, "Unlem", UiPictureIds.Badge, TopRight, new Vector2(-10, -10), new Vector2(34, 34));
        // The screen keeps the badge object itself, so the badge can be switched without touching
        // the shop button.
        screen.Unlem = badge.GameObject;
        CaptionChip(shop.Transform, "ShopLabel", "SHOP");

        // The wheel button is another way into the start button's spin path, shown only when that path applies.
        var spin = RoundIconButton(menu.Transform, "SpinButton", UiPictureIds.Wheel, BottomRight, new Vector2(-84, CornerButtonsY), 100, screen.OnStartButtonTap);
        CaptionChip(spin.Transform, "SpinLabel", "SPIN");
        screen.SpinButton = spin.GameObject;

        // High enough that the pill, at its pulse's peak, stays clear of the corner buttons and the shop's badge.
        var tap = Group(menu.Transform, "TapToStart", Bottom, new Vector2(0, 340), new Vector2(380, 150));
        // At rest the pill's lower edge is at 340 - 40 - 33 = 267 and the shop badge's top is at
        // 185 + 50 - 10 + 17 = 242. That leaves 25 units for the pulse, so recheck the sum when
        // moving either one.
        screen.TapToStart = tap;
        Image(tap.Transform, "TapIcon", UiPictureIds.Tap, Centre, new Vector2(0, 36), new Vector2(80, 80));
        var tapChip = Image(tap.Transform, "TapChip", UiPictureIds.Chip, Centre, new Vector2(0, -40), new Vector2(340, 66));
        tapChip.PreserveAspect = false;
        Label(tapChip.Transform, "TapLabel", "TAP TO START", Centre, Vector2.Zero, new Vector2(320, 56), 38);

        // Needs the screen because its button calls a handler there; the settings popup has a
        // component of its own for that.
        screen.TutorialPopup = TutorialPopup(root, screen, keys);
        screen.SettingsPopup = SettingsPopup(root, keys);
        screen.ShopMenuPopup = ShopLayout.Build(root, keys);
        screen.SpinPopup = SpinLayout.Build(root, keys);
        return screen;
    }

    /// <summary>The currency display at the top right: a chip, a diamond and the amount.</summary>
    public static UILabel CurrencyChip(Transform parent, out Transform diamondIcon)
    {
        // The chip's centre is 112 units from the right edge and its half width is 98, which
        // leaves a 14-unit margin.
        var chip = Image(parent, "CurrencyChip", UiPictureIds.Chip, TopRight, new Vector2(-112, -52), new Vector2(196, 60));
        chip.PreserveAspect = false;
        diamondIcon = Image(chip.Transform, "DiamondIcon", UiPictureIds.Diamond, Centre, new Vector2(-66, 0), new Vector2(48, 48)).Transform;
        return Label(chip.Transform, "CurrencyText", "0", Centre, new Vector2(16, 0), new Vector2(120, 50), 34, align: TextAlign.Center);
    }

    /// <summary>A small dark caption under a round button, readable over any background.</summary>
    private static void CaptionChip(Transform button, string name, string text)
    {
        // The centre sits 24 units below the button's lower edge, so a 34-unit chip starts 7 units
        // under the button. For the corner buttons it ends at 185 - 50 - 24 - 17 = 94.
        var chip = Image(button, name, UiPictureIds.Chip, Bottom, new Vector2(0, -24), new Vector2(96, 34));
        chip.PreserveAspect = false;
        Label(chip.Transform, "Text", text, Centre, Vector2.Zero, new Vector2(90, 30), 22);
    }

    public static UIButton RoundIconButton(Transform parent, string name, string icon, Vector2 anchor, Vector2 position, float size, Action onTap)
    {
        var button = Button(parent, name, UiPictureIds.ButtonRound, anchor, position, new Vector2(size, size), onTap);
        // The icon scales with the button, 56 units on a 100-unit one, but its 3-unit lift is
        // fixed. Image leaves RaycastTarget off, so the icon does not take the button's taps.
        Image(button.Transform, "Icon", icon, Centre, new Vector2(0, 3), new Vector2(size * 0.56f, size * 0.56f));
        return button;
    }

    /// <summary>A shaded, pointer-blocking popup with a panel, a title and (optionally) a close button.</summary>
    public static GameObject Popup<T>(Transform parent, string name, string title, Vector2 panelSize, out T component, out Transform panel) where T : Component, new()
    {
        // Created inactive, so the caller can still set fields on the component before the popup
        // is first shown.
        component = Screen<T>(parent, name);
        Blocker(component.Transform, "Shade", UiPalette.Shade);
        var panelImage = Image(component.Transform, "Panel", UiPictureIds.Panel, Centre, Vector2.Zero, panelSize);
        panelImage.PreserveAspect = false;
        // Image switches this off, so the panel has to turn it back on to catch the pointer.
        panelImage.RaycastTarget = true;
        panel = panelImage.Transform;
        // Being 120 units narrower than the panel leaves 60 free on each side. The settings close
        // button reaches 18 + 32 = 50 units in from the corner, so it clears the title.
        Label(panel, "Title", title, Top, new Vector2(0, -46), new Vector2(panelSize.X - 120, 60), 40);
        return component.GameObject;
    }

    private static GameObject TutorialPopup(Transform parent, UIGameStart screen, ScreenKeys keys)
    {
        var popup = Popup<UIGroup>(parent, "TutorialPopup", "HOW TO PLAY", new Vector2(460, 600), out _, out var panel);
        var card = Image(panel, "Card", UiPictureIds.Tutorial, Centre, new Vector2(0, 100), new Vector2(380, 148));
        card.PreserveAspect = false;
        // Under each surface, the shoe that matches it, as a shoe button you can tap shows it.
        var catalogue = ShoeAttributesManager.Instance?.ShoeAttributes;
        // Each enum value is used as an index into the catalogue, so the catalogue must be in
        // ShoeType order.
        ShoeType[] examples = [ShoeType.HighHelled, ShoeType.Sport];
        // A missing manager, a short catalogue or a shoe without a picture only skips that shoe;
        // the popup is still built. The offsets of 95 are a quarter of the card's 380 units, which
        // centres each shoe under one half of it.
        for (var i = 0; i < examples.Length; i++)
            if (catalogue is not null && (int)examples[i] < catalogue.Count && catalogue[(int)examples[i]].DiactiveUIImage is { } picture)
                Image(panel, "Shoe" + i, picture, Centre, new Vector2(i == 0 ? -95 : 95, -20), new Vector2(90, 90));
        Label(panel, "Hint", "Tap the shoe that matches\nthe road ahead!", Centre, new Vector2(0, -120), new Vector2(420, 90), 30);
        var ok = Button(panel, "TutorialButton", UiPictureIds.ButtonGreen, Bottom, new Vector2(0, 80), new Vector2(260, 88), screen.OnTutorialButtonTap, "GOT IT!", 36);
        // Inserted at the front, so it comes before the start button that Build added earlier.
        keys.ContinueButtons.Insert(0, ok);
        return popup;
    }

    private static GameObject SettingsPopup(Transform parent, ScreenKeys keys)
    {
        var popup = Popup<SettingsMenuPopup>(parent, "SettingsPopup", "SETTINGS", new Vector2(440, 400), out var settings, out var panel);
        // The component sits on the full-screen root, so it is given the panel separately.
        settings.SettingsMenu = panel.GameObject;
        (settings.HapticImage, settings.HapticText) = SwitchRow(panel, "Haptic", "VIBRATION", UiPictureIds.Haptic, 30, settings.OnHapticButtonTap);
        (settings.SoundImage, settings.SoundText) = SwitchRow(panel, "Sound", "SOUND", UiPictureIds.Sound, -90, settings.OnSoundButtonTap);
        var close = Button(panel, "SettingsCloseButton", UiPictureIds.ButtonClose, TopRight, new Vector2(-18, -18), new Vector2(64, 64), settings.OnCloseButtonTap);
        keys.CloseButtons.Add(close);
        return popup;
    }

    private static (UIImage Switch, UILabel Text) SwitchRow(Transform panel, string name, string caption, string icon, float y, Action onTap)
    {
        var disc = Image(panel, name + "Icon", UiPictureIds.ButtonRound, Centre, new Vector2(-160, y), new Vector2(78, 78));
        Image(disc.Transform, "Glyph", icon, Centre, new Vector2(0, 3), new Vector2(44, 44));
        Label(panel, name + "Caption", caption, Centre, new Vector2(-20, y), new Vector2(190, 50), 30, align: TextAlign.Left);
        // This button is also returned as the switch image, so the popup can change its picture.
        // It starts as on, as does the text below, whatever the player's setting is.
        var button = Button(panel, name + "Button", UiPictureIds.SwitchOn, Centre, new Vector2(130, y + 16), new Vector2(120, 60), onTap);
        var text = Label(panel, name + "Text", "ON", Centre, new Vector2(130, y - 34), new Vector2(120, 36), 26);
        return (button, text);
    }
}
