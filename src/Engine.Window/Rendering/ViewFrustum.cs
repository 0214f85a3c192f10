using System.Numerics;

namespace SoleRush.Engine.Window;

/// <summary>
/// What a camera can see, in engine space, for skipping shapes that are wholly outside it: a shape is tested by a
/// sphere around it, so a shape that is only partly in view is still drawn.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 position;
    private readonly Vector3 right;
    private readonly Vector3 up;
    private readonly Vector3 forward;
    private readonly float near;
    private readonly float far;
    private readonly bool orthographic;
    private readonly float halfWidth;
    private readonly float halfHeight;
    private readonly float sideScale;
    private readonly float topScale;

    private ViewFrustum(CameraView view, float aspect)
    {
        position = view.Position;
        right = Vector3.Transform(Vector3.UnitX, view.Rotation);
        up = view.Up;
        forward = view.Forward;
        near = MathF.Max(0.01f, view.NearClip);
        far = MathF.Max(near + 0.01f, view.FarClip);
        orthographic = view.Orthographic;
        if (orthographic)
        {
            halfHeight = view.OrthographicSize;
            halfWidth = view.OrthographicSize * aspect;
        }
        else
        {
            // Slopes of the side and top planes, and the factor that turns the plane test into a distance.
            halfHeight = MathF.Tan(view.FieldOfView * 0.5f * MathEx.Deg2Rad);
            halfWidth = halfHeight * aspect;
        }
        sideScale = MathF.Sqrt(1 + halfWidth * halfWidth);
        topScale = MathF.Sqrt(1 + halfHeight * halfHeight);
    }

    /// <summary>The camera's frustum for a screen of <paramref name="aspect"/> (width over height).</summary>
    public static ViewFrustum Of(CameraView view, float aspect) => new(view, aspect);

    /// <summary>False only when the sphere lies wholly outside the view.</summary>
    public bool Intersects(Vector3 centre, float radius)
    {
        var d = centre - position;
        var z = Vector3.Dot(d, forward);
        if (z + radius < near || z - radius > far)
            return false;
        var x = MathF.Abs(Vector3.Dot(d, right));
        var y = MathF.Abs(Vector3.Dot(d, up));
        if (orthographic)
            return x - radius <= halfWidth && y - radius <= halfHeight;
        return (x - z * halfWidth) / sideScale <= radius && (y - z * halfHeight) / topScale <= radius;
    }

    /// <summary>The bounding sphere of a shape model drawn with <paramref name="model"/>: its own sphere, placed and scaled.</summary>
    public static (Vector3 Centre, float Radius) BoundsOf(ShapeModel shapes, in Matrix4x4 model)
    {
        var (centre, radius) = shapes.BoundingSphere();
        var sx = new Vector3(model.M11, model.M12, model.M13).Length();
        var sy = new Vector3(model.M21, model.M22, model.M23).Length();
        var sz = new Vector3(model.M31, model.M32, model.M33).Length();
        return (Vector3.Transform(centre, model), radius * MathF.Max(sx, MathF.Max(sy, sz)));
    }

    /// <summary>
    /// A sphere holding a shape drawn with the engine model matrix <paramref name="model"/> (row vectors): shapes span
    /// half a unit each way, the capsule one unit up and down.
    /// </summary>
    public static (Vector3 Centre, float Radius) BoundsOf(Shape shape, in Matrix4x4 model)
    {
        var sx = new Vector3(model.M11, model.M12, model.M13).Length();
        var sy = new Vector3(model.M21, model.M22, model.M23).Length();
        var sz = new Vector3(model.M31, model.M32, model.M33).Length();
        var halfY = shape == Shape.Capsule ? 1f : 0.5f;
        var radius = new Vector3(0.5f * sx, halfY * sy, 0.5f * sz).Length();
        return (model.Translation, radius);
    }
}
