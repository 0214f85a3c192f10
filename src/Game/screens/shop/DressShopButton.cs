using MarlTools.Extentions;
using SoleRush.Engine;

/// <summary>
/// One dress in the shop: owned dresses offer a wear button (the worn one is framed), the others a buy button with
/// their price that can be tapped only while the currency covers it. Refreshes itself on every currency change.
/// </summary>
public sealed class DressShopButton : Component
{
    public ShoeAttributesBase? shoeAttributesBase;
    public DressAttributesBase? dressAttributesBase;
    public UIImage DressImage = null!;
    public GameObject UnlockGroup = null!;
    public GameObject LockGroup = null!;
    public GameObject SelectedFrame = null!;
    public UIButton UnlockButton = null!;
    public UIButton DressUpButton = null!;
    public UILabel UnlockCurrencyText = null!;

    private bool subscribed;

    static DressShopButton() => ProcessState.RegisterReset(() => Bought = null);

    /// <summary>Raised after a dress was paid for with currency (not for dresses won in the chest room or by a video).</summary>
    public static event Action<DressAttributesBase>? Bought;

    /// <summary>Owned and worn with its shoe.</summary>
    public bool IsWorn => shoeAttributesBase is { } shoe && dressAttributesBase is { } dress && dress.IsUnlock && shoe.CurrentDressId == dress.DressId;

    public void Initialize(ShoeAttributesBase shoe, DressAttributesBase dress)
    {
        shoeAttributesBase = shoe;
        dressAttributesBase = dress;
        SetUI();
        if (!subscribed)
        {
            DataManager.OnCurrencyUpdate += SetUI;
            subscribed = true;
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    public void SetUI()
    {
        // The currency event is static and outlives the scene; a button that is gone stops listening.
        if (IsDestroyed)
        {
            Unsubscribe();
            return;
        }
        if (shoeAttributesBase is not { } shoe || dressAttributesBase is not { } dress)
            return;
        DressImage.Picture = dress.DressImage;
        if (dress.IsUnlock)
        {
            UnlockGroup.SetActive(true);
            LockGroup.SetActive(false);
            var worn = shoe.CurrentDressId == dress.DressId;
            SelectedFrame.SetActive(worn);
            DressUpButton.Interactable = !worn;
            return;
        }
        LockGroup.SetActive(true);
        UnlockGroup.SetActive(false);
        SelectedFrame.SetActive(false);
        UnlockCurrencyText.Text = dress.UnlockCurrencyAmount.LargeIntToString();
        UnlockButton.Interactable = DataManager.Currency >= dress.UnlockCurrencyAmount;
    }

    /// <summary>Wears this owned dress: the racer changes to this shoe and dress at once, and every dress button refreshes.</summary>
    public void OnDressUpButtonTap()
    {
        if (shoeAttributesBase is not { } shoe || dressAttributesBase is not { IsUnlock: true } dress)
            return;
        shoe.CurrentDressId = dress.DressId;
        Player()?.OnDressChangeInShop(shoe);
        // Writing the currency unchanged raises the currency event, which refreshes every worn frame.
        DataManager.Currency = DataManager.Currency;
    }

    /// <summary>Buys this dress and wears it at once; does nothing unless the currency covers the price.</summary>
    public void OnUnlockButtonTap()
    {
        if (shoeAttributesBase is not { } shoe || dressAttributesBase is not { } dress || dress.IsUnlock)
            return;
        var currency = DataManager.Currency;
        if (currency < dress.UnlockCurrencyAmount)
            return;
        // Paid and owned in one write: a crash in between can neither give the dress away nor take the price for nothing.
        DataManager.WriteTogether(() =>
        {
            shoe.CurrentDressId = dress.DressId;
            dress.IsUnlock = true;
            DataManager.Currency = currency - dress.UnlockCurrencyAmount;
        });
        Bought?.Invoke(dress);
        Player()?.OnDressChangeInShop(shoe);
    }

    private static PlayerActor? Player() => ActorManager.Instance?.Player as PlayerActor;

    private void Unsubscribe()
    {
        if (!subscribed)
            return;
        DataManager.OnCurrencyUpdate -= SetUI;
        subscribed = false;
    }
}
