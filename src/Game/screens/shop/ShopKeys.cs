using SoleRush.Engine;

/// <summary>
/// Keyboard stand-ins in the shop: Left and Right select the previous or next owned shoe (scrolling the row with its
/// arrows until that shoe is in view); keys 1–3 buy or wear the first, second or third dress of the selected shoe.
/// Esc closes the shop through the screen's own keys.
/// </summary>
public sealed class ShopKeys : Component
{
    private static readonly Key[] Digits = [Key.Digit1, Key.Digit2, Key.Digit3];

    public ShopMenuPopup Shop = null!;
    public RowWindow Window = null!;
    public UIButton LeftArrow = null!;
    public UIButton RightArrow = null!;

    /// <summary>Arrow taps at most per key press, should the row be far out of place.</summary>
    private const int MaxScrollSteps = 32;

    protected override void Update()
    {
        if (Input.WasPressed(Key.Left))
            Select(-1);
        if (Input.WasPressed(Key.Right))
            Select(+1);
        for (var d = 0; d < Digits.Length; d++)
            if (Input.WasPressed(Digits[d]))
                UseDress(d);
    }

    private void Select(int direction)
    {
        var buttons = Shop.shoeShopButtons;
        var target = Shop.SelectedShoeIndex + direction;
        if (target < 0 || target >= buttons.Count || !buttons[target].button.Tap())
            return;
        var tile = buttons[target].Transform;
        var arrow = Window.Transform.InverseTransformPoint(tile.Position).X < 0 ? LeftArrow : RightArrow;
        for (var i = 0; i < MaxScrollSteps && !Window.IsFullyVisible(tile); i++)
            arrow.Tap();
    }

    private void UseDress(int position)
    {
        var selected = Shop.SelectedShoeIndex;
        if (selected < 0)
            return;
        var dresses = Shop.dressParents[selected].GetComponentsInChildren<DressShopButton>();
        if (position >= dresses.Count)
            return;
        var dress = dresses[position];
        if (!dress.UnlockButton.Tap())
            dress.DressUpButton.Tap();
    }
}
