using System.Numerics;

namespace SoleRush.Engine.Window;

/// <summary>A triangle mesh on the CPU: positions, normals, texture coordinates, optional vertex colours and 16-bit indices.</summary>
public sealed class MeshData
{
    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Vector2> Uvs { get; } = new();
    public List<int> Indices { get; } = new();

    /// <summary>One colour per vertex, or empty when the mesh is drawn in its renderer's colour alone.</summary>
    public List<Color> Colors { get; } = new();

    public int TriangleCount => Indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(Vector3.Normalize(normal));
        Uvs.Add(uv);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>A quad a-b-c-d around its edge.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A triangle with its own face normal, for the faceted look of gems.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, outward) < 0)
            n = -n;
        AddTriangle(AddVertex(a, n, new(0, 0)), AddVertex(b, n, new(1, 0)), AddVertex(c, n, new(0.5f, 1)));
    }

    /// <summary>
    /// Turns every triangle so that it winds counter-clockwise seen from the side its normals point to,
    /// which is the front face for the renderer's back-face culling.
    /// </summary>
    /// <summary>Appends <paramref name="part"/> transformed by <paramref name="transform"/> (no projection), every vertex in <paramref name="color"/>.</summary>
    public void Append(MeshData part, Matrix4x4 transform, Color color)
    {
        if (!Matrix4x4.Invert(transform, out var inverse))
            return;
        var normalTransform = Matrix4x4.Transpose(inverse);
        var first = Positions.Count;
        for (var i = 0; i < part.Positions.Count; i++)
        {
            Positions.Add(Vector3.Transform(part.Positions[i], transform));
            var n = Vector3.TransformNormal(part.Normals[i], normalTransform);
            Normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : part.Normals[i]);
            Uvs.Add(part.Uvs[i]);
            Colors.Add(color);
        }
        foreach (var index in part.Indices)
            Indices.Add(first + index);
    }

    /// <summary>The same mesh reflected in z (positions and normals), its triangles turned to face outwards again.</summary>
    public MeshData MirroredInZ()
    {
        for (var i = 0; i < Positions.Count; i++)
        {
            Positions[i] = Positions[i] with { Z = -Positions[i].Z };
            Normals[i] = Normals[i] with { Z = -Normals[i].Z };
        }
        return OrientToNormals();
    }

    public MeshData OrientToNormals()
    {
        for (var t = 0; t < Indices.Count; t += 3)
        {
            var (a, b, c) = (Indices[t], Indices[t + 1], Indices[t + 2]);
            var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            var normal = Normals[a] + Normals[b] + Normals[c];
            if (Vector3.Dot(face, normal) < 0)
                (Indices[t + 1], Indices[t + 2]) = (c, b);
        }
        return this;
    }
}
