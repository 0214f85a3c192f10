using MarlTools;
using SoleRush.Engine;

/// <summary>Keeps a pressed button from also counting as a touch of the game: touch tracking pauses while it is held.</summary>
public sealed class UIButtonTouchDisabler : Component, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(UIWidget widget)
    {
        if (TouchManager.Instance is { } touch)
            touch.isActive = false;
    }

    public void OnPointerUp(UIWidget widget)
    {
        if (TouchManager.Instance is { } touch)
            touch.isActive = true;
    }
}
