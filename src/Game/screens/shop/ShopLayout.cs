/*
 * Assembles the shop popup's object tree and wires it up. Build makes the panel, the windowed shoe
 * row, the empty dress area and the arrows, then hands their references to ShopMenuPopup,
 * RowWindow and ShopKeys. It creates no shoe or dress for display: BuildShoeButton and
 * BuildDressButton only shape templates, which ShopMenuPopup copies per shoe and per dress in its
 * Start. Both picture sets are registered first, because the widgets refer to pictures by id.
 */
using System.Numerics;
using MarlTools;
using SoleRush.Engine;
using static UiBuilder;

/// <summary>
/// The shop popup: a light shade (the racer shows through above the panel), the panel with the currency, the shoe
/// row between two arrows (four tiles visible, 96 units apart, the scroll step), the dress cards and a close button.
/// </summary>
public static class ShopLayout
{
    /// <summary>
    /// Sets the window's width: 4 steps of 96 make 384, so RowWindow starts hiding a tile when its
    /// edge passes 192 from the centre.
    /// </summary>
    public const int VisibleShoes = 4;
    /// <summary>
    /// Must stay below ShopMenuPopup.ScrollStep or neighbouring tiles overlap; 88 against 96 leaves
    /// a gap of 8.
    /// </summary>
    public const float TileSize = 88f;

    public static GameObject Build(Transform parent, ScreenKeys keys)
    {
        UiPictures.EnsureRegistered();
        ShopPictures.EnsureRegistered();
        var shop = Screen<ShopMenuPopup>(parent, "ShopMenuPopup");
        var root = shop.Transform;
        Blocker(root, "Shade", new Color(0.09f, 0.05f, 0.18f, 0.2f));
        // Templates sit on an inactive shelf of the popup's own, so they are never drawn or run.
        var shelf = GameObject.CreateInactive("ShopTemplates", root).Transform;

        var panelImage = Image(root, "Panel", UiPictureIds.Panel, Bottom, new Vector2(0, 300), new Vector2(500, 560));
        panelImage.PreserveAspect = false;
        panelImage.RaycastTarget = true;
        var panel = panelImage.Transform;
        Label(panel, "Title", "SHOP", Top, new Vector2(-70, -46), new Vector2(200, 60), 42);
        var chip = Image(panel, "CurrencyChip", UiPictureIds.Chip, Top, new Vector2(100, -46), new Vector2(180, 56));
        chip.PreserveAspect = false;
        Image(chip.Transform, "DiamondIcon", UiPictureIds.Diamond, Centre, new Vector2(-60, 0), new Vector2(42, 42));
        shop.CurrencyText = Label(chip.Transform, "CurrencyText", "0", Centre, new Vector2(16, 0), new Vector2(120, 48), 32);
        var close = Button(panel, "ShopCloseButton", UiPictureIds.ButtonClose, TopRight, new Vector2(-10, -10), new Vector2(64, 64), shop.OnCloseButtonTap);
        // Esc closes the shop through this list, so a close button left out of it would work by
        // pointer only.
        keys.CloseButtons.Add(close);

        var window = Rect(panel, "ShoeRow", Top, new Vector2(0, -170), new Vector2(VisibleShoes * ShopMenuPopup.ScrollStep, 110));
        // The row begins half a step in from the window's left edge. Tile centres then fall at 48,
        // 144, 240 and 336 of 384, which leaves the first and fourth tiles 48 from the edges,
        // enough for their half width of 44.
        var row = Rect(window.Transform, "ShoeParent", new Vector2(0f, 0.5f), new Vector2(ShopMenuPopup.ScrollStep * 0.5f, 0), new Vector2(10, 100));
        shop.ShoeParent = row;
        var rowWindow = window.GameObject.AddComponent<RowWindow>();
        rowWindow.Row = row;
        // Has to follow TileSize, as it drives both the fade and the visibility test. With 44, a
        // tile centred 170 from the middle gets alpha (192 - 170) / 44 = 0.5 and no longer blocks
        // the pointer.
        rowWindow.TileHalfWidth = TileSize * 0.5f;
        // The arrows flank the window: centred at 222 and 44 wide, they reach in to 200, clear of
        // the window's edge at 192.
        var left = Button(panel, "ShopLeftArrow", ShopPictures.ArrowLeft, Top, new Vector2(-222, -170), new Vector2(44, 60), shop.OnLeftArrowTap);
        var right = Button(panel, "ShopRightArrow", ShopPictures.ArrowRight, Top, new Vector2(222, -170), new Vector2(44, 60), shop.OnRightArrowTap);

        Label(panel, "DressCaption", "DRESSES", Top, new Vector2(0, -250), new Vector2(300, 40), 28);
        // DressParentt is the live container; DressParent below is the template copied into it
        // once per owned shoe. Three cards 150 apart and 140 wide span 440, which fits the width
        // of 460.
        shop.DressParentt = Rect(panel, "DressParentt", Bottom, new Vector2(0, 140), new Vector2(460, 210));
        shop.DressParent = Prefab.CreateTemplate("DressParent", shelf, go => go.AddComponent<UIRect>().SetCentered(new Vector2(460, 210)));
        shop.ShoeShopButtonTemplate = Prefab.CreateTemplate("ShoeShopButton", shelf, BuildShoeButton).GetComponent<ShoeShopButton>()!;
        shop.DressShopButtonTemplate = Prefab.CreateTemplate("DressShopButton", shelf, BuildDressButton).GetComponent<DressShopButton>()!;

        // Comes after the row and arrows because it needs them all. Keyboard selection scrolls by
        // tapping these same arrow buttons, so both inputs move the row alike.
        var shopKeys = shop.GameObject.AddComponent<ShopKeys>();
        shopKeys.Shop = shop;
        shopKeys.Window = rowWindow;
        shopKeys.LeftArrow = left;
        shopKeys.RightArrow = right;
        return shop.GameObject;
    }

