/*
 * Paints the newest console lines that fit on a translucent panel, oldest of them at the top.
 * Visibility is its only state, and Draw returns at once while hidden, so it can be called every
 * frame.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace SoleRush.Engine.Window;

/// <summary>The on-screen engine console: the latest console lines over the top half of the window, toggled by ` or F1.</summary>
internal sealed class ConsoleOverlay
{
    private const float TextSize = 14;
    private const int MaxLineLength = 160;

    public bool Visible { get; set; }

    public void Toggle() => Visible = !Visible;

    public void Draw(FontChain fonts, int width, int height)
    {
        if (!Visible)
            return;
        var panelHeight = height / 2;
        Raylib.DrawRectangle(0, 0, width, panelHeight, new RlColor(0, 0, 0, 190));
        var lineHeight = TextSize * FontChain.LineSpacing;
        // The 8 covers the 4-pixel top margin and as much below; at least one line is tried even
        // in a tiny window.
        var capacity = Math.Max(1, (int)((panelHeight - 8) / lineHeight));
        var lines = EngineConsole.Lines;
        // With 50 lines and room for 20, drawing starts at index 30.
        var first = Math.Max(0, lines.Count - capacity);
        var y = 4f;
        for (var i = first; i < lines.Count; i++)
        {
            var line = lines[i];
            // Each entry must stay on one row, since the capacity counts entries, not line breaks.
            var text = line.Text.ReplaceLineEndings(" ");
            if (text.Length > MaxLineLength)
                text = text[..MaxLineLength] + "…";
            fonts.Draw(text, new Vector2(6, y), TextSize, ColorOf(line.Level));
            y += lineHeight;
        }
    }

    private static RlColor ColorOf(ConsoleLevel level) => level switch
    {
        ConsoleLevel.Error => new RlColor(255, 110, 110, 255),
        ConsoleLevel.Warning => new RlColor(255, 220, 100, 255),
        _ => new RlColor(230, 230, 230, 255),
    };
}
