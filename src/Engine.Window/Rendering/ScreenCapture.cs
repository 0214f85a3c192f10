using Raylib_cs;

namespace SoleRush.Engine.Window;

/// <summary>
/// Saves what has been drawn this frame to a file. raylib's own screenshot call keeps only the file name and
/// writes into the working directory, so the screen is read into an image and exported to the full path.
/// </summary>
internal static class ScreenCapture
{
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(directory))
            Directory.CreateDirectory(directory);
        // Queued 2D drawing must reach the framebuffer before it is read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
