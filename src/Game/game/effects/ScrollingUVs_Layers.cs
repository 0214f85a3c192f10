using System.Numerics;
using SoleRush.Engine;

/// <summary>Slides a named texture sideways once per frame after every update (the lava's glow).</summary>
public sealed class ScrollingUVs_Layers : Component
{
    /// <summary>Fixed vertical offset of the lava texture.</summary>
    public const float VerticalOffset = 3.51f;

    public float uvAnimationRate = 1f;
    public string textureName = "_LavaTex";
    public Vector2 uvOffset = Vector2.Zero;

    private ShapeRenderer? shapeRenderer;

    protected override void Awake() => shapeRenderer = GetComponent<ShapeRenderer>();

    protected override void LateUpdate()
    {
        uvOffset.X += uvAnimationRate * Time.DeltaTime;
        uvOffset.Y = VerticalOffset;
        // The shape's single texture stands for the texture slot named textureName.
        if (shapeRenderer is { Enabled: true })
            shapeRenderer.UvOffset = uvOffset;
    }
}
