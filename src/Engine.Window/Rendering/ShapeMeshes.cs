using Raylib_cs;

namespace SoleRush.Engine.Window;

/// <summary>One uploaded mesh per primitive shape and per shape model, built on first use.</summary>
internal sealed class ShapeMeshes : IDisposable
{
    private readonly Dictionary<Shape, Mesh> meshes = new();
    private readonly Dictionary<ShapeModel, Mesh> models = new(ReferenceEqualityComparer.Instance);

    public Mesh Get(Shape shape)
    {
        if (!meshes.TryGetValue(shape, out var mesh))
            meshes[shape] = mesh = GpuMesh.Upload(ShapeMeshBuilder.Build(shape));
        return mesh;
    }

    public bool IsBuilt(ShapeModel model) => models.ContainsKey(model);

    /// <summary>The merged mesh of a model, built on first use and kept for as long as the window lives.</summary>
    public Mesh Get(ShapeModel model)
    {
        if (!models.TryGetValue(model, out var mesh))
            models[model] = mesh = GpuMesh.Upload(RenderSpace.ModelMesh(model));
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in meshes.Values.Concat(models.Values))
            Raylib.UnloadMesh(mesh);
        meshes.Clear();
        models.Clear();
    }
}
