namespace SoleRush.Engine;

/// <summary>Where the application keeps its data: the persistent data directory (XDG data home unless overridden) and the shipped data next to the program.</summary>
public static class EnginePaths
{
    private static string? dataDirectory;

    static EnginePaths() => ProcessState.RegisterReset(() => dataDirectory = null);

    /// <summary>The user's data directory for this application; created on first use.</summary>
    public static string DataDirectory
    {
        get
        {
            var dir = dataDirectory ??= DefaultDataDirectory();
            Directory.CreateDirectory(dir);
            return dir;
        }
        set => dataDirectory = Path.GetFullPath(value);
    }

    /// <summary>Files the program ships with (read-only).</summary>
    public static string ShippedDataDirectory => Path.Combine(AppContext.BaseDirectory, "data");

    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            xdg = Path.Combine(string.IsNullOrEmpty(home) ? Path.GetTempPath() : home, ".local", "share");
        }
        return Path.Combine(xdg, "SoleRush");
    }
}
