namespace SoleRush.Engine;

/// <summary>
/// An immediate-mode overlay for debug and test panels: call <see cref="Button"/> every frame from an every-frame hook
/// and act when it returns true. Rectangles are screen pixels with the origin at the top-left. The window draws
/// <see cref="Items"/> over everything; a press on an overlay button is not also given to the widgets beneath it.
/// </summary>
public static class Overlay
{
    private static UISystem S => World.Current.UI;

    /// <summary>What was asked for this frame, in call order.</summary>
    public static IReadOnlyList<OverlayItem> Items => S.Overlay.Items;

    /// <summary>Shows a button; true in the frame a press that began on it is released on it.</summary>
    public static bool Button(RectF rect, string label)
    {
        var s = S;
        var pressedHere = s.HasPress && rect.Contains(s.PressPosition);
        var input = Input.Current;
        s.Overlay.Items.Add(new OverlayItem(OverlayItemKind.Button, rect, label, pressedHere && (input.PointerHeld || input.PointerDown), Color.White));
        return pressedHere && input.PointerUp && rect.Contains(input.PointerPosition);
    }

    public static void Label(RectF rect, string text) => Label(rect, text, Color.White);

    public static void Label(RectF rect, string text, Color color) =>
        S.Overlay.Items.Add(new OverlayItem(OverlayItemKind.Label, rect, text, false, color));

    /// <summary>A filled rectangle (its colour's alpha lets the game show through), drawn under the items asked for after it.</summary>
    public static void Panel(RectF rect, Color color) =>
        S.Overlay.Items.Add(new OverlayItem(OverlayItemKind.Panel, rect, "", false, color));
}
