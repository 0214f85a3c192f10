using System.Numerics;

namespace SoleRush.Engine;

/// <summary>
/// A box trigger volume. Overlaps are checked each frame after movement; a pair is checked only when at least one side
/// <see cref="Detects"/> (like a moving body), so static road volumes never test each other.
/// Entry is delivered once per overlap to the components of both objects.
/// </summary>
public sealed class Trigger : Component
{
    /// <summary>Box centre in local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Box size in local space (scaled by the object's scale).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Whether this volume looks for overlaps with others (set on racers' detectors, not on static volumes).</summary>
    public bool Detects
    {
        get => detects;
        set
        {
            if (detects == value)
                return;
            detects = value;
            if (IsEnabledActive)
            {
                World.Current.Triggers.Remove(this);
                World.Current.Triggers.Add(this);
            }
        }
    }

    private bool detects;

    protected override void OnEnable() => World.Current.Triggers.Add(this);

    protected override void OnDisable() => World.Current.Triggers.Remove(this);

    /// <summary>World-space axis-aligned bounds of the (possibly rotated) box.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds()
    {
        Transform.GetWorld(out var position, out var rotation, out var scale);
        var centre = position + Vector3.Transform(Center * scale, rotation);
        var half = Size * scale * 0.5f;
        half = new Vector3(MathF.Abs(half.X), MathF.Abs(half.Y), MathF.Abs(half.Z));
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var ext = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return (centre - ext, centre + ext);
    }
}
