/*
 * Checks how transforms combine through parents, what reparenting keeps, and how Euler angles and
 * LookAt map to rotations. Results are compared in world space and within a tolerance, since
 * rotations bring rounding errors.
 */
using System.Numerics;
using SoleRush.Engine;

namespace Engine.Tests;

public sealed class TransformTests : EngineTestBase
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Nested_transforms_compose_scale_rotation_and_position()
    {
        var root = new GameObject("root");
        root.Transform.Position = new Vector3(10, 0, 0);
        root.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        var mid = new GameObject("mid", root.Transform);
        mid.Transform.LocalPosition = new Vector3(0, 0, 1);
        var leaf = new GameObject("leaf", mid.Transform);
        leaf.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Yaw 90° turns +Z into +X and +X into −Z; the root's scale doubles every offset below it.
        Near(new Vector3(12, 0, 0), mid.Transform.Position);
        // The leaf's offset (1, 0, 0) is doubled and turned to (0, 0, -2), then added to the
        // middle object's (12, 0, 0).
        Near(new Vector3(12, 0, -2), leaf.Transform.Position);
        var p = new Vector3(0.3f, -1.2f, 4f);
        Near(p, leaf.Transform.InverseTransformPoint(leaf.Transform.TransformPoint(p)));
        Near(Vector3.UnitX, mid.Transform.Forward);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(5, 1, 0);
        // The parent is turned as well as moved, so keeping the child's place takes more than
        // subtracting a position.
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        var child = new GameObject("child");
        child.Transform.Position = new Vector3(1, 2, 3);

        child.Transform.SetParent(parent.Transform);
        Near(new Vector3(1, 2, 3), child.Transform.Position);

        var other = new GameObject("other");
        other.Transform.LocalPosition = new Vector3(1, 2, 3);
        other.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // With worldPositionStays false the local position is kept, so (1, 2, 3) is now read in
        // the parent's space.
        Near(parent.Transform.TransformPoint(new Vector3(1, 2, 3)), other.Transform.Position);
        // The child already hangs below the parent, so this would close a loop and has to be
        // refused.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    [InlineData(-20, 270, 5)]
    public void Euler_angles_round_trip_through_rotations(float x, float y, float z)
    {
        var q = MathEx.FromEuler(x, y, z);
        var back = MathEx.FromEuler(MathEx.ToEuler(q));
        // Rotations are compared because different angles can mean the same one, such as 350 and
        // -10. A quaternion and its negative are also the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{MathEx.ToEuler(q)}");
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var go = new GameObject("eye");
        go.Transform.Position = new Vector3(1, 1, 1);
        go.Transform.LookAt(new Vector3(4, 5, 1));
        // The target lies (3, 4, 0) away, a distance of 5, so forward is (0.6, 0.8, 0). The check
        // on Up rules out an upside-down result.
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), go.Transform.Forward);
        Assert.True(go.Transform.Up.Y > 0);
    }
}
