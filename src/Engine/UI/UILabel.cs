using System.Numerics;

namespace SoleRush.Engine;

/// <summary>A line (or lines) of text in the widget's rectangle. It does not catch the pointer unless asked.</summary>
public sealed class UILabel : UIWidget
{
    public UILabel() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>The font to draw with, or null for the default font.</summary>
    public string? Font { get; set; }

    /// <summary>The size the text needs, by <see cref="TextMeasure"/>.</summary>
    public Vector2 PreferredSize => TextMeasure.Measure(Text, FontSize, Font);

    public override string ToString() => $"UILabel({Name}: \"{Text}\")";
}
