namespace SoleRush.Engine.Window;

/// <summary>
/// Tells whether a window can be opened. raylib's window call ends the whole process when there is no display, and
/// crashes it when the display has no OpenGL (an X server without the GLX extension, such as Xvfb at 8 bits per
/// pixel), so the app asks first: on Linux, by connecting to the X display and asking it for GLX. The answer is
/// found once per process; the display does not change while the program runs.
/// </summary>
public static class DisplayProbe
{
    /// <summary>The one line the app prints when there is no display it can draw on.</summary>
    public const string NoDisplayMessage =
        "No display with OpenGL found: use --headless, or run under Xvfb: xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run --project src/App";

    private static readonly Lazy<bool> probed = new(Probe);

    public static bool HasDisplay() => probed.Value;

    private static bool Probe()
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
            try
            {
                return X11.XQueryExtension(display, "GLX", out _, out _, out _) != 0;
            }
            finally
            {
                X11.XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
