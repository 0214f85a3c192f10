namespace SoleRush.Engine;

/// <summary>Holds a path on a scene object, so others can find it with the object (and a window can draw it).</summary>
public sealed class PathHolder : Component
{
    public BezierPath? Path { get; set; }
}
