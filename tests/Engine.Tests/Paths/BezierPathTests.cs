/*
 * Checks that a path built from points is addressed by distance along its curve, and that
 * position, rotation and closest-distance queries agree with that measure. Two theories share a
 * set of straight, bent and climbing shapes: one compares the path's length with an independent
 * numeric integral, the other projects the input points back onto the path. The remaining tests
 * use short straight paths or a single point, where the right answers can be worked out by hand.
 */
using System.Numerics;
using SoleRush.Engine;

namespace Engine.Tests.Paths;

public sealed class BezierPathTests
{
    public static TheoryData<string, Vector3[]> Shapes() => new()
    {
        { "straight", new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(0, 0, 25) } },
        { "zigzag", new[] { new Vector3(0, 0, 0), new Vector3(-8, 0, 3), new Vector3(-16, 0, -3), new Vector3(-24, 0, 3), new Vector3(-32, 0, 0) } },
        { "uneven climb", new[] { new Vector3(0, 0, 0), new Vector3(-1, 0.5f, 0), new Vector3(-30, 12, 4), new Vector3(-31, 12, 4), new Vector3(-60, 0, -5) } },
        { "corkscrew", Enumerable.Range(0, 12).Select(i => new Vector3(MathF.Cos(i * 0.9f) * 6, i * 1.5f, MathF.Sin(i * 0.9f) * 6)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Length_agrees_with_a_fine_numeric_arc_length(string name, Vector3[] points)
    {
        var path = new BezierPath(points);
        var exact = 0.0;
        for (var s = 0; s < path.SegmentCount; s++)
            exact += ArcLength(path, s);
        // The tolerance is relative: half a percent lets an exact length of 25 be off by just
        // under 0.125.
        Assert.True(Math.Abs(path.Length - exact) / exact < 0.005, $"{name}: {path.Length} vs {exact}");
    }

    /// <summary>Gauss-Legendre integration of |B'(t)| over many sub-intervals, from the control points alone.</summary>
    private static double ArcLength(BezierPath path, int segment)
    {
        var (a, b, c, d) = path.GetSegment(segment);
        double[] nodes = { -0.906179845938664, -0.538469310105683, 0, 0.538469310105683, 0.906179845938664 };
        double[] weights = { 0.236926885056189, 0.478628670499366, 0.568888888888889, 0.478628670499366, 0.236926885056189 };
        const int pieces = 200;
        var total = 0.0;
        for (var p = 0; p < pieces; p++)
        {
            double lo = (double)p / pieces, hi = (double)(p + 1) / pieces;
            for (var k = 0; k < nodes.Length; k++)
            {
                // Maps a node from [-1, 1] into the piece: in the first one, from 0 to 0.005, the
                // middle node 0 lands on t = 0.0025.
                var t = (float)((hi - lo) / 2 * nodes[k] + (hi + lo) / 2);
                var u = 1 - t;
                // This is the derivative of a cubic Bezier curve with control points a to d. Its
                // length is the speed at t, so its integral from 0 to 1 is the arc length.
                var derivative = 3 * u * u * (b - a) + 6 * u * t * (c - b) + 3 * t * t * (d - c);
                // The weights sum to 2, the width of [-1, 1], so half the piece's width scales
                // them to the piece.
                total += weights[k] * derivative.Length() * (hi - lo) / 2;
            }
        }
        return total;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_path_runs_through_every_point_in_order(string name, Vector3[] points)
    {
        var path = new BezierPath(points);
        // Starting below zero lets the first point, at distance 0, pass the strict comparison.
        var previous = -1f;
        foreach (var p in points)
        {
            var d = path.GetClosestDistanceAlongPath(p);
            Assert.True(Vector3.Distance(path.GetPointAtDistance(d, PathEnd.Stop), p) < 0.05f, $"{name}: {p} is off the path");
            Assert.True(d > previous, $"{name}: points out of order");
            previous = d;
        }
        Assert.Equal(points[0], path.GetPointAtDistance(0, PathEnd.Stop));
        Assert.True(Vector3.Distance(points[^1], path.GetPointAtDistance(path.Length, PathEnd.Stop)) < 1e-3f);
    }

    [Fact]
    public void Distances_are_measured_along_the_curve_and_ends_clamp_or_wrap()
    {
        var path = new BezierPath(new[] { Vector3.Zero, new Vector3(0, 0, 10), new Vector3(0, 0, 20) });
        Assert.Equal(20f, path.Length, 3);
        Assert.Equal(7.5f, path.GetPointAtDistance(7.5f).Z, 2);

        // On this path of length 20, 26 lies 6 past the end: Stop holds it at 20 and Loop carries
        // it round to 6. Likewise -3 becomes 0 or 20 - 3 = 17.
        Assert.Equal(20f, path.GetPointAtDistance(26f, PathEnd.Stop).Z, 3);
        Assert.Equal(0f, path.GetPointAtDistance(-3f, PathEnd.Stop).Z, 3);
        Assert.Equal(6f, path.GetPointAtDistance(26f, PathEnd.Loop).Z, 2);
        Assert.Equal(17f, path.GetPointAtDistance(-3f, PathEnd.Loop).Z, 2);
    }

    [Fact]
    public void Rotation_faces_the_direction_of_travel_with_the_path_up()
    {
        var path = new BezierPath(new[] { Vector3.Zero, new Vector3(-10, 0, 0), new Vector3(-20, 0, 0) });
        var rotation = path.GetRotationAtDistance(5f);
        // Local +Z must turn into the direction of travel, here -X, while local +Y stays upright.
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        Assert.True(Vector3.Distance(forward, -Vector3.UnitX) < 1e-3f, $"forward {forward}");
        Assert.True(Vector3.Distance(up, Vector3.UnitY) < 1e-3f, $"up {up}");
    }

    [Fact]
    public void Closest_distance_projects_a_point_beside_the_path()
    {
        var path = new BezierPath(new[] { Vector3.Zero, new Vector3(0, 0, 10), new Vector3(0, 0, 20) });
        // The offsets of 5 sideways and 2 upwards drop out, leaving z = 12; a point beyond the end
        // yields the full length.
        Assert.Equal(12f, path.GetClosestDistanceAlongPath(new Vector3(5, 2, 12)), 2);
        Assert.Equal(20f, path.GetClosestDistanceAlongPath(new Vector3(0, 0, 40)), 2);
    }

    [Fact]
    public void A_single_point_is_a_path_of_length_zero_and_an_empty_list_is_refused()
    {
        var p = new BezierPath(new[] { new Vector3(1, 2, 3) });
        Assert.Equal(0f, p.Length);
        // With no length to travel, a distance of 5 still gives the one point.
        Assert.Equal(new Vector3(1, 2, 3), p.GetPointAtDistance(5f));
        Assert.Throws<ArgumentException>(() => new BezierPath(Array.Empty<Vector3>()));
    }
}
