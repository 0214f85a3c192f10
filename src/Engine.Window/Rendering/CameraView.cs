using System.Numerics;

namespace SoleRush.Engine.Window;

/// <summary>Where the 3D scene is seen from, in engine coordinates, how it is projected, and what fills the background.</summary>
public readonly record struct CameraView(
    Vector3 Position,
    Quaternion Rotation,
    float FieldOfView,
    Color Background,
    float NearClip = 0.3f,
    float FarClip = 1000f,
    bool Orthographic = false,
    float OrthographicSize = 5f)
{
    /// <summary>Used while the scene has no camera: a little above and behind the origin, looking ahead and down.</summary>
    public static CameraView Default => new(new Vector3(0, 6, -9), MathEx.FromEuler(25, 0, 0), 60, new Color(0.19f, 0.30f, 0.47f));

    /// <summary>The scene's main camera, or <see cref="Default"/> when there is none.</summary>
    public static CameraView Current() => Camera.Main is { } c
        ? new CameraView(c.Transform.Position, c.Transform.Rotation, c.FieldOfView, c.BackgroundColor, c.NearClip, c.FarClip, c.Orthographic, c.OrthographicSize)
        : Default;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
}
