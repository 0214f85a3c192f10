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
        var rotation = MathEx.FromEuler(0, cameraYaw, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var point = forward * 10 + right * x + Vector3.UnitY;

        var view = Matrix4x4.CreateLookAt(RenderSpace.Point(Vector3.Zero), RenderSpace.Point(forward), RenderSpace.Point(Vector3.UnitY));
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(1f, 540f / 960f, 0.1f, 100f);
        var clip = Vector4.Transform(new Vector4(RenderSpace.Point(point), 1), view * projection);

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
        var drawModel = Matrix4x4.Transpose(RenderSpace.ModelMatrix(engineModel));
        var mesh = ShapeMeshBuilder.Build(shape);

        var expected = mesh.Positions.Select(p => RenderSpace.Point(Vector3.Transform(p, engineModel))).ToList();
        var drawn = mesh.Positions.Select(p => Vector3.Transform(p, drawModel)).ToList();

        // The same points, though not vertex for vertex: the mirror maps the mesh onto itself.
        Assert.All(drawn, d => Assert.Contains(expected, e => Vector3.Distance(e, d) < 1e-3f));
        Assert.All(expected, e => Assert.Contains(drawn, d => Vector3.Distance(e, d) < 1e-3f));
    }
}
