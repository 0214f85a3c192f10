using System.Numerics;
using System.Text;

namespace SoleRush.Engine;

/// <summary>
/// What a modal sheet lays itself out on each frame: the screen size, panels, labels and buttons in screen pixels
/// (top-left origin), and the input of the frame. Only the topmost sheet sees the pointer and the keys.
/// </summary>
public sealed class ModalCanvas
{
    private readonly List<ModalElement> into;
    private readonly InputSnapshot input;
    private readonly bool hasPress;
    private readonly Vector2 pressPosition;

    internal ModalCanvas(ModalHandle sheet, List<ModalElement> into, InputSnapshot input, bool hasPress, Vector2 pressPosition)
    {
        Sheet = sheet;
        this.into = into;
        this.input = input;
        this.hasPress = hasPress;
        this.pressPosition = pressPosition;
    }

    /// <summary>The sheet being laid out (close it from here when the user is done).</summary>
    public ModalHandle Sheet { get; }

    public float Width => Screen.Width;

    public float Height => Screen.Height;

    /// <summary>A key pressed this frame (always false for a sheet that is not on top).</summary>
    public bool WasPressed(Key key) => input.WasPressed(key);

    public void Panel(RectF rect, Color fill) =>
        into.Add(new ModalElement(ModalElementKind.Panel, rect, "", 0, fill, Color.Clear, TextAlign.Center, false));

    /// <summary>Draws a picture of the picture library (a decoded creative, a video's texture) over the rectangle.</summary>
    public void Image(RectF rect, string pictureId, Color tint) =>
        into.Add(new ModalElement(ModalElementKind.Image, rect, pictureId, 0, tint, Color.Clear, TextAlign.Center, false));

    public void Label(RectF rect, string text, float fontSize, Color color, TextAlign align = TextAlign.Center) =>
        into.Add(new ModalElement(ModalElementKind.Label, rect, text, fontSize, Color.Clear, color, align, false));

    /// <summary>Shows a button; true in the frame a press that began on it is released on it.</summary>
    public bool Button(RectF rect, string text, float fontSize, Color fill, Color textColor)
    {
        var pressedHere = hasPress && rect.Contains(pressPosition);
        into.Add(new ModalElement(ModalElementKind.Button, rect, text, fontSize, fill, textColor, TextAlign.Center,
            pressedHere && (input.PointerHeld || input.PointerDown)));
        return pressedHere && input.PointerUp && rect.Contains(input.PointerPosition);
    }

    /// <summary>Breaks text into lines no wider than <paramref name="maxWidth"/> at spaces (a single long word keeps its own line).</summary>
    public static string Wrap(string text, float fontSize, float maxWidth)
    {
        var result = new StringBuilder();
        foreach (var paragraph in text.Split('\n'))
        {
            if (result.Length > 0)
                result.Append('\n');
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && TextMeasure.Measure(candidate, fontSize).X > maxWidth)
                {
                    result.Append(line).Append('\n');
                    line.Clear().Append(word);
                }
                else
                {
                    line.Clear().Append(candidate);
                }
            }
            result.Append(line);
        }
        return result.ToString();
    }

    /// <summary>Height of text laid out in lines at this font size (the window draws lines 1.2 sizes apart).</summary>
    public static float TextHeight(string text, float fontSize) => TextMeasure.Measure(text, fontSize).Y;
}
