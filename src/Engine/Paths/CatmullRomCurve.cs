using System.Numerics;

namespace SoleRush.Engine;

/// <summary>
/// A uniform Catmull-Rom curve through points (at least one), measured with a table of samples so it can be walked at
/// constant speed. The ends use mirrored phantom points, so the curve leaves the first point towards the second.
/// </summary>
public sealed class CatmullRomCurve
{
    private readonly Vector3[] points;
    private readonly int resolution;
    private readonly float[] cumulative;

    public CatmullRomCurve(IReadOnlyList<Vector3> points, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0)
            throw new ArgumentException("A curve needs at least one point.", nameof(points));
        this.points = points.ToArray();
        this.resolution = Math.Max(1, resolution);
        var segments = Math.Max(0, this.points.Length - 1);
        cumulative = new float[segments * this.resolution + 1];
        var previous = this.points[0];
        for (var i = 1; i < cumulative.Length; i++)
        {
            var p = Evaluate((i - 1) / this.resolution, (float)((i - 1) % this.resolution + 1) / this.resolution);
            cumulative[i] = cumulative[i - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    public int PointCount => points.Length;

    /// <summary>Measured length (sum of the sample chords).</summary>
    public float Length => cumulative[^1];

    /// <summary>The point at a fraction of the length, clamped to [0, 1].</summary>
    public Vector3 PointAtFraction(float fraction) => PointAtDistance(Math.Clamp(fraction, 0f, 1f) * Length);

    public Vector3 PointAtDistance(float distance)
    {
        var (segment, t) = Locate(distance);
        return segment < 0 ? points[0] : Evaluate(segment, t);
    }

    /// <summary>Unit direction of travel at a fraction of the length (zero for a single point).</summary>
    public Vector3 DirectionAtFraction(float fraction)
    {
        var (segment, t) = Locate(Math.Clamp(fraction, 0f, 1f) * Length);
        if (segment < 0)
            return Vector3.Zero;
        var d = Derivative(segment, t);
        return d.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(d);
    }

    private (int Segment, float T) Locate(float distance)
    {
        if (cumulative.Length < 2)
            return (-1, 0f);
        distance = Math.Clamp(distance, 0f, Length);
        var i = Array.BinarySearch(cumulative, distance);
        if (i < 0)
            i = ~i - 1;
        i = Math.Clamp(i, 0, cumulative.Length - 2);
        var span = cumulative[i + 1] - cumulative[i];
        var f = span > 1e-9f ? (distance - cumulative[i]) / span : 0f;
        var sample = i + f;
        var segment = Math.Min((int)(sample / resolution), points.Length - 2);
        return (segment, Math.Clamp(sample / resolution - segment, 0f, 1f));
    }

    private (Vector3 P0, Vector3 P1, Vector3 P2, Vector3 P3) Controls(int segment)
    {
        var p1 = points[segment];
        var p2 = points[segment + 1];
        var p0 = segment > 0 ? points[segment - 1] : 2f * p1 - p2;
        var p3 = segment + 2 < points.Length ? points[segment + 2] : 2f * p2 - p1;
        return (p0, p1, p2, p3);
    }

    private Vector3 Evaluate(int segment, float t)
    {
        var (p0, p1, p2, p3) = Controls(segment);
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private Vector3 Derivative(int segment, float t)
    {
        var (p0, p1, p2, p3) = Controls(segment);
        return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t + 3f * (3f * p1 - p0 - 3f * p2 + p3) * t * t);
    }
}
