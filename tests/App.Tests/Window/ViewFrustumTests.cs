/*
 * Checks which bounding spheres a camera's view volume keeps and how those spheres are computed
 * for shapes and models. A wrongly culled object would vanish from the picture, so the cases sit
 * close to the planes on either side. Perspective and orthographic cameras are covered, with the
 * variants made from the one base camera by with expressions.
 */
using System.Numerics;
using SoleRush.Engine;
using SoleRush.Engine.Window;

namespace App.Tests;

public sealed class ViewFrustumTests
{
    private const float Aspect = 540f / 960f;

    // Looking along +Z from the origin, 60° high: at 10 units ahead the view reaches 5.77 up and down, 3.25 left and right.
    private static readonly CameraView Ahead = new(Vector3.Zero, Quaternion.Identity, 60, Color.Black, NearClip: 0.3f, FarClip: 100f);

    /// <summary>
    /// A sphere stays while it reaches across a plane. At z = -0.5 it is 0.8 behind the near plane
    /// at 0.3, so radius 1 still touches. At x = 5 it is about 1.67 from the side plane, so radius
    /// 0.5 is culled and radius 2 is kept.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]
    [InlineData(0, 0, -10, 0.5f, false)]
    [InlineData(0, 0, -0.5f, 1f, true)]
    [InlineData(0, 0, 101, 0.5f, false)]
    [InlineData(0, 0, 100.4f, 0.5f, true)]
    [InlineData(3.5f, 0, 10, 0.5f, true)]
    [InlineData(-5, 0, 10, 0.5f, false)]
    [InlineData(5, 0, 10, 2f, true)]
    [InlineData(0, 6, 10, 0.5f, true)]
    [InlineData(0, -7, 10, 0.5f, false)]
    public void ASphereIsCulledOnlyWhenWhollyOutsideThePerspectiveView(float x, float y, float z, float radius, bool visible) =>
        Assert.Equal(visible, ViewFrustum.Of(Ahead, Aspect).Intersects(new Vector3(x, y, z), radius));

    [Fact]
    public void TheViewTurnsWithTheCamera()
    {
        // A yaw of 90 degrees makes the camera look along +x, so the point that was straight ahead
        // on +z is now off to its side.
        var right = Ahead with { Position = new Vector3(0, 2, 0), Rotation = MathEx.FromEuler(0, 90, 0) };
        var frustum = ViewFrustum.Of(right, Aspect);

        Assert.True(frustum.Intersects(new Vector3(10, 2, 0), 0.5f));
        Assert.False(frustum.Intersects(new Vector3(0, 2, 10), 0.5f));
        Assert.False(frustum.Intersects(new Vector3(-10, 2, 0), 0.5f));
    }

    [Fact]
    public void AnOrthographicViewIsABox()
    {
        // OrthographicSize is half the height: the box reaches 5 up and down and 5 * 0.5625 = 2.81
        // sideways at any depth. At 50 units the perspective view would still have held the two
        // rejected spheres.
        var frustum = ViewFrustum.Of(Ahead with { Orthographic = true, OrthographicSize = 5 }, Aspect);

        Assert.True(frustum.Intersects(new Vector3(2.5f, 4.5f, 50), 0.2f));
        Assert.False(frustum.Intersects(new Vector3(3.5f, 0, 50), 0.5f));
        Assert.False(frustum.Intersects(new Vector3(0, 5.6f, 50), 0.5f));
    }

    /// <summary>
    /// The radius is half the diagonal of the scaled box: for 2 x 4 x 2 it is sqrt(1 + 4 + 1) =
    /// 2.449. A capsule counts with half height 1. The plane's 15.82 matches sqrt(25 + 0.25 + 225),
    /// so it is bounded as a box of height 1 although it is flat.
    /// </summary>
    [Theory]
    [InlineData(Shape.Cube, 1, 1, 1, 0.866f)]
    [InlineData(Shape.Cube, 2, 4, 2, 2.449f)]
    [InlineData(Shape.Capsule, 1, 1, 1, 1.2247f)]
    [InlineData(Shape.Plane, 10, 1, 30, 15.82f)]
    public void TheBoundingSphereHoldsTheScaledShapeAroundItsDrawnCentre(Shape shape, float sx, float sy, float sz, float radius)
    {
        var model = RenderSpace.EngineModel(new Vector3(1, 2, 3), MathEx.FromEuler(0, 35, 0), new Vector3(sx, sy, sz), Vector3.One, new Vector3(0, 0.5f, 0));

        var (centre, r) = ViewFrustum.BoundsOf(shape, model);

        Assert.Equal(radius, r, 2);
        // The offset of 0.5 is scaled with the object, so a height of 4 lifts the centre by 2; the
        // yaw leaves y alone.
        Assert.Equal(new Vector3(1, 2 + 0.5f * sy, 3), centre, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void AModelsBoundingSphereHoldsEveryPartWhereverThePartsLieAroundItsOrigin()
    {
        // Like a row of posts along a road segment: nothing at the model's own origin.
        var posts = new ShapeModel("posts");
        // Eight posts from x = -5 to -75. Scaled by 1.5 the row is 105 long, so a sphere around
        // its middle needs a radius of about 53, while one around the model's origin would need
        // over 112 and fail the limit of 70.
        for (var x = 5; x < 80; x += 10)
            posts.Add(Shape.Cylinder, Color.White, new Vector3(-x, 1, 5.6f), new Vector3(0.3f, 2, 0.3f));
        var model = RenderSpace.EngineModel(new Vector3(-140, 0, -16), MathEx.FromEuler(0, 20, 0), new Vector3(1.5f), Vector3.One, Vector3.Zero);

        var (centre, r) = ViewFrustum.BoundsOf(posts, model);

        foreach (var p in ShapeMeshBuilder.Build(posts).Positions)
            Assert.True(Vector3.Distance(Vector3.Transform(p, model), centre) <= r + 1e-3f, $"{p} lies outside the bounds");
        Assert.True(r < 70f, "the bounds are far larger than the row of posts");
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
