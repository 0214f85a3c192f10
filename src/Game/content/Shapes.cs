using System.Numerics;
using SoleRush.Engine;

/// <summary>Small helpers for building scene objects out of primitive shapes.</summary>
public static class Shapes
{
    /// <summary>A child object with a shape renderer, placed and sized in the parent's space.</summary>
    public static ShapeRenderer Add(Transform parent, string name, Shape shape, Color colour, Vector3 position, Vector3 size, string? texture = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Color = colour;
        r.Size = size;
        r.Texture = texture;
        return r;
    }

    /// <summary>A child object drawing a shared shape model, placed in the parent's space.</summary>
    public static ShapeRenderer AddModel(Transform parent, string name, ShapeModel model, Vector3 position = default)
    {
        var r = Add(parent, name, Shape.Cube, Color.White, position, Vector3.One);
        r.Model = model;
        return r;
    }

    /// <summary>An empty child at a local position.</summary>
    public static Transform Point(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        return go.Transform;
    }

    /// <summary>A child trigger volume with a tag.</summary>
    public static Trigger AddTrigger(Transform parent, string name, string tag, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name, parent) { Tag = tag };
        go.Transform.LocalPosition = position;
        var t = go.AddComponent<Trigger>();
        t.Size = size;
        return t;
    }
}
