using System.Numerics;

namespace SoleRush.Engine;

/// <summary>
/// The root of a widget tree. Its layout is designed at a reference resolution (540 × 960 by default) and scaled to the
/// screen by the smaller of the two ratios screen/reference, so the reference layout always fits and the relatively
/// longer side gets extra room. World space under a canvas is screen pixels with the origin at the bottom-left and y up
/// (as the camera's screen points); <see cref="UIRect.ScreenRect"/> converts to the top-left origin that input uses.
/// Canvases draw in <see cref="SortOrder"/>, then creation order; widgets in hierarchy order.
/// </summary>
public sealed class UICanvas : Component
{
    private int sortOrder;

    public Vector2 ReferenceResolution { get; set; } = new(540, 960);

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            World.Current.UI.CanvasOrderChanged();
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Size of the canvas in canvas units.</summary>
    public Vector2 Size { get; private set; } = new(540, 960);

    public UIRect Rect { get; private set; } = null!;

    protected override void Awake()
    {
        Rect = GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();
        Layout();
    }

    protected override void OnEnable() => World.Current.UI.AddCanvas(this);

    protected override void OnDisable() => World.Current.UI.RemoveCanvas(this);

    /// <summary>Fits the canvas to the current screen size (run every frame before input is handled).</summary>
    internal void Layout()
    {
        var w = (float)Screen.Width;
        var h = (float)Screen.Height;
        var reference = new Vector2(MathF.Max(1f, ReferenceResolution.X), MathF.Max(1f, ReferenceResolution.Y));
        ScaleFactor = MathF.Max(1e-4f, MathF.Min(w / reference.X, h / reference.Y));
        Size = new Vector2(w, h) / ScaleFactor;
        var t = Transform;
        t.Position = new Vector3(w * 0.5f, h * 0.5f, 0f);
        t.Rotation = Quaternion.Identity;
        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        t.LocalScale = new Vector3(ScaleFactor / NonZero(parentScale.X), ScaleFactor / NonZero(parentScale.Y), 1f);
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;
}
