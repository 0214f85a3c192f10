/*
 * Checks AppCommandLine.TryParse without starting the app: valid arguments give filled options and
 * no errors, invalid ones give null options and at least one message naming the problem.
 */
using SoleRush.App;

namespace App.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void EveryOptionReachesTheAppOptions()
    {
        var options = AppCommandLine.TryParse(
            new[] { "--headless", "--frames", "30", "--screenshot", "out/shot.png", "--data-dir", "/tmp/sr", "--seed", "-7" }, out var errors);

        Assert.Empty(errors);
        // The whole object is compared, so an option that was not given must still have its
        // default.
        Assert.Equal(new AppOptions
        {
            Headless = true,
            Frames = 30,
            ScreenshotPath = "out/shot.png",
            DataDirectory = "/tmp/sr",
            Seed = -7,
        }, options);
    }

    [Fact]
    public void NoArgumentsMeanAWindowUntilClosedWithTheUsersDataDirectory()
    {
        var options = AppCommandLine.TryParse(Array.Empty<string>(), out var errors);

        Assert.Empty(errors);
        Assert.Equal(new AppOptions(), options);
    }

    [Theory]
    [InlineData("--frames 0", "--frames must be at least 1")]
    [InlineData("--frames -3", "--frames must be at least 1")]
    [InlineData("--frames ten", "ten")]
    [InlineData("--seed 1.5", "1.5")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--window", "--window")]
    public void InvalidArgumentsAreRefusedWithAMessage(string args, string mentioned)
    {
        // Splitting at the spaces makes "--frames 0" two arguments, while a lone "--screenshot"
        // tests an option without its value.
        var options = AppCommandLine.TryParse(args.Split(' '), out var errors);

        Assert.Null(options);
        // One message containing the text is enough; the full wording is left free.
        Assert.Contains(errors, e => e.Contains(mentioned, StringComparison.Ordinal));
    }
}
