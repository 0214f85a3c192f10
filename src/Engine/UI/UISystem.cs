/*
 * Keeps the enabled canvases in a list that is sorted lazily: adding a canvas or changing its sort
 * order only marks the list, and the layout, hit test and draw list sort it before use. Tick lays
 * out before handling the pointer, so hits are tested against this frame's rectangles. Hit testing
 * and draw collection walk the tree in the same parent-first order, which keeps what is hit in
 * line with what is drawn. The pressed widget and button carry a press from the frame it begins to
 * the frame it ends.
 */
using System.Numerics;

namespace SoleRush.Engine;

/// <summary>
/// Lays out the canvases and handles the pointer, once per frame right after input is read: a press goes to the
/// topmost widget under it that catches the pointer (hierarchy order is draw order, later is on top); a release over
/// the same button taps it.
/// </summary>
internal sealed class UISystem
{
    private readonly List<UICanvas> canvases = new();
    private bool orderDirty;
    private UIWidget? pressed;
    private UIButton? pressedButton;

    public readonly OverlayState Overlay = new();

    /// <summary>Where the current or last press began (screen pixels, top-left origin).</summary>
    public Vector2 PressPosition;

    /// <summary>A press began and was not yet released before this frame.</summary>
    public bool HasPress;

    public IReadOnlyList<UICanvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return canvases;
        }
    }

    public void AddCanvas(UICanvas c)
    {
        if (!canvases.Contains(c))
            canvases.Add(c);
        orderDirty = true;
    }

    /// <summary>
    /// Removal leaves the rest in their relative order, so no sort is requested.
    /// </summary>
    public void RemoveCanvas(UICanvas c) => canvases.Remove(c);

    public void CanvasOrderChanged() => orderDirty = true;

    public void Tick()
    {
        Overlay.BeginFrame();
        Layout();
        HandlePointer(Input.Current);
    }

    public void Layout()
    {
        SortIfNeeded();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            c.Layout();
            SyncChildren(c.Transform);
        }
    }

    public UIWidget? HitTest(Vector2 point)
    {
        SortIfNeeded();
        UIWidget? best = null;
        for (var i = 0; i < canvases.Count; i++)
            Walk(canvases[i].Transform, point, passThrough: false, ref best);
        return best;
    }

    public void CollectDrawList(List<UIWidget> into)
    {
        SortIfNeeded();
        for (var i = 0; i < canvases.Count; i++)
            Collect(canvases[i].Transform, into);
    }

    private void HandlePointer(InputSnapshot input)
    {
        if (input.PointerDown)
        {
            PressPosition = input.PointerPosition;
            HasPress = true;
            // Under the overlay the press is still recorded in PressPosition and HasPress, but no
            // widget receives it.
            var hit = Overlay.Covers(input.PointerPosition) ? null : HitTest(input.PointerPosition);
            pressed = hit;
            // The hit may be a label or image inside a button, so the button is searched for from
            // the hit upwards.
            pressedButton = hit?.GetComponentInParent<UIButton>();
            if (pressedButton is { IsTappable: true })
                pressedButton.IsPressed = true;
            hit?.NotifyPointerDown();
        }
        if (input.PointerUp)
        {
            var down = pressed;
            var button = pressedButton;
            // Cleared before the handlers run, so the press is already over whatever they do.
            pressed = null;
            pressedButton = null;
            if (button is not null)
                button.IsPressed = false;
            if (down.Exists())
                down!.NotifyPointerUp();
            // Checked after the notice because its handlers may have destroyed or disabled the
            // button. Releasing over a different widget of the same button still taps.
            if (button.Exists() && button!.IsTappable && HitTest(input.PointerPosition)?.GetComponentInParent<UIButton>() == button)
                button.Tap();
        }
        else if (!input.PointerHeld && !input.PointerDown)
        {
            // Not reached in the release frame, so HasPress is still true there and drops in the
            // next idle frame.
            HasPress = false;
        }
    }

    private static void SyncChildren(Transform t)
    {
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveInHierarchy)
                continue;
            // Must precede the descent, because a child's anchors are resolved against its
            // parent's size.
            child.GameObject.GetComponent<UIRect>()?.Sync();
            SyncChildren(child);
        }
    }

    private static void Walk(Transform t, Vector2 point, bool passThrough, ref UIWidget? best)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
            return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UIGroup { Enabled: true, BlocksPointer: false }:
                    // The flag is passed by value, so it reaches this object's descendants but not
                    // its siblings.
                    passThrough = true;
                    break;
                case UIWidget w when !passThrough && w.RaycastTarget && w.IsActiveAndEnabled && w.Rect.ContainsScreenPoint(point):
                    // Overwritten by each later match, so the last one in drawing order, the
                    // topmost, remains.
                    best = w;
                    break;
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
            Walk(children[i], point, passThrough, ref best);
    }

    /// <summary>
    /// Only appends; emptying the list between frames is up to the caller.
    /// </summary>
    private static void Collect(Transform t, List<UIWidget> into)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
            return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is UIWidget { IsActiveAndEnabled: true } w)
                into.Add(w);
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
            Collect(children[i], into);
    }

    private void SortIfNeeded()
    {
        if (!orderDirty)
            return;
        orderDirty = false;
        // Insertion sort: stable, allocation-free, and the list is tiny.
        for (var i = 1; i < canvases.Count; i++)
        {
            // With sort orders 0, 5, 0, the last canvas moves past the 5 and stops behind the
            // first 0, which has the lower Order.
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static bool Before(UICanvas a, UICanvas b) => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.Order < b.Order;
}
