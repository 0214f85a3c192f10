using System.Numerics;

namespace SoleRush.Engine;

/// <summary>
/// The sheets over everything, bottom to top. Once per frame, right after input is read, it takes the frame's
/// input away from the game while any sheet is open (widgets, overlay and game code see no press and no key) and lets
/// every sheet lay itself out; only the topmost gets the input.
/// </summary>
internal sealed class ModalLayer
{
    private static readonly InputSnapshot NoInput = default;

    public readonly List<ModalHandle> Sheets = new();
    private Vector2 pressPosition;
    private bool hasPress;
    private Vector2? syntheticTapAt;
    private bool syntheticPressDone;

    /// <summary>A finger tap at a point of the top sheet: pressed in the next frame, released in the one after.</summary>
    public void TapAt(Vector2 point)
    {
        syntheticTapAt = point;
        syntheticPressDone = false;
    }

    public void Tick()
    {
        Sheets.RemoveAll(s => !s.IsOpen);
        if (Sheets.Count == 0)
        {
            hasPress = false;
            syntheticTapAt = null;
            return;
        }
        var input = WithSyntheticTap(Input.Current);
        Input.Replace(new InputSnapshot { PointerPosition = Input.Current.PointerPosition });
        if (input.PointerDown)
        {
            hasPress = true;
            pressPosition = input.PointerPosition;
        }
        var top = Sheets[^1];
        foreach (var sheet in Sheets.ToArray())
        {
            if (!sheet.IsOpen)
                continue;
            var elements = new List<ModalElement>();
            var isTop = sheet == top;
            sheet.Layout(new ModalCanvas(sheet, elements, isTop ? input : NoInput, isTop && hasPress, pressPosition));
            sheet.elements = elements;
        }
        if (!input.PointerHeld && !input.PointerDown)
            hasPress = false;
        Sheets.RemoveAll(s => !s.IsOpen);
    }

    private InputSnapshot WithSyntheticTap(InputSnapshot input)
    {
        if (syntheticTapAt is not { } at)
            return input;
        input.PointerPosition = at;
        if (!syntheticPressDone)
        {
            input.PointerDown = input.PointerHeld = true;
            syntheticPressDone = true;
        }
        else
        {
            input.PointerUp = true;
            input.PointerHeld = input.PointerDown = false;
            syntheticTapAt = null;
        }
        return input;
    }
}
