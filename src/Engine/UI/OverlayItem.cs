namespace SoleRush.Engine;

/// <summary>One thing the immediate-mode overlay was asked to show this frame, in screen pixels (top-left origin).</summary>
public readonly record struct OverlayItem(OverlayItemKind Kind, RectF Rect, string Text, bool Pressed, Color Color);
