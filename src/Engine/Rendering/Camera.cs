using System.Numerics;

namespace SoleRush.Engine;

/// <summary>
/// A perspective (or orthographic) camera looking along its object's forward (+Z). Viewport points run from (0, 0) at the
/// bottom-left to (1, 1) at the top-right with z the depth along the forward axis; screen points are pixels with the origin
/// at the bottom-left (the canvases' world space). Fog lives in <see cref="RenderSettings"/>.
/// </summary>
public sealed class Camera : Component
{
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units, when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => Screen.Width / (float)Math.Max(1, Screen.Height);

    /// <summary>The first enabled camera on an active object, in creation order; null when there is none.</summary>
    public static Camera? Main => GameObject.FindFirstObjectOfType<Camera>();

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var (halfW, halfH) = HalfExtents(local.Z);
        return new Vector3(0.5f + 0.5f * Div(local.X, halfW), 0.5f + 0.5f * Div(local.Y, halfH), local.Z);
    }

    /// <summary>The world point at a viewport position, <paramref name="viewport"/>.Z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (halfW, halfH) = HalfExtents(viewport.Z);
        var local = new Vector3((viewport.X - 0.5f) * 2f * halfW, (viewport.Y - 0.5f) * 2f * halfH, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * Screen.Width, v.Y * Screen.Height, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / Math.Max(1, Screen.Width), screen.Y / Math.Max(1, Screen.Height), screen.Z));

    /// <summary>Half the view's width and height at a depth.</summary>
    private (float HalfWidth, float HalfHeight) HalfExtents(float depth)
    {
        var halfH = Orthographic ? OrthographicSize : depth * MathF.Tan(FieldOfView * 0.5f * MathEx.Deg2Rad);
        return (halfH * Aspect, halfH);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
