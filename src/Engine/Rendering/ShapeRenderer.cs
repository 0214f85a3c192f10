using System.Numerics;

namespace SoleRush.Engine;

public enum Shape
{
    Cube,
    Sphere,
    Cylinder,
    Cone,
    Plane,
    Capsule,
    Diamond,

    /// <summary>A cut cone: 1 wide at the bottom, half that at the top.</summary>
    Frustum,
}

/// <summary>
/// Draws a primitive shape at the object's transform (the window backend draws it; headless ignores it).
/// The texture is a procedural texture id; <see cref="UvOffset"/> lets scrolling materials move it.
/// </summary>
public sealed class ShapeRenderer : Component
{
    public Shape Shape { get; set; } = Shape.Cube;

    public Color Color { get; set; } = Color.White;

    /// <summary>A group of coloured parts drawn as one mesh instead of <see cref="Shape"/>; <see cref="Color"/> tints it.</summary>
    public ShapeModel? Model { get; set; }

    /// <summary>Procedural texture id, or null for a plain colour.</summary>
    public string? Texture { get; set; }

    /// <summary>Texture repeats across the shape.</summary>
    public Vector2 UvScale { get; set; } = Vector2.One;

    public Vector2 UvOffset { get; set; }

    /// <summary>Glows: drawn unlit and unfogged (lava, sparkles).</summary>
    public bool Emissive { get; set; }

    /// <summary>Extra size on top of the transform's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 Offset { get; set; }

    /// <summary>All live renderers, for the backend to draw.</summary>
    public static List<ShapeRenderer> All() => GameObject.FindObjectsOfType<ShapeRenderer>();

    /// <summary>Adds all live renderers to a list the caller keeps, so drawing allocates nothing.</summary>
    public static void CollectAll(List<ShapeRenderer> into) => GameObject.FindObjectsOfType(into);
}