    private static void BuildShoeButton(GameObject go)
    {
        go.AddComponent<UIRect>().SetCentered(new Vector2(TileSize, TileSize));
        // RowWindow fades a tile through this group and skips tiles that have none, so without it
        // a tile would stay visible outside the window.
        go.AddComponent<UIGroup>();
        var button = go.AddComponent<UIButton>();
        button.Picture = UiPictureIds.ShoeTileInactive;
        var shoe = go.AddComponent<ShoeShopButton>();
        shoe.button = button;
        // The two groups share one place, and ShoeShopButton.Initialize activates exactly one of
        // them by whether the shoe is owned. It also supplies the picture, left null here.
        var unlocked = Group(go.Transform, "UnlockGroup", Centre, Vector2.Zero, new Vector2(TileSize, TileSize));
        shoe.UnlockGroup = unlocked;
        shoe.ShoeImage = Image(unlocked.Transform, "ShoeImage", null, Centre, new Vector2(0, 3), new Vector2(70, 70));
        var locked = Group(go.Transform, "LockGroup", Centre, Vector2.Zero, new Vector2(TileSize, TileSize), active: false);
        shoe.LockGroup = locked;
        shoe.ShoeBlackImage = Image(locked.Transform, "ShoeBlackImage", null, Centre, new Vector2(0, 6), new Vector2(66, 66));
        Image(locked.Transform, "Lock", ShopPictures.Lock, Centre, new Vector2(26, 24), new Vector2(26, 30));
        shoe.LockLevelText = Label(locked.Transform, "LockLevelText", "", Bottom, new Vector2(0, 12), new Vector2(80, 24), 20, UiPalette.TextDark);
        // Slightly larger than the tile so it surrounds it, yet 94 is still under the 96 spacing,
        // so it stays off the neighbours' frames.
        shoe.SelectedFrame = Image(go.Transform, "SelectedFrame", ShopPictures.Frame, Centre, Vector2.Zero, new Vector2(TileSize + 6, TileSize + 6)).GameObject;
        shoe.SelectedFrame.SetActive(false);
        button.AddListener(() => GameSound.Play(GameSound.Tap));
        button.AddListener(shoe.OnButtonTap);
        go.AddComponent<UIButtonTouchDisabler>();
    }

    private static void BuildDressButton(GameObject go)
    {
        go.AddComponent<UIRect>().SetCentered(new Vector2(140, 200));
        var dress = go.AddComponent<DressShopButton>();
        Image(go.Transform, "Card", ShopPictures.Card, Centre, Vector2.Zero, new Vector2(140, 200)).PreserveAspect = false;
        dress.DressImage = Image(go.Transform, "DressImage", null, Centre, new Vector2(0, 30), new Vector2(104, 104));
        // Shares the dress picture's offset of 30, so the two must move together.
        dress.SelectedFrame = Image(go.Transform, "SelectedFrame", ShopPictures.Frame, Centre, new Vector2(0, 30), new Vector2(122, 122)).GameObject;
        dress.SelectedFrame.SetActive(false);

        var unlocked = Group(go.Transform, "UnlockGroup", Centre, Vector2.Zero, new Vector2(140, 200));
        dress.UnlockGroup = unlocked;
        dress.DressUpButton = Button(unlocked.Transform, "WearButton", UiPictureIds.ButtonGreen, Bottom, new Vector2(0, 34), new Vector2(120, 52), dress.OnDressUpButtonTap, "WEAR", 26);

        var locked = Group(go.Transform, "LockGroup", Centre, Vector2.Zero, new Vector2(140, 200), active: false);
        dress.LockGroup = locked;
        Image(locked.Transform, "Lock", ShopPictures.Lock, Centre, new Vector2(44, 72), new Vector2(30, 36));
        var buy = Button(locked.Transform, "BuyButton", UiPictureIds.ButtonOrange, Bottom, new Vector2(0, 34), new Vector2(124, 52), dress.OnUnlockButtonTap);
        Image(buy.Transform, "DiamondIcon", UiPictureIds.Diamond, Centre, new Vector2(-34, 4), new Vector2(30, 30));
        dress.UnlockCurrencyText = Label(buy.Transform, "UnlockCurrencyText", "0", Centre, new Vector2(14, 4), new Vector2(70, 36), 26);
        // ShopKeys taps this button first and turns to DressUpButton only when that tap returns
        // false.
        dress.UnlockButton = buy;
    }
}
