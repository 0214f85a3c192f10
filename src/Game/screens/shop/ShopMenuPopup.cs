using System.Numerics;
using MarlTools;
using MarlTools.Extentions;
using SoleRush.Engine;

/// <summary>
/// The shop popup opened from the start screen: a scrolling row with one button per shoe (locked ones as
/// silhouettes) and, for the selected owned shoe, its dresses with a price, a buy button and a wear button.
/// Its buttons are built the first time it is shown in the scene and keep themselves current after that.
/// </summary>
public sealed class ShopMenuPopup : Component
{
    /// <summary>Canvas units the row moves per arrow tap; also the spacing of the shoe buttons.</summary>
    public const float ScrollStep = 96f;
    public const float DressSpacing = 150f;

    public ShoeShopButton ShoeShopButtonTemplate = null!;
    public DressShopButton DressShopButtonTemplate = null!;
    public UIRect ShoeParent = null!;
    public UIRect DressParentt = null!;
    public GameObject DressParent = null!;
    public UILabel CurrencyText = null!;
    public List<ShoeShopButton> shoeShopButtons = new();
    public List<GameObject> dressParents = new();

    /// <summary>The catalogue in the row's order: by unlock level, equal levels in catalogue order.</summary>
    public static List<ShoeAttributesBase> ShoesInRowOrder()
    {
        var catalogue = ShoeAttributesManager.Instance?.ShoeAttributes ?? new List<ShoeAttributesBase>();
        return catalogue.OrderBy(s => s.Unlocklevel).ToList();
    }

    /// <summary>The position of the dress group now shown, or -1.</summary>
    public int SelectedShoeIndex => dressParents.FindIndex(g => g.ActiveSelf);

    protected override void Start()
    {
        SetShoeNDressButtons();
        SetCurrencyText();
        DataManager.OnCurrencyUpdate += SetCurrencyText;
    }

    protected override void OnDestroy() => DataManager.OnCurrencyUpdate -= SetCurrencyText;

    public void SetShoeNDressButtons()
    {
        var catalogue = ShoeAttributesManager.Instance?.ShoeAttributes;
        if (catalogue is null || catalogue.Count == 0)
        {
            EngineConsole.Warning("ShopMenuPopup: no shoe catalogue in the scene; the shop stays empty.");
            return;
        }
        foreach (var shoe in ShoesInRowOrder())
        {
            var isFirst = ReferenceEquals(shoe, catalogue[0]);
            var button = Prefab.Instantiate(ShoeShopButtonTemplate.GameObject, ShoeParent.Transform).GetComponent<ShoeShopButton>()!;
            button.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(shoeShopButtons.Count * ScrollStep, 0f);
            button.Initialize(shoe, this, isFirst);
            shoeShopButtons.Add(button);
            if (!shoe.IsUnlock)
                continue;

            var group = Prefab.Instantiate(DressParent, DressParentt.Transform);
            group.Transform.LocalPosition = Vector3.Zero;
            group.Transform.LocalScale = Vector3.One;
            if (group.GetComponent<UIRect>() is { } groupRect)
                groupRect.AnchoredPosition = Vector2.Zero;
            group.Name = shoe.ShoeType + "Group";
            dressParents.Add(group);
            for (var d = 0; d < shoe.DressAttributes.Count; d++)
            {
                var dress = Prefab.Instantiate(DressShopButtonTemplate.GameObject, group.Transform);
                dress.Transform.LocalScale = Vector3.One;
                dress.GetComponent<UIRect>()!.AnchoredPosition = new Vector2((d - (shoe.DressAttributes.Count - 1) * 0.5f) * DressSpacing, 0f);
                dress.GetComponent<DressShopButton>()!.Initialize(shoe, shoe.DressAttributes[d]);
            }
            // Hidden only now, once its buttons have woken up, so each of them unsubscribes when the scene goes.
            group.SetActive(isFirst);
        }
    }

    public void SetCurrencyText() => CurrencyText.Text = DataManager.Currency.LargeIntToString();

    /// <summary>Moves the selection frame to the shoe at that row position and shows its dresses.</summary>
    public void OnShoeButtonTap(int shoeIndex)
    {
        for (var i = 0; i < shoeShopButtons.Count; i++)
            shoeShopButtons[i].RefreshUI(i == shoeIndex);
        foreach (var group in dressParents)
            group.SetActive(false);
        if (shoeIndex >= 0 && shoeIndex < dressParents.Count)
            dressParents[shoeIndex].SetActive(true);
    }

    /// <summary>Moves the row right, revealing the shoes on the left.</summary>
    public void OnLeftArrowTap() => ShoeParent.AnchoredPosition += new Vector2(ScrollStep, 0f);

    /// <summary>Moves the row left, revealing the shoes on the right.</summary>
    public void OnRightArrowTap() => ShoeParent.AnchoredPosition -= new Vector2(ScrollStep, 0f);

    public void OnCloseButtonTap() => GetComponentInParent<UIGameStart>()?.CloseShopMenu();
}
