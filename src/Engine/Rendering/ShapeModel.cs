using System.Numerics;

namespace SoleRush.Engine;

/// <summary>
/// A fixed group of coloured primitive shapes that one <see cref="ShapeRenderer"/> draws as a single mesh (a figure's
/// head with its face and hair, a shoe): one draw instead of one per part. Parts are placed in the renderer's space;
/// a model is built once and shared by every renderer that shows it.
/// </summary>
public sealed class ShapeModel
{
    public readonly record struct Part(Shape Shape, Color Color, Vector3 Position, Vector3 Size, Quaternion Rotation);

    private readonly List<Part> parts = new();
    private (Vector3 Centre, float Radius)? sphere;

    public ShapeModel(string name, int maxSegments = 16)
    {
        Name = name;
        MaxSegments = maxSegments;
    }

    public string Name { get; }

    /// <summary>At most this many facets around a round part: scenery far off needs fewer than a face close up.</summary>
    public int MaxSegments { get; }

    public IReadOnlyList<Part> Parts => parts;

    /// <summary>Adds a part: a unit shape scaled by <paramref name="size"/>, turned by <paramref name="euler"/> degrees, centred at <paramref name="position"/>.</summary>
    public ShapeModel Add(Shape shape, Color color, Vector3 position, Vector3 size, Vector3 euler = default)
    {
        parts.Add(new Part(shape, color, position, size, euler == default ? Quaternion.Identity : MathEx.FromEuler(euler)));
        sphere = null;
        return this;
    }

    /// <summary>A sphere around the whole model, in its own space (for culling), kept until a part is added.</summary>
    public (Vector3 Centre, float Radius) BoundingSphere()
    {
        if (sphere is { } known)
            return known;
        var (min, max) = Bounds();
        var result = ((min + max) * 0.5f, (max - min).Length() * 0.5f);
        sphere = result;
        return result;
    }

    /// <summary>The box around every part's own box (capsules are twice as tall as the other shapes).</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in parts)
        {
            var half = p.Size * 0.5f * (p.Shape == Shape.Capsule ? new Vector3(1, 2, 1) : Vector3.One);
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
                var point = p.Position + Vector3.Transform(local, p.Rotation);
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
            }
        }
        return parts.Count == 0 ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }
}
