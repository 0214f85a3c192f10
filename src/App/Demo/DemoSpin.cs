using System.Numerics;
using SoleRush.Engine;

namespace SoleRush.App.Demo;

/// <summary>Turns a diamond about the vertical axis.</summary>
public sealed class DemoSpin : Component
{
    protected override void Update() =>
        Transform.Rotation = MathEx.FromEuler(0, Time.GameTime * 120f + Transform.Position.Z * 20f, 0);
}
