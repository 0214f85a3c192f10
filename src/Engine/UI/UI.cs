using System.Numerics;

namespace SoleRush.Engine;

/// <summary>What the window backend (and tests) ask of the widget system.</summary>
public static class UI
{
    private static UISystem S => World.Current.UI;

    /// <summary>Enabled canvases in drawing order.</summary>
    public static IReadOnlyList<UICanvas> Canvases => S.Canvases;

    /// <summary>Adds the visible widgets in drawing order (back to front) to a list the caller keeps, so drawing allocates nothing.</summary>
    public static void CollectDrawList(List<UIWidget> into) => S.CollectDrawList(into);

    /// <summary>The topmost widget under a screen point (top-left origin) that catches the pointer, or null.</summary>
    public static UIWidget? HitTest(Vector2 screenPoint) => S.HitTest(screenPoint);

    /// <summary>Brings every canvas in line with the screen size now (the frame loop also does this every frame).</summary>
    public static void Layout() => S.Layout();
}
