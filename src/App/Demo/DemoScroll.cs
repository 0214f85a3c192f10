using System.Numerics;
using SoleRush.Engine;

namespace SoleRush.App.Demo;

/// <summary>Scrolls a renderer's texture, the way flowing lava moves.</summary>
public sealed class DemoScroll : Component
{
    private ShapeRenderer? shape;

    protected override void Awake() => shape = GetComponent<ShapeRenderer>();

    protected override void Update()
    {
        if (shape is not null)
            shape.UvOffset = new Vector2(0, Time.GameTime * 0.25f);
    }
}
