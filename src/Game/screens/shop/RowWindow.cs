using SoleRush.Engine;

/// <summary>
/// The visible window of a scrolling row. Widgets are not clipped, so each tile of the row fades out as it leaves the
/// window and stops catching the pointer once it is mostly outside; the row itself scrolls without bounds.
/// </summary>
public sealed class RowWindow : Component
{
    public UIRect Row = null!;

    /// <summary>Half the width of a tile: a tile is fully shown while it lies wholly inside the window.</summary>
    public float TileHalfWidth = 44f;

    protected override void LateUpdate()
    {
        var window = GetComponent<UIRect>();
        if (window is null || Row is null)
            return;
        var half = window.Size.X * 0.5f;
        foreach (var tile in Row.Transform.Children)
        {
            var group = tile.GameObject.GetComponent<UIGroup>();
            if (group is null)
                continue;
            var x = Transform.InverseTransformPoint(tile.Position).X;
            var alpha = Math.Clamp((half - MathF.Abs(x)) / TileHalfWidth, 0f, 1f);
            group.Alpha = alpha;
            group.BlocksPointer = alpha > 0.5f;
        }
    }

    /// <summary>Whether a tile is wholly inside the window.</summary>
    public bool IsFullyVisible(Transform tile)
    {
        var window = GetComponent<UIRect>();
        if (window is null)
            return true;
        var x = Transform.InverseTransformPoint(tile.Position).X;
        return MathF.Abs(x) + TileHalfWidth <= window.Size.X * 0.5f + 0.5f;
    }
}
