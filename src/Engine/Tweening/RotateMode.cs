namespace SoleRush.Engine;

/// <summary>How a rotation tween travels to its target angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way between the two orientations.</summary>
    Fast,
    /// <summary>Each Euler angle moves from its start to its target value, so turns beyond 360° are possible.</summary>
    Euler,
}
