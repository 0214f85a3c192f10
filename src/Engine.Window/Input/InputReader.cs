using Raylib_cs;

namespace SoleRush.Engine.Window;

/// <summary>Reads one input snapshot per frame: the left mouse button stands for the touch; a few keys for the game.</summary>
internal static class InputReader
{
    private static readonly (KeyboardKey Device, Key Game)[] Keys =
    {
        (KeyboardKey.One, Key.Digit1), (KeyboardKey.Kp1, Key.Digit1),
        (KeyboardKey.Two, Key.Digit2), (KeyboardKey.Kp2, Key.Digit2),
        (KeyboardKey.Three, Key.Digit3), (KeyboardKey.Kp3, Key.Digit3),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Grave, Key.Backquote),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.F2, Key.F2),
    };

    public static InputSnapshot Read()
    {
        var snapshot = new InputSnapshot
        {
            PointerPosition = Raylib.GetMousePosition(),
            PointerDown = Raylib.IsMouseButtonPressed(MouseButton.Left),
            PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left),
            PointerUp = Raylib.IsMouseButtonReleased(MouseButton.Left),
        };
        foreach (var (device, game) in Keys)
            if (Raylib.IsKeyPressed(device))
                snapshot.Press(game);
        return snapshot;
    }

    /// <summary>The on-screen console's own toggle, read by the backend.</summary>
    public static bool ConsoleTogglePressed() => Raylib.IsKeyPressed(KeyboardKey.Grave) || Raylib.IsKeyPressed(KeyboardKey.F1);
}
