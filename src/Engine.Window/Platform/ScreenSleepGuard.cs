namespace SoleRush.Engine.Window;

/// <summary>
/// Honours <see cref="EngineSettings.SleepTimeout"/>: while it is <see cref="EngineSettings.NeverSleep"/>, the X
/// screen saver timer is reset every little while. Other values leave sleeping to the system, since a desktop
/// program cannot set its own timeout. Where there is no X display this does nothing.
/// </summary>
internal sealed class ScreenSleepGuard : IDisposable
{
    private const double ResetEverySeconds = 20;

    private nint display;
    private double lastReset = double.NegativeInfinity;

    public ScreenSleepGuard()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            display = X11.XOpenDisplay(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            display = 0;
        }
    }

    /// <summary>Called every frame with the real time in seconds.</summary>
    public void Tick(double now)
    {
        if (display == 0 || EngineSettings.SleepTimeout != EngineSettings.NeverSleep || now - lastReset < ResetEverySeconds)
            return;
        lastReset = now;
        X11.XResetScreenSaver(display);
        X11.XFlush(display);
    }

    public void Dispose()
    {
        if (display != 0)
            X11.XCloseDisplay(display);
        display = 0;
    }
}
