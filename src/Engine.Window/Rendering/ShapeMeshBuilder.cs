/*
 * Generates mesh data on the CPU for the primitive shapes and for models merged from them. Build
 * picks a generator by shape; several round ones share AddSphereBand, AddTube and AddDisc, which
 * append to the mesh they are given and count their indices from the vertices already in it. The
 * generators do not keep one triangle winding, so each public path ends in OrientToNormals, and
 * vertex normals must point outward for that.
 */
using System.Numerics;

namespace SoleRush.Engine.Window;

/// <summary>
/// The meshes of the engine's primitive shapes. Each shape spans −0.5…0.5 on every axis, centred on the origin,
/// except the capsule, which is 1 wide and 2 tall. The plane lies in X–Z facing +Y and is drawn from both sides.
/// </summary>
public static class ShapeMeshBuilder
{
    private const int DefaultSegments = 24;

    public static MeshData Build(Shape shape) => Build(shape, DefaultSegments);

    /// <summary>A shape with <paramref name="segments"/> around its round parts (and half that many rings).</summary>
    public static MeshData Build(Shape shape, int segments) => (shape switch
    {
        Shape.Cube => Cube(),
        Shape.Sphere => Sphere(segments),
        Shape.Cylinder => Cylinder(segments),
        Shape.Cone => Cone(segments),
        Shape.Plane => Plane(),
        Shape.Capsule => Capsule(segments),
        Shape.Diamond => Diamond(),
        Shape.Frustum => Frustum(segments),
        _ => Cube(),
    }).OrientToNormals();

    /// <summary>One mesh of all the model's parts, each in its own colour.</summary>
    public static MeshData Build(ShapeModel model)
    {
        var m = new MeshData();
        foreach (var part in model.Parts)
        {
            // With row vectors the part is scaled along its own axes first, then turned, then
            // moved; scaling after the turn would skew a part with unequal sides.
            var transform = Matrix4x4.CreateScale(part.Size) * Matrix4x4.CreateFromQuaternion(part.Rotation) * Matrix4x4.CreateTranslation(part.Position);
            m.Append(Build(part.Shape, segmentsFor(part.Size)), transform, part.Color);
        }
        return m.OrientToNormals();
    }

    /// <summary>Small parts of a model (eyes, buttons) need far fewer facets than a head or a skirt.</summary>
    private static int segmentsFor(Vector3 size)
    {
        // The longest side decides: a 0.2 × 0.25 × 0.1 part gets 8 segments, exactly 0.3 gets 12
        // and exactly 1.5 gets 16. All three divide by 4, which keeps the capsule's segments / 4
        // rings exact.
        var largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        return largest < 0.3f ? 8 : largest < 1.5f ? 12 : 16;
    }

