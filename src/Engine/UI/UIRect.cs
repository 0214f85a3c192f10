using System.Numerics;

namespace SoleRush.Engine;

/// <summary>
/// The rectangle of a widget inside its parent's rectangle: anchors (fractions of the parent), a pivot (fraction of
/// itself), an anchored position (pivot relative to the anchor point, in canvas units) and a size delta (the size, or
/// the extra size when the anchors stretch). Position, scale and rotation live on the object's <see cref="Transform"/>,
/// so moving or scaling it (by tweens too) moves and scales the widget; the anchored position follows, and is kept
/// when the parent's size changes.
/// </summary>
public sealed class UIRect : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchored;
    private Vector2 lastWritten;
    private Vector2 lastReference;
    private Transform? lastParent;
    private bool synced;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => KeepingAnchored(() => anchorMin = value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => KeepingAnchored(() => anchorMax = value);
    }

    /// <summary>Sets both anchors to one point.</summary>
    public Vector2 Anchor
    {
        set => KeepingAnchored(() => anchorMin = anchorMax = value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => KeepingAnchored(() => pivot = value);
    }

    /// <summary>The size when the anchors meet; the extra size beyond the anchor rectangle when they stretch.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Position of the pivot relative to the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchored;
        }
        set
        {
            anchored = value;
            Write();
        }
    }

    /// <summary>The widget's size in its own units (before scale).</summary>
    public Vector2 Size
    {
        get
        {
            if (GetComponent<UICanvas>() is { } canvas)
                return canvas.Size;
            return ParentSize() * (anchorMax - anchorMin) + SizeDelta;
        }
        set => SizeDelta = value - ParentSize() * (anchorMax - anchorMin);
    }

    /// <summary>Local scale on x and y.</summary>
    public Vector2 Scale
    {
        get => new(Transform.LocalScale.X, Transform.LocalScale.Y);
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>Rotation in degrees about the screen normal.</summary>
    public float Rotation
    {
        get => Transform.LocalEulerAngles.Z;
        set => Transform.LocalRotation = MathEx.FromEuler(0f, 0f, value);
    }

    /// <summary>The canvas this rectangle lies on (its own or the nearest above), or null.</summary>
    public UICanvas? Canvas => GetComponentInParent<UICanvas>();

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public RectF LocalRect
    {
        get
        {
            var s = Size;
            return new RectF(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Corners in screen pixels with the origin at the top-left: bottom-left, top-left, top-right, bottom-right of the widget.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = LocalRect;
        var h = Screen.Height;
        corners[0] = ToScreen(new Vector3(r.X, r.Y, 0), h);
        corners[1] = ToScreen(new Vector3(r.X, r.YMax, 0), h);
        corners[2] = ToScreen(new Vector3(r.XMax, r.YMax, 0), h);
        corners[3] = ToScreen(new Vector3(r.XMax, r.Y, 0), h);
    }

    /// <summary>The bounds in screen pixels with the origin at the top-left (y down), as input and drawing use.</summary>
    public RectF ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return RectF.FromMinMax(min, max);
        }
    }

    /// <summary>Whether a screen point (top-left origin) lies on the widget, rotation and scale included; a widget scaled to nothing covers nothing.</summary>
    public bool ContainsScreenPoint(Vector2 point)
    {
        var s = Transform.LossyScale;
        if (MathF.Abs(s.X) < 1e-6f || MathF.Abs(s.Y) < 1e-6f)
            return false;
        var local = Transform.InverseTransformPoint(new Vector3(point.X, Screen.Height - point.Y, Transform.Position.Z));
        return LocalRect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>Puts the rectangle in the middle of its parent with the given size.</summary>
    public void SetCentered(Vector2 size, Vector2 anchoredPosition = default)
    {
        anchorMin = anchorMax = pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Stretches over the whole parent, with an optional inset on every side.</summary>
    public void SetStretched(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-2f * inset);
        AnchoredPosition = Vector2.Zero;
    }

    protected override void Awake()
    {
        var p = Transform.LocalPosition;
        lastParent = Transform.Parent;
        lastReference = AnchorReference();
        anchored = new Vector2(p.X, p.Y) - lastReference;
        lastWritten = new Vector2(p.X, p.Y);
        synced = true;
    }

    /// <summary>Re-applies the anchored position after the parent's size or this rect's anchors changed; adopts outside moves.</summary>
    internal void Sync()
    {
        var p = Transform.LocalPosition;
        var local = new Vector2(p.X, p.Y);
        var parent = Transform.Parent;
        if (!synced)
        {
            synced = true;
            anchored = local - AnchorReference();
        }
        else if (parent != lastParent)
        {
            // Moved under a new parent: a kept local position keeps its anchored offset, a moved one is adopted.
            if (local != lastWritten)
                anchored = local - AnchorReference();
        }
        else if (local != lastWritten)
        {
            anchored = local - lastReference;
        }
        lastParent = parent;
        Write();
    }

    private void Write()
    {
        var reference = AnchorReference();
        lastReference = reference;
        var local = reference + anchored;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.X, local.Y, p.Z);
        lastWritten = local;
        lastParent = Transform.Parent;
        synced = true;
    }

    private void KeepingAnchored(Action change)
    {
        Sync();
        change();
        Write();
    }

    /// <summary>The anchor reference point relative to the parent's pivot, in the parent's units.</summary>
    private Vector2 AnchorReference()
    {
        var parent = ParentRect();
        if (parent is null)
            return Vector2.Zero;
        var size = parent.Size;
        var anchorPoint = anchorMin + (anchorMax - anchorMin) * pivot;
        return -parent.pivot * size + size * anchorPoint;
    }

    private UIRect? ParentRect() => Transform.Parent?.GameObject.GetComponent<UIRect>();

    private Vector2 ParentSize() => ParentRect()?.Size ?? Vector2.Zero;

    private Vector2 ToScreen(Vector3 local, int screenHeight)
    {
        var w = Transform.TransformPoint(local);
        return new Vector2(w.X, screenHeight - w.Y);
    }
}
