using System.Numerics;
using SoleRush.Engine;

/// <summary>Scrolls the object's texture at a constant rate (water and pool surfaces).</summary>
public sealed class TextureFlow : Component
{
    /// <summary>Texture units per second.</summary>
    public Vector2 Offset;

    private ShapeRenderer? shapeRenderer;

    protected override void Awake() => shapeRenderer = GetComponent<ShapeRenderer>();

    protected override void Update()
    {
        // The shapes carry one texture, so the main texture and its bump map move as one offset.
        if (shapeRenderer is not null)
            shapeRenderer.UvOffset += Offset * Time.DeltaTime;
    }
}
