/*
 * Builds the chest room's object tree in code and stores the pieces the room needs in its
 * UIChestCanvas fields. Build creates the backdrop, header, board and grid, then calls Chest once
 * per cell in rising index order, so each per-chest list in the room is indexed by the chest
 * number passed to OnChestButtonTap. SkinPopup adds the new-dress popup, and both it and Build
 * register buttons in ScreenKeys, where list order matters.
 */
using System.Numerics;
using MarlTools;
using SoleRush.Engine;
using static UiBuilder;

/// <summary>
/// The chest room: a ribbon, the three keys, the currency, nine chests in a 3 × 3 grid (enough for both passes),
/// the key video offer with its way out, and the new-dress popup.
/// </summary>
public static class ChestLayout
{
    public const int Columns = 3;
    public const int Rows = 3;
    public const float CellWidth = 160f;
    public const float CellHeight = 128f;
    private const float GridCentreY = -20f;

    public static UIChestCanvas Build(Transform parent, Transform shelf, ScreenKeys keys)
    {
        // Both picture sets are registered before the first image that refers to them by id is
        // created.
        UiPictures.EnsureRegistered();
        ChestPictures.EnsureRegistered();
        var room = Screen<UIChestCanvas>(parent, "UIChestCanvas");
        var root = room.Transform;
        // ChestKeys finds the room with GetComponent on its own object, so it has to sit beside
        // UIChestCanvas.
        room.GameObject.AddComponent<ChestKeys>();
        Blocker(root, "Shade", new Color(0.12f, 0.05f, 0.22f, 0.82f));

        var ribbon = Image(root, "Ribbon", UiPictureIds.RibbonWin, Top, new Vector2(0, -150), new Vector2(460, 130));
        Label(ribbon.Transform, "Title", "OPEN THE CHESTS!", Centre, new Vector2(0, -18), new Vector2(380, 50), 32);
        room.CurrencyText = StartScreenLayout.CurrencyChip(root, out var currencyIcon);
        room.DiamondFlowEndPos = currencyIcon;

        var keyChip = Image(root, "KeyGroup", UiPictureIds.Chip, Top, new Vector2(0, -262), new Vector2(230, 76));
        keyChip.PreserveAspect = false;
        room.KeyGroup = keyChip.GameObject;
        // The offset (k - 1) * 66 places three keys at -66, 0 and 66; it is centred only for a
        // maximum of three, so another maximum needs another offset.
        for (var k = 0; k < DataManager.MaxChestKeyCount; k++)
            room.KeyImages.Add(Image(keyChip.Transform, "KeyImage" + k, UiPictureIds.Key, Centre, new Vector2((k - 1) * 66f, 0), new Vector2(58, 58)));

        // A solid board behind the chests: the winner behind it is hidden rather than peeking between the chests.
        // Rows are tight enough that the bottom row's prizes stay clear of the key offer below, even at its pulse's peak.
        var board = Image(root, "Board", ChestPictures.Board, Centre, new Vector2(0, GridCentreY), new Vector2(Columns * CellWidth + 12, Rows * CellHeight + 12));
        // The board is 492 by 396, 12 units larger than the grid each way, and has to fill that
        // size whatever the picture's own proportions.
        board.PreserveAspect = false;
        board.RaycastTarget = false;
        var grid = Rect(root, "Chests", Centre, new Vector2(0, GridCentreY), new Vector2(Columns * CellWidth, Rows * CellHeight));
        // One controller serves all the chests; each chest gets its own Animator, which holds its
        // own speed.
        var idle = ChestIdleAnimation.Create();
        for (var i = 0; i < Columns * Rows; i++)
            Chest(room, grid.Transform, i, idle);

        var more = Button(root, "RewardMoreKeyButton", UiPictureIds.ButtonOrange, Bottom, new Vector2(0, 200), new Vector2(320, 100), room.OnRewardMoreKeyButtonTap);
        Image(more.Transform, "VideoIcon", UiPictureIds.Video, Centre, new Vector2(-100, 6), new Vector2(52, 52));
        Label(more.Transform, "Caption", "+3", Centre, new Vector2(-10, 6), new Vector2(90, 56), 42);
        Image(more.Transform, "KeyIcon", UiPictureIds.Key, Centre, new Vector2(72, 6), new Vector2(56, 56));
        room.RewardMoreKeyButton = more;

        var noThanks = Button(root, "NoThanksButton", UiPictureIds.ButtonBlue, Bottom, new Vector2(0, 92), new Vector2(250, 80), room.OnNoThanksButtonTap, "NO, THANKS", 30);
        room.NoThanksButton = noThanks;

        room.SkinUnlockPopup = SkinPopup(room, keys);
        room.DiamondUITemplate = Prefab.CreateTemplate("ChestDiamond", shelf, go => HudLayout.FlyingIcon(go, UiPictureIds.Diamond, 44));

        // Space takes the video offer when there is one, else the way out; Esc always leaves.
        keys.ContinueButtons.Add(more);
        // Added after the video button, so it is the fallback for Space.
        keys.ContinueButtons.Add(noThanks);
        keys.CloseButtons.Add(noThanks);
        return room;
    }

