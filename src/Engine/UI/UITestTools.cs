namespace SoleRush.Engine;

/// <summary>A small vocabulary for scene tests: tap a widget, tap a point, find a button or a label.</summary>
public static class UITestTools
{
    /// <summary>Taps the centre of a widget through the pointer (press, then release a frame later); true when its button took the tap.</summary>
    public static bool Tap(this HeadlessHost host, UIWidget widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        var button = widget.GetComponentInParent<UIButton>();
        var before = button?.TapCount ?? 0;
        UI.Layout();
        var centre = widget.Rect.ScreenRect.Center;
        host.TapAndStep(centre.X, centre.Y);
        return button is not null && button.TapCount > before;
    }

    /// <summary>Presses at a screen point (top-left origin) and steps the two frames of the tap.</summary>
    public static void TapAndStep(this HeadlessHost host, float x, float y)
    {
        host.TapAt(x, y);
        host.Step(2);
    }

    /// <summary>The first active button whose object is named so, or that shows a label with exactly this text.</summary>
    public static UIButton? FindButton(string nameOrLabel)
    {
        var buttons = GameObject.FindObjectsOfType<UIButton>();
        foreach (var b in buttons)
            if (b.Name == nameOrLabel)
                return b;
        foreach (var b in buttons)
            foreach (var label in b.GetComponentsInChildren<UILabel>())
                if (label.Text == nameOrLabel)
                    return b;
        return null;
    }

    /// <summary>The first active label showing exactly this text.</summary>
    public static UILabel? FindLabel(string text)
    {
        foreach (var l in GameObject.FindObjectsOfType<UILabel>())
            if (l.Text == text)
                return l;
        return null;
    }
}
