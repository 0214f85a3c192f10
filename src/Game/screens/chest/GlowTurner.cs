using SoleRush.Engine;

/// <summary>Slowly turns a glow behind a prize about the screen normal.</summary>
public sealed class GlowTurner : Component
{
    public float DegreesPerSecond = 40f;

    protected override void Update()
    {
        var rect = GetComponent<UIRect>();
        if (rect is not null)
            rect.Rotation = MathEx.Wrap360(rect.Rotation + DegreesPerSecond * Time.DeltaTime);
    }
}
