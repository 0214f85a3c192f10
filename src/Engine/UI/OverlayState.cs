using System.Numerics;

namespace SoleRush.Engine;

internal sealed class OverlayState
{
    public List<OverlayItem> Items = new();
    private List<OverlayItem> previous = new();

    public void BeginFrame()
    {
        (previous, Items) = (Items, previous);
        Items.Clear();
    }

    /// <summary>Whether a press at this point lands on an overlay button drawn last frame.</summary>
    public bool Covers(Vector2 point)
    {
        foreach (var item in previous)
            if (item.Kind == OverlayItemKind.Button && item.Rect.Contains(point))
                return true;
        return false;
    }
}
