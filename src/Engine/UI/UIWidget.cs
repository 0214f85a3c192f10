namespace SoleRush.Engine;

/// <summary>
/// Something drawn on a canvas: a colour with alpha, and whether it catches the pointer. Pointer down and up notices go
/// to <see cref="PointerDown"/>/<see cref="PointerUp"/> and to components of the object that implement
/// <see cref="IPointerDownHandler"/>/<see cref="IPointerUpHandler"/>.
/// </summary>
public abstract class UIWidget : Component
{
    private UIRect? rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the widget catches the pointer (and hides what lies under it from the pointer).</summary>
    public bool RaycastTarget { get; set; } = true;

    public UIRect Rect => rect ??= GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    public event Action<UIWidget>? PointerDown;

    public event Action<UIWidget>? PointerUp;

    /// <summary>Colour alpha times the alpha of every group above (and on) this object.</summary>
    public float EffectiveAlpha
    {
        get
        {
            var a = Color.A;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<UIGroup>() is { Enabled: true } g)
                    a *= g.Alpha;
            return a;
        }
    }

    /// <summary>The colour to draw with: <see cref="Color"/> with <see cref="EffectiveAlpha"/>.</summary>
    public Color EffectiveColor => Color.WithAlpha(EffectiveAlpha);

    /// <summary>The canvas this widget is drawn on, or null.</summary>
    public UICanvas? Canvas => GetComponentInParent<UICanvas>();

    protected override void Awake() => _ = Rect;

    internal void NotifyPointerDown()
    {
        Raise(PointerDown);
        var comps = GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IPointerDownHandler h && comps[i].IsActiveAndEnabled)
                Guard(() => h.OnPointerDown(this), "OnPointerDown");
    }

    internal void NotifyPointerUp()
    {
        Raise(PointerUp);
        var comps = GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IPointerUpHandler h && !comps[i].IsDestroyed)
                Guard(() => h.OnPointerUp(this), "OnPointerUp");
    }

    private void Raise(Action<UIWidget>? handler)
    {
        if (handler is not null)
            Guard(() => handler(this), "pointer notice");
    }
}
