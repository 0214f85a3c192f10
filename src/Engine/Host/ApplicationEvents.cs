namespace SoleRush.Engine;

/// <summary>Application-wide notices that hosts raise: going to the background and back, focus, and quitting.</summary>
public static class ApplicationEvents
{
    public static bool IsPaused { get; private set; }

    public static bool IsQuitting { get; private set; }

    public static bool IsFocused { get; private set; } = true;

    static ApplicationEvents() => ProcessState.RegisterReset(() => { IsPaused = false; IsQuitting = false; IsFocused = true; });

    /// <summary>Tells every active component that the application gained (true) or lost (false) the focus.</summary>
    public static void Focus(bool focused)
    {
        IsFocused = focused;
        World.Current.Objects.ForEachActive(c => c.Guard(() => c.OnApplicationFocus(focused), "OnApplicationFocus"));
    }

    /// <summary>Tells every active component that the application paused (true) or resumed (false).</summary>
    public static void Pause(bool paused)
    {
        IsPaused = paused;
        World.Current.Objects.ForEachActive(c => c.Guard(() => c.OnApplicationPause(paused), "OnApplicationPause"));
    }

    public static void Quit()
    {
        if (IsQuitting)
            return;
        IsQuitting = true;
        World.Current.Objects.ForEachActive(c => c.Guard(c.OnApplicationQuit, "OnApplicationQuit"));
    }
}
