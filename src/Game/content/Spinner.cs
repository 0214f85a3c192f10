using System.Numerics;
using SoleRush.Engine;

/// <summary>Turns the object about the vertical axis (sparkling pickups).</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond = 120f;

    protected override void Update() =>
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathEx.Deg2Rad * Time.DeltaTime) * Transform.LocalRotation;
}
