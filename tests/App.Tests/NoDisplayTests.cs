using SoleRush.Engine.Window;

namespace App.Tests;

public sealed class NoDisplayTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(":917")]
    public void WithoutADisplayTheAppSaysHowToRunItAndExitsWithTwo(string? display)
    {
        using var temp = new TempDirectory();

        // ":917" names a display no X server listens on, so the connection attempt itself fails.
        var run = AppProcess.Run(new[] { "--frames", "5", "--data-dir", temp.Path },
            environment: new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Equal(new[] { DisplayProbe.NoDisplayMessage }, run.ErrorLines);
        Assert.Contains("--headless", DisplayProbe.NoDisplayMessage);
        Assert.Contains("xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run --project src/App", DisplayProbe.NoDisplayMessage);
        Assert.Equal("", run.StandardOutput.Trim());
        // Nothing starts before the display check: no progress file appears.
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp.Path));
    }

    [XvfbFact]
    public void A_display_without_OpenGL_is_told_like_no_display_instead_of_crashing()
    {
        using var temp = new TempDirectory();

        // An 8-bit Xvfb screen (xvfb-run's default on some machines) has no GLX extension.
        var run = AppProcess.Run(new[] { "--frames", "5", "--data-dir", temp.Path }, underXvfb: true, xvfbScreen: "640x480x8");

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Equal(new[] { DisplayProbe.NoDisplayMessage }, run.ErrorLines);
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp.Path));
    }
}
