using System.Numerics;

namespace SoleRush.Engine;

/// <summary>
/// An open 3D path through an ordered list of points, made of smooth cubic Bézier segments whose control points are
/// set automatically (along the bisector of the neighbouring directions, a third of the neighbouring distance out).
/// Queries by distance travelled use a dense table of samples with cumulative lengths, so they are cheap and allocation-free.
/// </summary>
public sealed class BezierPath
{
    private const float ControlScale = 1f / 3f;
    private const float SampleSpacing = 0.25f;
    private const int MinSamplesPerSegment = 32;
    private const int MaxSamplesPerSegment = 4096;

    private readonly Vector3[] anchors;
    private readonly Vector3[] controls;
    private readonly Vector3[] samplePoints;
    private readonly Vector3[] sampleTangents;
    private readonly float[] cumulative;

    /// <param name="points">The points the path passes through, in travel order (at least one).</param>
    /// <param name="up">The up direction used for rotations along the path.</param>
    public BezierPath(IReadOnlyList<Vector3> points, Vector3? up = null)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0)
            throw new ArgumentException("A path needs at least one point.", nameof(points));
        anchors = points.ToArray();
        Up = up is { } u && u.LengthSquared() > 1e-12f ? Vector3.Normalize(u) : Vector3.UnitY;
        controls = BuildControls(anchors);
        (samplePoints, sampleTangents, cumulative) = BuildTable();
    }

    public IReadOnlyList<Vector3> Points => anchors;

    public Vector3 Up { get; }

    /// <summary>Number of cubic segments (points − 1).</summary>
    public int SegmentCount => Math.Max(0, anchors.Length - 1);

    public float Length => cumulative[^1];

    /// <summary>Samples in the lookup table (for drawing the path as a line strip).</summary>
    public int SampleCount => samplePoints.Length;

    public Vector3 GetSample(int index) => samplePoints[index];

    /// <summary>The four control points (start, first handle, second handle, end) of a segment.</summary>
    public (Vector3 Start, Vector3 Handle1, Vector3 Handle2, Vector3 End) GetSegment(int segment)
    {
        if ((uint)segment >= (uint)SegmentCount)
            throw new ArgumentOutOfRangeException(nameof(segment));
        return (anchors[segment], controls[2 * segment], controls[2 * segment + 1], anchors[segment + 1]);
    }

    /// <summary>The exact point of a segment at curve parameter t in [0, 1] (not proportional to distance).</summary>
    public Vector3 EvaluateSegment(int segment, float t)
    {
        var (a, b, c, d) = GetSegment(segment);
        return Cubic(a, b, c, d, Math.Clamp(t, 0f, 1f));
    }

    public Vector3 GetPointAtDistance(float distance, PathEnd end = PathEnd.Loop)
    {
        var (i, f) = Locate(distance, end);
        return i < 0 ? anchors[0] : Vector3.Lerp(samplePoints[i], samplePoints[i + 1], f);
    }

    /// <summary>Unit direction of travel at a distance.</summary>
    public Vector3 GetDirectionAtDistance(float distance, PathEnd end = PathEnd.Loop)
    {
        var (i, f) = Locate(distance, end);
        if (i < 0)
            return Vector3.UnitZ;
        var d = Vector3.Lerp(sampleTangents[i], sampleTangents[i + 1], f);
        return d.LengthSquared() < 1e-12f ? sampleTangents[i] : Vector3.Normalize(d);
    }

    /// <summary>The rotation whose forward is the direction of travel and whose up is as close to <see cref="Up"/> as possible.</summary>
    public Quaternion GetRotationAtDistance(float distance, PathEnd end = PathEnd.Loop) =>
        MathEx.LookRotation(GetDirectionAtDistance(distance, end), Up);

    /// <summary>The distance along the path of the path point nearest to <paramref name="point"/>.</summary>
    public float GetClosestDistanceAlongPath(Vector3 point)
    {
        if (samplePoints.Length < 2)
            return 0f;
        var best = float.MaxValue;
        var bestDistance = 0f;
        for (var i = 0; i < samplePoints.Length - 1; i++)
        {
            var a = samplePoints[i];
            var ab = samplePoints[i + 1] - a;
            var lenSq = ab.LengthSquared();
            var t = lenSq > 1e-12f ? Math.Clamp(Vector3.Dot(point - a, ab) / lenSq, 0f, 1f) : 0f;
            var d = Vector3.DistanceSquared(point, a + ab * t);
            if (d < best)
            {
                best = d;
                bestDistance = cumulative[i] + (cumulative[i + 1] - cumulative[i]) * t;
            }
        }
        return bestDistance;
    }

    public Vector3 GetClosestPointOnPath(Vector3 point) => GetPointAtDistance(GetClosestDistanceAlongPath(point), PathEnd.Stop);

    private (int Index, float Fraction) Locate(float distance, PathEnd end)
    {
        if (samplePoints.Length < 2)
            return (-1, 0f);
        var length = Length;
        if (float.IsNaN(distance))
            distance = 0f;
        if (end == PathEnd.Loop && length > 0f)
        {
            distance %= length;
            if (distance < 0f)
                distance += length;
        }
        else
        {
            distance = Math.Clamp(distance, 0f, length);
        }
        var i = Array.BinarySearch(cumulative, distance);
        if (i < 0)
            i = ~i - 1;
        i = Math.Clamp(i, 0, cumulative.Length - 2);
        var span = cumulative[i + 1] - cumulative[i];
        return (i, span > 1e-9f ? Math.Clamp((distance - cumulative[i]) / span, 0f, 1f) : 0f);
    }

    private static Vector3[] BuildControls(Vector3[] p)
    {
        var n = p.Length;
        var result = new Vector3[Math.Max(0, 2 * (n - 1))];
        if (n < 2)
            return result;
        // Handles of the inner points: along the bisector of the incoming and outgoing directions.
        for (var i = 1; i < n - 1; i++)
        {
            var toPrev = p[i - 1] - p[i];
            var toNext = p[i + 1] - p[i];
            var dir = SafeNormalize(SafeNormalize(toNext) - SafeNormalize(toPrev));
            if (dir == Vector3.Zero)
                dir = SafeNormalize(toNext);
            result[2 * (i - 1) + 1] = p[i] - dir * (toPrev.Length() * ControlScale);
            result[2 * i] = p[i] + dir * (toNext.Length() * ControlScale);
        }
        // End handles point half way to the neighbour's handle, which keeps the ends free of kinks.
        if (n == 2)
        {
            result[0] = Vector3.Lerp(p[0], p[1], 1f / 3f);
            result[1] = Vector3.Lerp(p[0], p[1], 2f / 3f);
        }
        else
        {
            result[0] = p[0] + (result[1] - p[0]) * 0.5f;
            result[^1] = p[n - 1] + (result[^2] - p[n - 1]) * 0.5f;
        }
        return result;
    }

    private (Vector3[] Points, Vector3[] Tangents, float[] Cumulative) BuildTable()
    {
        var segments = SegmentCount;
        if (segments == 0)
            return (new[] { anchors[0] }, new[] { Vector3.UnitZ }, new[] { 0f });
        var counts = new int[segments];
        var total = 1;
        for (var s = 0; s < segments; s++)
        {
            var (a, b, c, d) = GetSegment(s);
            var net = Vector3.Distance(a, b) + Vector3.Distance(b, c) + Vector3.Distance(c, d);
            counts[s] = Math.Clamp((int)MathF.Ceiling(net / SampleSpacing), MinSamplesPerSegment, MaxSamplesPerSegment);
            total += counts[s];
        }
        var points = new Vector3[total];
        var tangents = new Vector3[total];
        var cumulative = new float[total];
        var k = 0;
        for (var s = 0; s < segments; s++)
        {
            var (a, b, c, d) = GetSegment(s);
            for (var j = s == 0 ? 0 : 1; j <= counts[s]; j++)
            {
                var t = (float)j / counts[s];
                points[k] = Cubic(a, b, c, d, t);
                tangents[k] = SafeNormalize(CubicDerivative(a, b, c, d, t), k > 0 ? tangents[k - 1] : Vector3.UnitZ);
                if (k > 0)
                    cumulative[k] = cumulative[k - 1] + Vector3.Distance(points[k - 1], points[k]);
                k++;
            }
        }
        return (points, tangents, cumulative);
    }

    private static Vector3 Cubic(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        var u = 1f - t;
        return u * u * u * a + 3f * u * u * t * b + 3f * u * t * t * c + t * t * t * d;
    }

    private static Vector3 CubicDerivative(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        var u = 1f - t;
        return 3f * u * u * (b - a) + 6f * u * t * (c - b) + 3f * t * t * (d - c);
    }

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback = default) =>
        v.LengthSquared() < 1e-12f ? fallback : Vector3.Normalize(v);
}
