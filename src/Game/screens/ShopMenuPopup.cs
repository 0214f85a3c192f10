using MarlTools.Extentions;
using SoleRush.Engine;

/// <summary>
/// The shop popup opened from the start screen. Its shoe and dress buttons come with the shop itself; for now it
/// shows the currency and can be closed.
/// </summary>
public sealed class ShopMenuPopup : Component
{
    public UILabel CurrencyText = null!;

    protected override void OnEnable() => SetCurrencyText();

    protected override void Start() => SetShoeNDressButtons();

    /// <summary>Builds the shoe row and the dress groups, the first time the popup is shown.</summary>
    public void SetShoeNDressButtons()
    {
    }

    public void SetCurrencyText() => CurrencyText.Text = DataManager.Currency.LargeIntToString();

    public void OnCloseButtonTap() => GetComponentInParent<UIGameStart>()?.CloseShopMenu();
}
