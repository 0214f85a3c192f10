using Raylib_cs;

namespace SoleRush.Engine.Window;

/// <summary>One uploaded mesh per primitive shape, built on first use.</summary>
internal sealed class ShapeMeshes : IDisposable
{
    private readonly Dictionary<Shape, Mesh> meshes = new();

    public Mesh Get(Shape shape)
    {
        if (!meshes.TryGetValue(shape, out var mesh))
            meshes[shape] = mesh = GpuMesh.Upload(ShapeMeshBuilder.Build(shape));
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in meshes.Values)
            Raylib.UnloadMesh(mesh);
        meshes.Clear();
    }
}