    /// <summary>
    /// Each face has four vertices of its own, 24 in all, because a corner shared by three faces
    /// could not carry three normals.
    /// </summary>
    private static MeshData Cube()
    {
        var m = new MeshData();
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            // Two axes spanning the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // u is never parallel to n, so v is a unit vector: on the +X face u is +Y and v is +Z.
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

    private static MeshData Sphere(int segments)
    {
        var m = new MeshData();
        AddSphereBand(m, segments, 0.5f, 0f, 0f, MathF.PI, segments / 2);
        return m;
    }

    /// <summary>A band of a sphere between polar angles <paramref name="from"/> and <paramref name="to"/> (0 is the top), centred at height <paramref name="centreY"/>.</summary>
    private static void AddSphereBand(MeshData m, int segments, float radius, float centreY, float from, float to, int rings, float vFrom = 0, float vTo = 1)
    {
        var first = m.Positions.Count;
        for (var i = 0; i <= rings; i++)
        {
            // rings must be at least 1, since it is the divisor here; a capsule therefore needs 4
            // or more segments.
            var phi = from + (to - from) * i / rings;
            // One column more than there are segments: the last repeats the first position with U
            // = 1, so the texture does not run backwards across the seam.
            for (var j = 0; j <= segments; j++)
            {
                var theta = 2 * MathF.PI * j / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                m.AddVertex(n * radius + new Vector3(0, centreY, 0), n, new((float)j / segments, vFrom + (vTo - vFrom) * i / rings));
            }
        }
        for (var i = 0; i < rings; i++)
            for (var j = 0; j < segments; j++)
            {
                // Rows are segments + 1 vertices apart, so with 24 segments one ring down adds 25.
                // At a pole a row's vertices coincide, and one triangle of each quad there has no
                // area.
                var a = first + i * (segments + 1) + j;
                var b = a + segments + 1;
                m.AddQuad(a, a + 1, b + 1, b);
            }
    }

    private static MeshData Cylinder(int segments)
    {
        var m = new MeshData();
        AddTube(m, segments, 0.5f, -0.5f, 0.5f);
        AddDisc(m, segments, 0.5f, 0.5f, Vector3.UnitY);
        AddDisc(m, segments, 0.5f, -0.5f, -Vector3.UnitY);
        return m;
    }

    private static void AddTube(MeshData m, int segments, float radius, float bottom, float top, float vBottom = 1, float vTop = 0)
    {
        var first = m.Positions.Count;
        for (var j = 0; j <= segments; j++)
        {
            var theta = 2 * MathF.PI * j / segments;
            var n = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            m.AddVertex(n * radius + new Vector3(0, bottom, 0), n, new((float)j / segments, vBottom));
            m.AddVertex(n * radius + new Vector3(0, top, 0), n, new((float)j / segments, vTop));
        }
        for (var j = 0; j < segments; j++)
        {
            // Vertices alternate bottom and top, so a and a + 1 form one upright edge, a + 2 and a
            // + 3 the next.
            var a = first + 2 * j;
            m.AddQuad(a, a + 2, a + 3, a + 1);
        }
    }

    /// <summary>
    /// A fan with its own rim vertices, so the edge to the side stays sharp under lighting. The
    /// vertex order is the same for an upward and a downward normal; OrientToNormals has to settle
    /// the winding later.
    /// </summary>
    private static void AddDisc(MeshData m, int segments, float radius, float y, Vector3 normal)
    {
        var centre = m.AddVertex(new Vector3(0, y, 0), normal, new(0.5f, 0.5f));
        var first = m.Positions.Count;
        for (var j = 0; j <= segments; j++)
        {
            var theta = 2 * MathF.PI * j / segments;
            var (c, s) = (MathF.Cos(theta), MathF.Sin(theta));
            m.AddVertex(new Vector3(c * radius, y, s * radius), normal, new(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }
        for (var j = 0; j < segments; j++)
            m.AddTriangle(centre, first + j, first + j + 1);
    }

    private static MeshData Cone(int segments)
    {
        var m = new MeshData();
        // The side's normal leans up by the slope's angle (radius 0.5 over height 1).
        var lean = MathF.Atan2(0.5f, 1f);
        // Side triangles share no vertices, because at the apex each needs its own normal, taken
        // at the middle angle tm, and its own U. The lean is about 26.6°, so the normal at angle 0
        // is (0.894, 0.447, 0), perpendicular to the slant (−0.5, 1, 0).
        for (var j = 0; j < segments; j++)
        {
            var t0 = 2 * MathF.PI * j / segments;
            var t1 = 2 * MathF.PI * (j + 1) / segments;
            var tm = (t0 + t1) / 2;
            Vector3 SideNormal(float t) => new(MathF.Cos(t) * MathF.Cos(lean), MathF.Sin(lean), MathF.Sin(t) * MathF.Cos(lean));
            var a = m.AddVertex(new Vector3(MathF.Cos(t0) * 0.5f, -0.5f, MathF.Sin(t0) * 0.5f), SideNormal(t0), new((float)j / segments, 1));
            var b = m.AddVertex(new Vector3(MathF.Cos(t1) * 0.5f, -0.5f, MathF.Sin(t1) * 0.5f), SideNormal(t1), new((float)(j + 1) / segments, 1));
            var apex = m.AddVertex(new Vector3(0, 0.5f, 0), SideNormal(tm), new((j + 0.5f) / segments, 0));
            m.AddTriangle(a, b, apex);
        }
        AddDisc(m, segments, 0.5f, -0.5f, -Vector3.UnitY);
        return m;
    }

    private static MeshData Frustum(int segments)
    {
        const float bottom = 0.5f, top = 0.25f;
        var m = new MeshData();
        var first = m.Positions.Count;
        for (var j = 0; j <= segments; j++)
        {
            var theta = 2 * MathF.PI * j / segments;
            var (c, s) = (MathF.Cos(theta), MathF.Sin(theta));
            // The radius shrinks by 0.25 over a height of 1, so (c, 0.25, s) is perpendicular to
            // the slant; for another height the middle term would have to be divided by it.
            var n = Vector3.Normalize(new Vector3(c, bottom - top, s));
            m.AddVertex(new Vector3(c * bottom, -0.5f, s * bottom), n, new((float)j / segments, 1));
            m.AddVertex(new Vector3(c * top, 0.5f, s * top), n, new((float)j / segments, 0));
        }
        for (var j = 0; j < segments; j++)
        {
            var a = first + 2 * j;
            m.AddQuad(a, a + 2, a + 3, a + 1);
        }
        AddDisc(m, segments, top, 0.5f, Vector3.UnitY);
        AddDisc(m, segments, bottom, -0.5f, -Vector3.UnitY);
        return m;
    }

    private static MeshData Plane()
    {
        var m = new MeshData();
        // Two coincident faces with separate vertices, so each side has its own normal for
        // lighting and back-face culling leaves just the one turned to the camera.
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

    private static MeshData Capsule(int segments)
    {
        var m = new MeshData();
        // The caps take a quarter of V each and the tube the middle half; the values meet at 0.25
        // and 0.75, so the texture runs on across the joins. The half spheres are centred at ±0.5,
        // which puts the tips at ±1.
        AddSphereBand(m, segments, 0.5f, 0.5f, 0f, MathF.PI / 2, segments / 4, 0f, 0.25f);
        AddTube(m, segments, 0.5f, -0.5f, 0.5f, 0.75f, 0.25f);
        AddSphereBand(m, segments, 0.5f, -0.5f, MathF.PI / 2, MathF.PI, segments / 4, 0.75f, 1f);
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
            // Midpoint of the girdle edge, at y = 0.15. Shifting it by 0.5 gives y = 0.65 for the
            // crown and −0.35 for the pavilion, so the direction passed on points out of the gem.
            var outward = (g0 + g1) / 2;
            m.AddFlatTriangle(tableCentre, t0, t1, Vector3.UnitY);
            m.AddFlatTriangle(t0, g0, g1, outward + Vector3.UnitY * 0.5f);
            m.AddFlatTriangle(t0, g1, t1, outward + Vector3.UnitY * 0.5f);
            m.AddFlatTriangle(g0, tip, g1, outward - Vector3.UnitY * 0.5f);
        }
        return m;
    }
}
