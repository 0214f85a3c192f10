namespace App.Tests;

/// <summary>What the machine running the tests has.</summary>
public static class TestEnvironment
{
    /// <summary>CI sets CI=true; there a missing tool is a failure, not a reason to skip.</summary>
    public static bool OnCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string? FindOnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, tool);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    public static bool HasXvfb => FindOnPath("xvfb-run") is not null && FindOnPath("Xvfb") is not null && FindOnPath("xauth") is not null;

    public const string DejaVuSans = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string DroidFallback = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";

    public static bool HasTestFonts => File.Exists(DejaVuSans) && File.Exists(DroidFallback);
}
