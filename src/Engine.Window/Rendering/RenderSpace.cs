using System.Numerics;

namespace SoleRush.Engine.Window;

/// <summary>
/// The engine's world is left-handed (+Z forward, as in most game engines); OpenGL's is right-handed.
/// Everything drawn goes through this mirror in Z so that +X stays on the right of the screen.
/// </summary>
public static class RenderSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>
    /// The engine's model matrix (System.Numerics, row vectors) seen in render space, transposed into raylib's
    /// column-vector layout. Mirroring on both sides keeps triangle winding, so back-face culling still works
    /// (shapes are symmetric in Z, so mirroring the mesh itself changes nothing visible).
    /// </summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 engineModel) => Matrix4x4.Transpose(Mirror * engineModel * Mirror);

    /// <summary>
    /// The mesh to upload for a shape model. <see cref="ModelMatrix"/> mirrors a mesh in z before placing it, which the
    /// symmetric primitives do not show; a model is not symmetric (a face, a shoe's toe), so it is built pre-mirrored.
    /// </summary>
    public static MeshData ModelMesh(ShapeModel model) => ShapeMeshBuilder.Build(model).MirroredInZ();

    /// <summary>The engine model matrix of a renderer: its size and offset, then the object's scale, rotation and position.</summary>
    public static Matrix4x4 EngineModel(Vector3 position, Quaternion rotation, Vector3 scale, Vector3 size, Vector3 offset) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset) * Matrix4x4.CreateScale(scale) *
        Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
}
