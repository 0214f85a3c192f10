using System.Numerics;
using SoleRush.Engine;

/// <summary>
/// Small helpers the screen layouts are written with. Positions and sizes are canvas units of the 540 × 960 reference
/// layout; anchors are fractions of the parent (0, 0 bottom-left; 1, 1 top-right).
/// </summary>
public static class UiBuilder
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A plain rectangle (a group or an anchor point) under <paramref name="parent"/>.</summary>
    public static UIRect Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool active = true)
    {
        var go = new GameObject(name, parent);
        if (!active)
            go.SetActive(false);
        var rect = go.AddComponent<UIRect>();
        rect.Anchor = anchor;
        rect.Pivot = Centre;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle stretched over its whole parent.</summary>
    public static UIRect Stretched(Transform parent, string name, bool active = true)
    {
        var go = new GameObject(name, parent);
        if (!active)
            go.SetActive(false);
        var rect = go.AddComponent<UIRect>();
        rect.SetStretched();
        return rect;
    }

    /// <summary>
    /// An inactive object with a screen component on it, so its fields can be set before its creation hook runs;
    /// activate it (or let its screen manager do so) when the layout is done.
    /// </summary>
    public static T Screen<T>(Transform parent, string name) where T : Component, new()
    {
        var go = GameObject.CreateInactive(name, parent);
        go.AddComponent<UIRect>().SetStretched();
        return go.AddComponent<T>();
    }

    public static UIImage Image(Transform parent, string name, string? picture, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var rect = Rect(parent, name, anchor, position, size);
        var image = rect.GameObject.AddComponent<UIImage>();
        image.Picture = picture;
        image.Color = color ?? Color.White;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>An image that stretches over its parent, catching the pointer so nothing behind it can be tapped (popup shades).</summary>
    public static UIImage Blocker(Transform parent, string name, Color color)
    {
        var rect = Stretched(parent, name);
        var image = rect.GameObject.AddComponent<UIImage>();
        image.Color = color;
        image.RaycastTarget = true;
        return image;
    }

    public static UILabel Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color? color = null, TextAlign align = TextAlign.Center)
    {
        var rect = Rect(parent, name, anchor, position, size);
        var label = rect.GameObject.AddComponent<UILabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? UiPalette.Text;
        label.Alignment = align;
        return label;
    }

    /// <summary>A button with a picture, an optional caption, a tap sound and the given handler.</summary>
    public static UIButton Button(Transform parent, string name, string picture, Vector2 anchor, Vector2 position, Vector2 size, Action? onTap = null, string? caption = null, float fontSize = 34f)
    {
        var rect = Rect(parent, name, anchor, position, size);
        var button = rect.GameObject.AddComponent<UIButton>();
        button.Picture = picture;
        button.PreserveAspect = false;
        button.AddListener(() => GameSound.Play(GameSound.Tap));
        if (onTap is not null)
            button.AddListener(onTap);
        if (caption is not null)
            Label(rect.Transform, "Caption", caption, Centre, new Vector2(0, 5), size - new Vector2(24, 12), fontSize);
        button.GameObject.AddComponent<UIButtonTouchDisabler>();
        return button;
    }

    /// <summary>A group object (shown and hidden as a whole) with a rectangle.</summary>
    public static GameObject Group(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool active = true) =>
        Rect(parent, name, anchor, position, size, active).GameObject;

    public static GameObject StretchedGroup(Transform parent, string name, bool active = true) =>
        Stretched(parent, name, active).GameObject;
}
