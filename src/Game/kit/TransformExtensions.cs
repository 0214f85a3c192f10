using System.Numerics;
using SoleRush.Engine;

namespace MarlTools.Extentions;

public static class TransformExtensions
{
    /// <summary>Whether the angle between the transform's forward axis and the direction to <paramref name="position"/> is below the limit, in degrees.</summary>
    public static bool IsTransformLookingAt(this Transform transform, Vector3 position, float maxAngleForLooking)
    {
        var to = position - transform.Position;
        if (to.LengthSquared() < 1e-12f)
            return false;
        var cos = Vector3.Dot(Vector3.Normalize(transform.Forward), Vector3.Normalize(to));
        var angle = MathF.Acos(Math.Clamp(cos, -1f, 1f)) * MathEx.Rad2Deg;
        return angle < maxAngleForLooking;
    }
}
