using System.Numerics;
using SoleRush.Engine;

namespace SoleRush.App.Demo;

/// <summary>Lets the demo figure bob and sway, so moving frames are visible.</summary>
public sealed class DemoBob : Component
{
    private Vector3 origin;

    protected override void Start() => origin = Transform.Position;

    protected override void Update()
    {
        var t = Time.GameTime;
        Transform.Position = origin + new Vector3(MathF.Sin(t * 1.3f) * 0.6f, MathF.Abs(MathF.Sin(t * 6f)) * 0.15f, 0);
        Transform.EulerAngles = new Vector3(0, MathF.Sin(t * 1.3f) * 15f, 0);
    }
}
