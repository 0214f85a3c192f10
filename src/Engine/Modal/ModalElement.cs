namespace SoleRush.Engine;

/// <summary>
/// One thing a modal sheet drew in its last layout, in screen pixels (top-left origin). Buttons carry their face
/// colour in <see cref="Fill"/> and whether the pointer is holding them down.
/// </summary>
public readonly record struct ModalElement(
    ModalElementKind Kind,
    RectF Rect,
    string Text,
    float FontSize,
    Color Fill,
    Color TextColor,
    TextAlign Align,
    bool Pressed);
