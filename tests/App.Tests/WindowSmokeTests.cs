/*
 * Runs the real application for thirty frames under Xvfb and checks the exit code, the screenshot
 * it leaves and its closing statistics.
 */
namespace App.Tests;

public sealed class WindowSmokeTests
{
    [XvfbFact]
    public void ThirtyFramesUnderXvfbLeaveAPortraitScreenshotWithARealPicture()
    {
        using var temp = new TempDirectory();
        var shot = temp.File("shot.png");

        var run = AppProcess.Run(new[] { "--frames", "30", "--screenshot", shot, "--data-dir", temp.File("data") }, underXvfb: true);

        // Comes first, so that a crash shows the process output instead of a missing file.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), "no screenshot was written\n" + run);
        var picture = PngPicture.Load(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        // A blank or single-colour frame has one colour; the demo's road, fog, figure and text give hundreds.
        Assert.True(picture.DistinctColours > 50, $"the screenshot has only {picture.DistinctColours} colours");
        // One pixel near the top and one near the bottom of the middle column; they must differ,
        // which rules out one flat colour filling both ends of the picture.
        Assert.NotEqual(picture.At(270, 40), picture.At(270, 900));
        Assert.Contains("window stats: first frame drawn", run.StandardOutput);
    }
}
