/*
 * Copies mesh lists into native buffers that raylib allocates, uploads them to the GPU, then frees
 * the vertex side. The OpenGL context must exist before Upload is called, and the caller owns the
 * returned mesh.
 */
using Raylib_cs;

namespace SoleRush.Engine.Window;

/// <summary>
/// Uploads <see cref="MeshData"/> into a raylib mesh. Only the indices stay in memory afterwards (drawing asks
/// whether there are any): the vertex arrays live in the renderer's buffers, and a second copy would only cost memory.
/// </summary>
internal static unsafe class GpuMesh
{
    /// <summary>
    /// Four consecutive bytes, matching the layout of raylib's colour buffer.
    /// </summary>
    private readonly record struct Color4(byte R, byte G, byte B, byte A);

    public static Mesh Upload(MeshData data)
    {
        // Larger indices would silently wrap in the ushort cast below. Checking first also means
        // nothing native has been allocated when this throws.
        if (data.Positions.Count > ushort.MaxValue)
            throw new ArgumentException("mesh has too many vertices for 16-bit indices", nameof(data));
        var mesh = new Mesh(data.Positions.Count, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        // Colours count only when there is one per vertex; a partial list is ignored and the mesh
        // stays uncoloured.
        var coloured = data.Colors.Count == data.Positions.Count && data.Colors.Count > 0;
        if (coloured)
            mesh.AllocColors();
        var positions = mesh.VerticesAs<System.Numerics.Vector3>();
        var normals = mesh.NormalsAs<System.Numerics.Vector3>();
        var uvs = mesh.TexCoordsAs<System.Numerics.Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        // Normals and texture coordinates need an entry for each position, or the indexing throws.
        for (var i = 0; i < data.Positions.Count; i++)
        {
            positions[i] = data.Positions[i];
            normals[i] = data.Normals[i];
            uvs[i] = data.Uvs[i];
        }
        if (coloured)
        {
            var colours = mesh.ColorsAs<Color4>();
            for (var i = 0; i < data.Colors.Count; i++)
            {
                var c = data.Colors[i];
                colours[i] = new Color4(c.RByte, c.GByte, c.BByte, c.AByte);
            }
        }
        for (var i = 0; i < data.Indices.Count; i++)
            indices[i] = (ushort)data.Indices[i];
        // Passing false marks the buffers as static. The upload must come before the freeing,
        // because it reads these arrays.
        Raylib.UploadMesh(ref mesh, false);
        FreeVertexArrays(ref mesh);
        return mesh;
    }

    /// <summary>
    /// Clearing the pointers keeps a later UnloadMesh from freeing the same memory twice. Without
    /// vertex colours the pointer is already null, which freeing accepts.
    /// </summary>
    private static void FreeVertexArrays(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
    }
}
