using System.Numerics;

namespace SoleRush.Engine;

/// <summary>Keys the game listens to.</summary>
public enum Key
{
    None,
    Digit1,
    Digit2,
    Digit3,
    Space,
    Escape,
    Enter,
    Backquote,
    Left,
    Right,
    F2,
}

/// <summary>One frame's input, read once by the host (the mouse stands for the touch).</summary>
public struct InputSnapshot
{
    /// <summary>Pointer position in screen pixels, origin top-left.</summary>
    public Vector2 PointerPosition;
    public bool PointerDown;
    public bool PointerHeld;
    public bool PointerUp;
    /// <summary>Keys pressed this frame, as bit flags of <see cref="Key"/>.</summary>
    public uint KeysPressed;

    public readonly bool WasPressed(Key key) => (KeysPressed & (1u << (int)key)) != 0;

    public void Press(Key key) => KeysPressed |= 1u << (int)key;
}

internal sealed class InputState
{
    public InputSnapshot Current;
    public InputSnapshot Next;
}

/// <summary>The input of the current frame. Hosts write the next snapshot; game code only reads.</summary>
public static class Input
{
    private static InputState S => World.Current.Input;

    public static Vector2 PointerPosition => S.Current.PointerPosition;

    /// <summary>The pointer with the origin at the bottom-left (y up): the convention of camera screen points and of canvas world space.</summary>
    public static Vector2 PointerPositionBottomLeft => new(S.Current.PointerPosition.X, Screen.Height - S.Current.PointerPosition.Y);
    public static bool PointerDown => S.Current.PointerDown;
    public static bool PointerHeld => S.Current.PointerHeld;
    public static bool PointerUp => S.Current.PointerUp;

    public static bool WasPressed(Key key) => S.Current.WasPressed(key);

    public static InputSnapshot Current => S.Current;

    /// <summary>Called by the host before a frame with what it read from the device.</summary>
    public static void Feed(InputSnapshot snapshot) => S.Next = snapshot;

    /// <summary>Swaps the current frame's input (the modal layer takes it away from the game).</summary>
    internal static void Replace(InputSnapshot snapshot) => S.Current = snapshot;

    internal static void BeginFrame()
    {
        S.Current = S.Next;
        S.Next = default;
        // A held pointer stays held until the host says otherwise.
    }
}
