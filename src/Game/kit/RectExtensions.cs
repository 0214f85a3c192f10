using System.Drawing;
using System.Numerics;
using SoleRush.Engine;

namespace MarlTools.Extentions;

public static class RectExtensions
{
    /// <summary>A uniform random point inside the rectangle, edges included.</summary>
    public static Vector2 GetRandomPointInRect(this RectangleF rect) =>
        new(EngineRandom.Range(rect.Left, rect.Right), EngineRandom.Range(rect.Top, rect.Bottom));
}
