using System.Numerics;
using SoleRush.Engine;

namespace MarlTools.Extentions;

public static class RectExtensions
{
    /// <summary>A uniform random point inside the rectangle, edges included.</summary>
    public static Vector2 GetRandomPointInRect(this RectF rect) =>
        new(EngineRandom.Range(rect.X, rect.XMax), EngineRandom.Range(rect.Y, rect.YMax));
}
