using System.Globalization;
using SoleRush.Engine;

/// <summary>One shoe in the shop's row: the shoe's tile when owned (tappable, selects its dresses), its silhouette and unlock level when not.</summary>
public sealed class ShoeShopButton : Component
{
    public const string LockLevelFormat = "LV {0}";

    public ShoeAttributesBase? shoeAttributesBase;
    public ShopMenuPopup? shopMenuPopup;
    public GameObject UnlockGroup = null!;
    public GameObject LockGroup = null!;
    public GameObject SelectedFrame = null!;
    public UIImage ShoeImage = null!;
    public UIImage ShoeBlackImage = null!;
    public UIButton button = null!;

    /// <summary>The level the locked shoe comes with (shown 1-based, as the start screen shows levels).</summary>
    public UILabel? LockLevelText;

    public void Initialize(ShoeAttributesBase shoe, ShopMenuPopup popup, bool isFirst)
    {
        shoeAttributesBase = shoe;
        shopMenuPopup = popup;
        button = GetComponent<UIButton>() ?? button;
        var owned = shoe.IsUnlock;
        UnlockGroup.SetActive(owned);
        LockGroup.SetActive(!owned);
        button.Interactable = owned;
        if (owned)
        {
            SelectedFrame.SetActive(isFirst);
            ShoeImage.Picture = shoe.ShopShoeImage;
            return;
        }
        SelectedFrame.SetActive(false);
        ShoeBlackImage.Picture = shoe.ShopShoeBlackImage;
        if (LockLevelText is not null)
            LockLevelText.Text = string.Format(CultureInfo.InvariantCulture, LockLevelFormat, shoe.Unlocklevel + 1);
    }

    public void RefreshUI(bool isSelected) => SelectedFrame.SetActive(isSelected);

    public void OnButtonTap()
    {
        if (shoeAttributesBase is null || shopMenuPopup is null)
            return;
        var index = ShopMenuPopup.ShoesInRowOrder().IndexOf(shoeAttributesBase);
        shopMenuPopup.OnShoeButtonTap(index);
    }
}
