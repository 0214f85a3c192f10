using SoleRush.Engine.Window;

namespace App.Tests;

public sealed class FrameStatsTests
{
    [Theory]
    [InlineData(new double[0], 0)]
    [InlineData(new[] { 4.0 }, 4)]
    [InlineData(new[] { 9.0, 1, 5 }, 5)]
    [InlineData(new[] { 8.0, 2, 4, 100 }, 6)]
    public void TheMedianIgnoresOutliers(double[] values, double median) =>
        Assert.Equal(median, FrameStats.Median(values));

    [Fact]
    public void TheSummaryReportsFramesAndTheirMedianWork()
    {
        var stats = new FrameStats();
        foreach (var seconds in new[] { 0.004, 0.002, 0.5 })
            stats.RecordFrame(seconds);

        Assert.Equal(3, stats.Frames);
        Assert.Contains("median frame work 4.00 ms over 3 frames", stats.Summary());
        Assert.True(stats.FirstFrameMilliseconds > 0);
    }
}
