namespace SoleRush.Engine.Window;

/// <summary>
/// Tells whether a window can be opened. raylib's window call ends the whole process when there is no
/// display, so the app asks first: on Linux, by opening (and closing) a connection to the X display.
/// </summary>
public static class DisplayProbe
{
    /// <summary>The one line the app prints when there is no display.</summary>
    public const string NoDisplayMessage =
        "No display found: use --headless, or run under Xvfb: xvfb-run -a dotnet run --project src/App";

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return false;
        try
        {
            var display = X11.XOpenDisplay(0);
            if (display == 0)
                return false;
            X11.XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
