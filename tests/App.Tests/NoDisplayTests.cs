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
        Assert.Contains("xvfb-run -a dotnet run --project src/App", DisplayProbe.NoDisplayMessage);
        Assert.Equal("", run.StandardOutput.Trim());
        // Nothing starts before the display check: no progress file appears.
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp.Path));
    }
}
