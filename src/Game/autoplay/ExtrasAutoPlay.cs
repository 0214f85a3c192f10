using SoleRush.Engine;

/// <summary>
/// What the built-in player does in the chest room and the shop: it opens chests until the keys are gone (taking any
/// dress it finds), and on some start screens visits the shop, buys a dress it can afford or else wears another owned
/// one, and closes the shop again. Its choices are seeded by the player's seed and the level, so runs repeat.
/// </summary>
public static class ExtrasAutoPlay
{
    /// <summary>Chance that the player looks into the shop before a level.</summary>
    public const double ShopVisitChance = 0.35;

    private static GamePlayManager? level;
    private static Random rng = new(1);
    private static bool shopPlanned;
    private static bool shopOpened;
    private static bool shopDone;
    private static DressShopButton? dressTarget;
    private static UIButton? chestTarget;

    static ExtrasAutoPlay() => ProcessState.RegisterReset(() => Forget(null));

    /// <summary>The button the player would tap next on these screens, or null when they are not showing.</summary>
    public static UIButton? Choose(AutoPlayOptions options)
    {
        TrackLevel(options);
        var screens = UIManager.Instance;
        if (screens is null)
            return null;
        return ChestChoice(screens.UIChestCanvas) ?? ShopChoice(screens.UIGameStart);
    }

    private static void TrackLevel(AutoPlayOptions options)
    {
        var current = GamePlayManager.Instance;
        if (current == level)
            return;
        Forget(current);
        rng = new Random(unchecked(options.Seed * 7919 + DataManager.CurrentLevel));
        shopPlanned = rng.NextDouble() < ShopVisitChance;
    }

    private static void Forget(GamePlayManager? current)
    {
        level = current;
        shopPlanned = shopOpened = shopDone = false;
        dressTarget = null;
        chestTarget = null;
    }

    private static UIButton? ChestChoice(UIChestCanvas? room)
    {
        if (!room.Exists() || !room!.IsActiveAndEnabled || room.IsClosed)
            return null;
        if (room.SkinUnlockPopup.ActiveSelf)
            return room.SkinUnlockPopup.GetComponentsInChildren<UIButton>().FirstOrDefault(b => b.Name == "TakeButton");
        if (DataManager.ChestKeyCount <= 0)
            return null;
        if (chestTarget is null || !chestTarget.IsTappable)
        {
            var closed = room.CloseChests.Where(c => c.IsTappable).ToList();
            chestTarget = closed.Count > 0 ? closed[rng.Next(closed.Count)] : null;
        }
        return chestTarget;
    }

    private static UIButton? ShopChoice(UIGameStart? start)
    {
        if (!start.Exists() || !start!.IsActiveAndEnabled)
            return null;
        var shop = start.ShopMenuPopup.GetComponent<ShopMenuPopup>();
        if (shop is null)
            return null;
        if (!shop.IsActiveAndEnabled)
        {
            if (!shopPlanned || shopOpened || !start.StartMenu.ActiveSelf)
                return null;
            return Named(start.StartMenu, "ShopButton");
        }
        shopOpened = true;
        if (!shopDone && NextShopStep(shop) is { } step)
            return step;
        shopDone = true;
        return Named(shop.GameObject, "ShopCloseButton");
    }

    /// <summary>The next tap towards buying (or else wearing) one dress; null once that is done or nothing can be done.</summary>
    private static UIButton? NextShopStep(ShopMenuPopup shop)
    {
        if (dressTarget is { } done && done.IsWorn)
            return null;
        dressTarget ??= PickDress(shop);
        if (dressTarget is null)
            return null;
        var group = shop.dressParents.FindIndex(g => dressTarget.Transform.Parent == g.Transform);
        if (group < 0)
            return null;
        if (shop.SelectedShoeIndex != group)
            return ShoeTileStep(shop, group);
        return dressTarget.UnlockButton.IsTappable ? dressTarget.UnlockButton
            : dressTarget.DressUpButton.IsTappable ? dressTarget.DressUpButton
            : null;
    }

    /// <summary>A dress that can be bought now, or failing that an owned one not worn.</summary>
    private static DressShopButton? PickDress(ShopMenuPopup shop)
    {
        var dresses = shop.dressParents.SelectMany(g => g.GetComponentsInChildren<DressShopButton>(includeInactive: true)).ToList();
        var affordable = dresses.Where(d => d.dressAttributesBase is { IsUnlock: false } && d.UnlockButton.Interactable).ToList();
        var wearable = dresses.Where(d => d.dressAttributesBase is { IsUnlock: true } && !d.IsWorn).ToList();
        var choices = affordable.Count > 0 ? affordable : wearable;
        return choices.Count > 0 ? choices[rng.Next(choices.Count)] : null;
    }

    /// <summary>The shoe tile that shows the dress group, or the arrow that scrolls it into view.</summary>
    private static UIButton? ShoeTileStep(ShopMenuPopup shop, int index)
    {
        var tile = shop.shoeShopButtons[index];
        var window = tile.Transform.Parent?.Parent?.GameObject.GetComponent<RowWindow>();
        if (window is null || window.IsFullyVisible(tile.Transform))
            return tile.button;
        var toTheLeft = window.Transform.InverseTransformPoint(tile.Transform.Position).X < 0;
        return Named(shop.GameObject, toTheLeft ? "ShopLeftArrow" : "ShopRightArrow");
    }

    private static UIButton? Named(GameObject root, string name) =>
        root.GetComponentsInChildren<UIButton>().FirstOrDefault(b => b.Name == name);
}
