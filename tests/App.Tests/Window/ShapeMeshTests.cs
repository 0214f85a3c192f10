/*
 * Checks the raw triangle meshes of the basic shapes, before any scaling or placement: index
 * range, size, unit normals and winding. The shapes are centred on the origin, which lets the
 * winding test use a triangle's own position as its outward direction. The plane has no inside and
 * gets a test of its own.
 */
using System.Numerics;
using SoleRush.Engine;
using SoleRush.Engine.Window;

namespace App.Tests;

public sealed class ShapeMeshTests
{
    public static TheoryData<Shape> Shapes => new(Enum.GetValues<Shape>());

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryShapeFitsItsUnitBoxWithTrianglesFacingOutwards(Shape shape)
    {
        var mesh = ShapeMeshBuilder.Build(shape);
        // The capsule is 2 units tall; the other solid shapes are 1.
        var halfHeight = shape == Shape.Capsule ? 1f : 0.5f;

        Assert.True(mesh.TriangleCount > 0);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Positions.Count - 1));
        Assert.All(mesh.Positions, p =>
        {
            Assert.InRange(MathF.Abs(p.X), 0, 0.5001f);
            Assert.InRange(MathF.Abs(p.Y), 0, halfHeight + 1e-4f);
            Assert.InRange(MathF.Abs(p.Z), 0, 0.5001f);
        });
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        var top = mesh.Positions.Max(p => p.Y);
        var bottom = mesh.Positions.Min(p => p.Y);
        // The ranges above only set upper limits, so this makes sure the shape also fills its
        // height.
        Assert.Equal(shape == Shape.Plane ? 0 : 2 * halfHeight, top - bottom, 3);
        // The plane passes through the origin, so a triangle's middle is at right angles to its
        // face and the dot product below would be 0, not positive.
        if (shape == Shape.Plane)
            return;
        // The shapes are convex: a front face winds counter-clockwise seen from outside, away from the centre.
        for (var t = 0; t < mesh.Indices.Count; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            // A triangle without area has no facing direction and draws nothing.
            if (face.Length() < 1e-6f)
                continue;
            Assert.True(Vector3.Dot(face, (a + b + c) / 3) > 0, $"{shape} triangle {t / 3} faces inwards");
        }
    }

    /// <summary>
    /// The plane must be visible from both sides, so it holds two triangles wound upwards and two
    /// wound downwards. The sign of the cross product's y tells them apart.
    /// </summary>
    [Fact]
    public void ThePlaneFacesUpAndDown()
    {
        var plane = ShapeMeshBuilder.Build(Shape.Plane);
        var faces = Enumerable.Range(0, plane.TriangleCount).Select(t =>
        {
            var i = t * 3;
            var (a, b, c) = (plane.Positions[plane.Indices[i]], plane.Positions[plane.Indices[i + 1]], plane.Positions[plane.Indices[i + 2]]);
            return MathF.Sign(Vector3.Cross(b - a, c - a).Y);
        }).ToList();

        Assert.Equal(2, faces.Count(s => s > 0));
        Assert.Equal(2, faces.Count(s => s < 0));
    }
}
