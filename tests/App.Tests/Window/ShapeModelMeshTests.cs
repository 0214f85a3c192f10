/*
 * Checks the single mesh built from a model of several coloured parts. The two parts have
 * different colours, and the test uses the vertex colours to tell which part each vertex came
 * from. It then checks size and position per part, the model's reported bounds, and the winding
 * and normals of the triangles.
 */
using System.Numerics;
using SoleRush.Engine;
using SoleRush.Engine.Window;

namespace App.Tests;

public sealed class ShapeModelMeshTests
{
    [Fact]
    public void AModelsMeshHoldsEveryPartInPlaceInItsOwnColourFacingOutwards()
    {
        var model = new ShapeModel("test")
            .Add(Shape.Sphere, Color.Red, new Vector3(0, 0, 3), new Vector3(2, 1, 1))
            .Add(Shape.Cylinder, Color.Blue, new Vector3(0, -4, 0), new Vector3(1, 2, 1), new Vector3(0, 0, 90));

        var mesh = ShapeMeshBuilder.Build(model);

        Assert.Equal(mesh.Positions.Count, mesh.Colors.Count);
        var red = Enumerable.Range(0, mesh.Positions.Count).Where(i => mesh.Colors[i] == Color.Red).ToList();
        var blue = Enumerable.Range(0, mesh.Positions.Count).Where(i => mesh.Colors[i] == Color.Blue).ToList();
        // No vertex may carry a third colour, for instance a blend of the two parts.
        Assert.Equal(mesh.Positions.Count, red.Count + blue.Count);
        // The sphere: 2 wide, 1 tall and deep, around (0, 0, 3).
        Assert.All(red, i => Assert.InRange(mesh.Positions[i].Z, 2.499f, 3.501f));
        Assert.Equal(2f, red.Max(i => mesh.Positions[i].X) - red.Min(i => mesh.Positions[i].X), 3);
        // The cylinder, 2 tall, lies along x after its quarter turn about z.
        Assert.Equal(2f, blue.Max(i => mesh.Positions[i].X) - blue.Min(i => mesh.Positions[i].X), 3);
        // The scale (1, 2, 1) applies before the turn, so the length of 2 ends up along x and the
        // width of 1 along y. Scaling after the turn would give 1 and 2 instead.
        Assert.Equal(1f, blue.Max(i => mesh.Positions[i].Y) - blue.Min(i => mesh.Positions[i].Y), 3);
        // Bounds is worked out from the model and the positions from the mesh; the small margin
        // absorbs rounding between the two.
        var (min, max) = model.Bounds();
        Assert.All(mesh.Positions, p => Assert.True(p.X >= min.X - 1e-3f && p.Y >= min.Y - 1e-3f && p.Z >= min.Z - 1e-3f && p.X <= max.X + 1e-3f && p.Y <= max.Y + 1e-3f && p.Z <= max.Z + 1e-3f));

        // Each triangle winds counter-clockwise seen from outside its own part, and its normals point outwards too.
        for (var t = 0; t < mesh.Indices.Count; t += 3)
        {
            var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            var (pa, pb, pc) = (mesh.Positions[a], mesh.Positions[b], mesh.Positions[c]);
            var face = Vector3.Cross(pb - pa, pc - pa);
            if (face.Length() < 1e-6f)
                continue;
            // The parts lie away from the origin, so outwards has to be measured from the centre
            // of the triangle's own part. Vertex a decides which part that is, as a triangle does
            // not span two.
            var centre = mesh.Colors[a] == Color.Red ? new Vector3(0, 0, 3) : new Vector3(0, -4, 0);
            var outward = (pa + pb + pc) / 3 - centre;
            Assert.True(Vector3.Dot(face, outward) > 0, $"triangle {t / 3} faces inwards");
            // Looks at the first vertex of each triangle. The sphere is stretched to twice its
            // width, so its normals need not point straight away from the centre; a positive dot
            // product is enough.
            Assert.True(Vector3.Dot(mesh.Normals[a], pa - centre) > 0, $"vertex {a}'s normal points inwards");
        }
    }
}
