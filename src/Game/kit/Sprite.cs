using System.Numerics;
using SoleRush.Engine;

namespace MarlTools;

/// <summary>A region of a picture with a pivot given as a fraction of the region (0.5, 0.5 is the centre).</summary>
public sealed record Sprite(Picture Texture, RectF Rect, Vector2 Pivot);
