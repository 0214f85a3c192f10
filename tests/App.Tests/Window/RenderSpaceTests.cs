/*
 * Checks the conversion from engine space, where +x is to the right when looking along +z, to the
 * right-handed space that System.Numerics' look-at and perspective matrices expect.
 * RenderSpace.Point converts single points and serves as the reference; the matrix from
 * RenderSpace.ModelMatrix must place whole meshes where Point would. Points are transformed on the
 * CPU, so no window is needed.
 */
using System.Numerics;
using SoleRush.Engine;
using SoleRush.Engine.Window;

namespace App.Tests;

public sealed class RenderSpaceTests
{
    [Theory]
    [InlineData(3f, 0f, true)]
    [InlineData(-3f, 0f, false)]
    [InlineData(3f, 90f, true)]
    [InlineData(-3f, 90f, false)]
    [InlineData(3f, 200f, true)]
    public void WhatIsOnTheCamerasRightInTheEngineIsDrawnOnTheRightOfTheScreen(float x, float cameraYaw, bool expectRight)
    {
        // At a yaw of 90 degrees forward becomes +x and right becomes -z. A conversion that lost
        // the change of handedness would show the scene with left and right swapped.
        var rotation = MathEx.FromEuler(0, cameraYaw, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var point = forward * 10 + right * x + Vector3.UnitY;

        var view = Matrix4x4.CreateLookAt(RenderSpace.Point(Vector3.Zero), RenderSpace.Point(forward), RenderSpace.Point(Vector3.UnitY));
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(1f, 540f / 960f, 0.1f, 100f);
        var clip = Vector4.Transform(new Vector4(RenderSpace.Point(point), 1), view * projection);

        // Must hold before the division: a negative W would flip the sign of X and make the side
        // meaningless.
        Assert.True(clip.W > 0, "the point is behind the camera");
        Assert.Equal(expectRight, clip.X / clip.W > 0);
    }

    public static TheoryData<Shape> Shapes => new(Enum.GetValues<Shape>());

    [Theory]
    [MemberData(nameof(Shapes))]
    public void AShapesDrawnVerticesAreItsEngineVerticesMirrored(Shape shape)
    {
        var engineModel = RenderSpace.EngineModel(new Vector3(2, 1, 7), MathEx.FromEuler(20, 65, 10), new Vector3(1.5f, 2, 0.5f),
            new Vector3(1, 1, 3), new Vector3(0, 0.5f, 0));
        // ModelMatrix returns the transposed layout, so it is turned back for Vector3.Transform,
        // which treats vectors as rows.
        var drawModel = Matrix4x4.Transpose(RenderSpace.ModelMatrix(engineModel));
        var mesh = ShapeMeshBuilder.Build(shape);

        var expected = mesh.Positions.Select(p => RenderSpace.Point(Vector3.Transform(p, engineModel))).ToList();
        var drawn = mesh.Positions.Select(p => Vector3.Transform(p, drawModel)).ToList();

        // The same points, though not vertex for vertex: the mirror maps the mesh onto itself.
        Assert.All(drawn, d => Assert.Contains(expected, e => Vector3.Distance(e, d) < 1e-3f));
        // Both directions are needed: with the first alone, a mesh collapsed onto a few of the
        // expected points would pass.
        Assert.All(expected, e => Assert.Contains(drawn, d => Vector3.Distance(e, d) < 1e-3f));
    }

    /// <summary>
    /// Unlike the plain shapes, this head is not its own mirror image, because its red part sits
    /// only at +z. A mirror applied within the model would therefore move that part to the back.
    /// </summary>
    [Fact]
    public void AShapeModelIsDrawnWhereItsPartsAreInTheEngineNotMirroredWithinItself()
    {
        // A face on the front (+z) of a head: it must stay on the front once placed, though the head turns.
        var model = new ShapeModel("head")
            .Add(Shape.Sphere, Color.White, Vector3.Zero, Vector3.One)
            .Add(Shape.Sphere, Color.Red, new Vector3(0, 0, 0.6f), new Vector3(0.2f));
        var engineModel = RenderSpace.EngineModel(new Vector3(2, 1, 7), MathEx.FromEuler(0, -90, 0), Vector3.One, Vector3.One, Vector3.Zero);
        var drawModel = Matrix4x4.Transpose(RenderSpace.ModelMatrix(engineModel));
        var source = ShapeMeshBuilder.Build(model);
        var drawnMesh = RenderSpace.ModelMesh(model);

        // Only red vertices are compared; the white sphere is symmetric and would look right even
        // if mirrored.
        var expected = Enumerable.Range(0, source.Positions.Count).Where(i => source.Colors[i] == Color.Red)
            .Select(i => RenderSpace.Point(Vector3.Transform(source.Positions[i], engineModel))).ToList();
        var drawn = Enumerable.Range(0, drawnMesh.Positions.Count).Where(i => drawnMesh.Colors[i] == Color.Red)
            .Select(i => Vector3.Transform(drawnMesh.Positions[i], drawModel)).ToList();

        // The red sphere has radius 0.1 and sits 0.6 from the head's centre at x = 2, so its
        // vertices lie between 1.3 and 1.5, below the limit of 1.6.
        Assert.All(drawn, d => Assert.Contains(expected, e => Vector3.Distance(e, d) < 1e-3f));
        // Turned by -90° about y, the front faces -x.
        Assert.All(drawn, d => Assert.True(d.X < 2f - 0.4f));
    }
}
