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

    /// <summary>Text too wide for the label's rectangle is drawn smaller until it fits; it is never drawn larger.</summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>Room kept clear at the left and right when fitting (a plate's rounded ends), in canvas units.</summary>
    public float FitPadding { get; set; }

    /// <summary>
    /// The font size the text is drawn at in a rectangle of <paramref name="room"/> (canvas units): <see cref="FontSize"/>,
    /// or smaller so that the text is no wider than the room less the padding (and, with several lines, no taller).
    /// </summary>
    public float FittedFontSize(Vector2 room)
    {
        if (!ShrinkToFit || string.IsNullOrEmpty(Text) || FontSize <= 0)
            return FontSize;
        var need = TextMeasure.Measure(Text, FontSize, Font);
        var width = MathF.Max(0f, room.X - 2f * FitPadding);
        var k = need.X > width ? width / need.X : 1f;
        if (Text.Contains('\n') && need.Y > room.Y && room.Y > 0)
            k = MathF.Min(k, room.Y / need.Y);
        return FontSize * k;
    }

    public override string ToString() => $"UILabel({Name}: \"{Text}\")";
}
