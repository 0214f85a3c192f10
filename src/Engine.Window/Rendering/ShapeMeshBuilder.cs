using System.Numerics;

namespace SoleRush.Engine.Window;

/// <summary>
/// The meshes of the engine's primitive shapes. Each shape spans −0.5…0.5 on every axis, centred on the origin,
/// except the capsule, which is 1 wide and 2 tall. The plane lies in X–Z facing +Y and is drawn from both sides.
/// </summary>
public static class ShapeMeshBuilder
{
    private const int Segments = 24;
    private const int Rings = 12;

    public static MeshData Build(Shape shape) => (shape switch
    {
        Shape.Cube => Cube(),
        Shape.Sphere => Sphere(),
        Shape.Cylinder => Cylinder(),
        Shape.Cone => Cone(),
        Shape.Plane => Plane(),
        Shape.Capsule => Capsule(),
        Shape.Diamond => Diamond(),
        _ => Cube(),
    }).OrientToNormals();

    private static MeshData Cube()
    {
        var m = new MeshData();
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            // Two axes spanning the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            var a = m.AddVertex(c - u * 0.5f - v * 0.5f, n, new(0, 1));
            var b = m.AddVertex(c + u * 0.5f - v * 0.5f, n, new(1, 1));
            var d = m.AddVertex(c + u * 0.5f + v * 0.5f, n, new(1, 0));
            var e = m.AddVertex(c - u * 0.5f + v * 0.5f, n, new(0, 0));
            m.AddQuad(a, b, d, e);
        }
        return m;
    }

    private static MeshData Sphere()
    {
        var m = new MeshData();
        AddSphereBand(m, 0.5f, 0f, 0f, MathF.PI, Rings);
        return m;
    }

    /// <summary>A band of a sphere between polar angles <paramref name="from"/> and <paramref name="to"/> (0 is the top), centred at height <paramref name="centreY"/>.</summary>
    private static void AddSphereBand(MeshData m, float radius, float centreY, float from, float to, int rings, float vFrom = 0, float vTo = 1)
    {
        var first = m.Positions.Count;
        for (var i = 0; i <= rings; i++)
        {
            var phi = from + (to - from) * i / rings;
            for (var j = 0; j <= Segments; j++)
            {
                var theta = 2 * MathF.PI * j / Segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                m.AddVertex(n * radius + new Vector3(0, centreY, 0), n, new((float)j / Segments, vFrom + (vTo - vFrom) * i / rings));
            }
        }
        for (var i = 0; i < rings; i++)
            for (var j = 0; j < Segments; j++)
            {
                var a = first + i * (Segments + 1) + j;
                var b = a + Segments + 1;
                m.AddQuad(a, a + 1, b + 1, b);
            }
    }

    private static MeshData Cylinder()
    {
        var m = new MeshData();
        AddTube(m, 0.5f, -0.5f, 0.5f);
        AddDisc(m, 0.5f, 0.5f, Vector3.UnitY);
        AddDisc(m, 0.5f, -0.5f, -Vector3.UnitY);
        return m;
    }

    private static void AddTube(MeshData m, float radius, float bottom, float top, float vBottom = 1, float vTop = 0)
    {
        var first = m.Positions.Count;
        for (var j = 0; j <= Segments; j++)
        {
            var theta = 2 * MathF.PI * j / Segments;
            var n = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            m.AddVertex(n * radius + new Vector3(0, bottom, 0), n, new((float)j / Segments, vBottom));
            m.AddVertex(n * radius + new Vector3(0, top, 0), n, new((float)j / Segments, vTop));
        }
        for (var j = 0; j < Segments; j++)
        {
            var a = first + 2 * j;
            m.AddQuad(a, a + 2, a + 3, a + 1);
        }
    }

    private static void AddDisc(MeshData m, float radius, float y, Vector3 normal)
    {
        var centre = m.AddVertex(new Vector3(0, y, 0), normal, new(0.5f, 0.5f));
        var first = m.Positions.Count;
        for (var j = 0; j <= Segments; j++)
        {
            var theta = 2 * MathF.PI * j / Segments;
            var (c, s) = (MathF.Cos(theta), MathF.Sin(theta));
            m.AddVertex(new Vector3(c * radius, y, s * radius), normal, new(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }
        for (var j = 0; j < Segments; j++)
            m.AddTriangle(centre, first + j, first + j + 1);
    }

    private static MeshData Cone()
    {
        var m = new MeshData();
        // The side's normal leans up by the slope's angle (radius 0.5 over height 1).
        var lean = MathF.Atan2(0.5f, 1f);
        for (var j = 0; j < Segments; j++)
        {
            var t0 = 2 * MathF.PI * j / Segments;
            var t1 = 2 * MathF.PI * (j + 1) / Segments;
            var tm = (t0 + t1) / 2;
            Vector3 SideNormal(float t) => new(MathF.Cos(t) * MathF.Cos(lean), MathF.Sin(lean), MathF.Sin(t) * MathF.Cos(lean));
            var a = m.AddVertex(new Vector3(MathF.Cos(t0) * 0.5f, -0.5f, MathF.Sin(t0) * 0.5f), SideNormal(t0), new((float)j / Segments, 1));
            var b = m.AddVertex(new Vector3(MathF.Cos(t1) * 0.5f, -0.5f, MathF.Sin(t1) * 0.5f), SideNormal(t1), new((float)(j + 1) / Segments, 1));
            var apex = m.AddVertex(new Vector3(0, 0.5f, 0), SideNormal(tm), new((j + 0.5f) / Segments, 0));
            m.AddTriangle(a, b, apex);
        }
        AddDisc(m, 0.5f, -0.5f, -Vector3.UnitY);
        return m;
    }

    private static MeshData Plane()
    {
        var m = new MeshData();
        foreach (var n in new[] { Vector3.UnitY, -Vector3.UnitY })
        {
            var a = m.AddVertex(new(-0.5f, 0, -0.5f), n, new(0, 0));
            var b = m.AddVertex(new(0.5f, 0, -0.5f), n, new(1, 0));
            var c = m.AddVertex(new(0.5f, 0, 0.5f), n, new(1, 1));
            var d = m.AddVertex(new(-0.5f, 0, 0.5f), n, new(0, 1));
            m.AddQuad(a, b, c, d);
        }
        return m;
    }

    private static MeshData Capsule()
    {
        var m = new MeshData();
        AddSphereBand(m, 0.5f, 0.5f, 0f, MathF.PI / 2, Rings / 2, 0f, 0.25f);
        AddTube(m, 0.5f, -0.5f, 0.5f, 0.75f, 0.25f);
        AddSphereBand(m, 0.5f, -0.5f, MathF.PI / 2, MathF.PI, Rings / 2, 0.75f, 1f);
        return m;
    }

    /// <summary>A cut gem: a flat table on top, a short crown down to the girdle, a pointed pavilion below.</summary>
    private static MeshData Diamond()
    {
        const int facets = 8;
        const float tableY = 0.5f, girdleY = 0.15f, tipY = -0.5f;
        const float tableR = 0.28f, girdleR = 0.5f;
        var m = new MeshData();
        Vector3 Ring(float r, float y, int i)
        {
            var t = 2 * MathF.PI * i / facets;
            return new Vector3(MathF.Cos(t) * r, y, MathF.Sin(t) * r);
        }
        var tableCentre = new Vector3(0, tableY, 0);
        var tip = new Vector3(0, tipY, 0);
        for (var i = 0; i < facets; i++)
        {
            var (t0, t1) = (Ring(tableR, tableY, i), Ring(tableR, tableY, i + 1));
            var (g0, g1) = (Ring(girdleR, girdleY, i), Ring(girdleR, girdleY, i + 1));
            var outward = (g0 + g1) / 2;
            m.AddFlatTriangle(tableCentre, t0, t1, Vector3.UnitY);
            m.AddFlatTriangle(t0, g0, g1, outward + Vector3.UnitY * 0.5f);
            m.AddFlatTriangle(t0, g1, t1, outward + Vector3.UnitY * 0.5f);
            m.AddFlatTriangle(g0, tip, g1, outward - Vector3.UnitY * 0.5f);
        }
        return m;
    }
}
