using System.Runtime.InteropServices;

namespace SoleRush.Engine.Window;

/// <summary>The few Xlib calls the backend makes itself (raylib's window layer loads Xlib on its own).</summary>
internal static partial class X11
{
    private const string Library = "libX11.so.6";

    [LibraryImport(Library)]
    internal static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    internal static partial int XCloseDisplay(nint display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    internal static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(Library)]
    internal static partial int XResetScreenSaver(nint display);

    [LibraryImport(Library)]
    internal static partial int XFlush(nint display);
}
