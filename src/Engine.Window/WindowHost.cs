using Raylib_cs;

namespace SoleRush.Engine.Window;

/// <summary>
/// The window backend's single entry: opens the window and runs the engine's frames in it until the window is
/// closed, the game quits or the frame limit is reached. Returns the process exit code.
/// </summary>
public static class WindowHost
{
    public static int Run(WindowOptions options)
    {
        if (!DisplayProbe.HasDisplay())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return ExitCodes.NoDisplay;
        }
        var fonts = new FontSearchInBackground();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened: this needs OpenGL 3.3 (Mesa's software renderer will do).");
            return ExitCodes.Failure;
        }
        try
        {
            using var session = new WindowSession(options, fonts.Finish());
            session.Start();
            return session.Run();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