    private static void Chest(UIChestCanvas room, Transform grid, int index, AnimatorController idle)
    {
        var column = index % Columns;
        var row = index / Columns;
        // Cell centre relative to the grid's centre, with rows counted downwards. Index 0 lands at
        // (-160, 128), index 4 at (0, 0) and index 5 at (160, 0).
        var position = new Vector2((column - (Columns - 1) * 0.5f) * CellWidth, ((Rows - 1) * 0.5f - row) * CellHeight);
        var cell = Rect(grid, "ChestSlot" + index, Centre, position, new Vector2(CellWidth, CellHeight)).Transform;

        // The tap handler captures this number, which is also the chest's position in the room's
        // lists; both agree only while chests are built in order from 0.
        var chestNo = index;
        var closed = Button(cell, "ChestButton" + index, ChestPictures.Closed, Centre, Vector2.Zero, new Vector2(128, 113), () => room.OnChestButtonTap(chestNo));
        closed.PreserveAspect = true;
        // The speed formula below steps through seven values from 0.85 to 1.21 in scattered order:
        // chests 0, 1 and 2 get 0.85, 1.15 and 1.03. Chests 7 and 8 repeat the speeds of 0 and 1.
        var animator = closed.GameObject.AddComponent<Animator>();
        animator.Controller = idle;
        // Slightly different speeds, so the chests do not all shake in step.
        animator.Speed = 0.85f + 0.06f * ((index * 5) % 7);
        // ChestKeys walks this list to find the first, second or third closed chest, so insertion
        // order decides what the digit keys open.
        room.CloseChests.Add(closed);

        // A sibling of the closed button with the same centre and size, so it can take the
        // button's place without shifting; it starts hidden.
        var opened = Group(cell, "OpenedChest" + index, Centre, Vector2.Zero, new Vector2(128, 113), active: false);
        Image(opened.Transform, "OpenImage", ChestPictures.Open, Centre, Vector2.Zero, new Vector2(128, 113));
        var chip = Image(opened.Transform, "GainChip", UiPictureIds.Chip, Centre, new Vector2(0, -46), new Vector2(116, 40));
        chip.PreserveAspect = false;
        Image(chip.Transform, "DiamondIcon", UiPictureIds.Diamond, Centre, new Vector2(-36, 0), new Vector2(32, 32));
        room.OpenedChestGainTexts.Add(Label(chip.Transform, "GainText", "0", Centre, new Vector2(14, 0), new Vector2(80, 38), 28));
        room.OpenedChestDiamondPoses.Add(Rect(opened.Transform, "DiamondPos", Centre, new Vector2(0, 10), new Vector2(10, 10)).Transform);
        room.OpenedChests.Add(opened);

        // Placed in the cell rather than inside the opened group, so a dress can be shown without
        // the open chest and its diamond chip. It has no picture yet and stays hidden.
        var dress = Image(cell, "DressImage" + index, null, Centre, Vector2.Zero, new Vector2(118, 118));
        dress.GameObject.SetActive(false);
        room.DressImages.Add(dress);
    }

    private static GameObject SkinPopup(UIChestCanvas room, ScreenKeys keys)
    {
        // Starts inactive; ChestKeys reads this object's active flag and ignores the digit keys
        // while the popup is open.
        var popup = StretchedGroup(room.Transform, "SkinUnlockPopup", active: false);
        Blocker(popup.Transform, "Shade", UiPalette.Shade);
        var panel = Image(popup.Transform, "Panel", UiPictureIds.Panel, Centre, new Vector2(0, 20), new Vector2(420, 480));
        panel.PreserveAspect = false;
        panel.RaycastTarget = true;
        Label(panel.Transform, "Title", "NEW DRESS!", Top, new Vector2(0, -46), new Vector2(320, 60), 40);
        var glow = Image(panel.Transform, "Shine", UiPictureIds.Shine, Centre, new Vector2(0, 10), new Vector2(300, 300));
        glow.GameObject.AddComponent<GlowTurner>();
        room.DressImagePopup = Image(panel.Transform, "DressImagePopup", null, Centre, new Vector2(0, 10), new Vector2(190, 190));
        var take = Button(panel.Transform, "TakeButton", UiPictureIds.ButtonGreen, Bottom, new Vector2(0, 70), new Vector2(250, 88), room.OnSkinPopupTakeButtonTap, "TAKE IT!", 36);
        // Inserted at the front so the popup's button comes before the room's own. Once Build has
        // finished, the continue order is take, video, no thanks, and the close order is take, no
        // thanks.
        keys.ContinueButtons.Insert(0, take);
        keys.CloseButtons.Insert(0, take);
        return popup;
    }
}
