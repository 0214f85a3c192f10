using SoleRush.Engine;

/// <summary>
/// Keyboard stand-ins for taps: keys 1–3 tap the shoe buttons, Space taps the screen's go-on button (start,
/// tutorial, take the reward, retry), Esc closes the open popup. Taps go through the buttons, so an untappable
/// button stays untappable.
/// </summary>
public sealed class ScreenKeys : Component
{
    /// <summary>Buttons Space taps, in order of preference; the first that can be tapped takes it.</summary>
    public List<UIButton> ContinueButtons = new();

    /// <summary>Close buttons Esc taps, first tappable one wins.</summary>
    public List<UIButton> CloseButtons = new();

    protected override void Update()
    {
        if (Input.WasPressed(Key.Space) || Input.WasPressed(Key.Enter))
            TapFirst(ContinueButtons);
        if (Input.WasPressed(Key.Escape))
            TapFirst(CloseButtons);
        var hud = UIGamePlay.Instance;
        if (hud is null || !hud.IsActiveAndEnabled)
            return;
        Key[] digits = [Key.Digit1, Key.Digit2, Key.Digit3];
        for (var i = 0; i < digits.Length && i < hud.buttons.Count; i++)
            if (Input.WasPressed(digits[i]))
                hud.buttons[i].Button.Tap();
    }

    private static void TapFirst(List<UIButton> buttons)
    {
        foreach (var b in buttons)
            if (b.Exists() && b.Tap())
                return;
    }
}
