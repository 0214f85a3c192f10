namespace SoleRush.Engine.Window;

/// <summary>
/// Turns the window's state, read once a frame, into the engine's application notices: losing or gaining the focus,
/// and minimising (the desktop's going to the background: the game pauses, and its return-from-background rules run
/// when the window is restored).
/// </summary>
public sealed class WindowActivity(bool focusedAtStart)
{
    private bool focused = focusedAtStart;
    private bool minimised;

    public void Observe(bool isFocused, bool isMinimised)
    {
        if (isFocused != focused)
        {
            focused = isFocused;
            ApplicationEvents.Focus(isFocused);
        }
        if (isMinimised != minimised)
        {
            minimised = isMinimised;
            EngineConsole.Info(isMinimised ? "Window minimised: the game is paused." : "Window restored: the game goes on.");
            ApplicationEvents.Pause(isMinimised);
        }
    }
}
