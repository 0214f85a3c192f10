using System.Numerics;
using SoleRush.Engine;

namespace MarlTools;

/// <summary>
/// Tracks the first finger (the mouse stands for it) and raises began, moved and ended events for the screens.
/// Screen positions have their origin at the bottom-left, as the camera's screen points do.
/// </summary>
public sealed class TouchManager : SingleInstance<TouchManager>
{
    public TouchInput _touch;

    /// <summary>While false nothing is tracked or raised (a button is being held).</summary>
    public bool isActive = true;

    public TouchEvent? onTouchBegan;
    public TouchEvent? onTouchMoved;
    public TouchEvent? onTouchEnded;
    public Action? OnTouch;

    // A click can press and release between two frames; its end is then reported in the frame after the start.
    private bool endPending;

    protected override void Update()
    {
        if (!isActive)
            return;
        ReadTouch();
        switch (_touch.Phase)
        {
            case TouchPhase.Started:
                onTouchBegan?.Invoke(_touch);
                OnTouch?.Invoke();
                break;
            case TouchPhase.Moved:
                onTouchMoved?.Invoke(_touch);
                break;
            case TouchPhase.Ended:
                onTouchEnded?.Invoke(_touch);
                break;
        }
    }

    private void ReadTouch()
    {
        _touch.Phase = TouchPhase.NotActive;
        var down = Input.PointerDown;
        var up = Input.PointerUp;
        if (endPending)
        {
            endPending = false;
            if (!down)
            {
                _touch.Phase = TouchPhase.Ended;
                return;
            }
        }
        if (!down && !up && !Input.PointerHeld)
            return;
        var screen = Input.PointerPositionBottomLeft;
        var world = ToWorld(screen);
        if (down)
        {
            _touch.Phase = TouchPhase.Started;
            _touch.FirstWorldPosition = world;
            _touch.WorldPosition = world;
            _touch.FirstScreenPosition = screen;
            _touch.ScreenPosition = screen;
            endPending = up;
        }
        else if (up)
        {
            _touch.Phase = TouchPhase.Ended;
        }
        else
        {
            _touch.Phase = TouchPhase.Moved;
            _touch.DeltaScreenPosition = screen - _touch.ScreenPosition;
            _touch.DeltaWorldPosition = world - _touch.WorldPosition;
            _touch.ScreenPosition = screen;
            _touch.WorldPosition = world;
        }
    }

    private static Vector2 ToWorld(Vector2 screen)
    {
        if (Camera.Main is not { } camera)
            return screen;
        var w = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        return new Vector2(w.X, w.Y);
    }
}
