/*
 * Checks the frame timing statistics: the static median and percentile on plain arrays, then the
 * figures and summary text an instance builds from the frames recorded into it. Frames go in as
 * seconds and come out as milliseconds, so 0.004 is expected back as 4.00. Recording order
 * matters, because the first FrameStats.StartFrames frames are kept out of the steady figures.
 * Pieces of the summary are matched literally, so a change to its wording or number format breaks
 * these tests.
 */
using SoleRush.Engine.Window;

namespace App.Tests;

public sealed class FrameStatsTests
{
    /// <summary>
    /// An empty array gives 0, and an even count averages the two middle values of the sorted
    /// input: 8, 2, 4, 100 sorts to 2, 4, 8, 100 and gives (4 + 8) / 2 = 6.
    /// </summary>
    [Theory]
    [InlineData(new double[0], 0)]
    [InlineData(new[] { 4.0 }, 4)]
    [InlineData(new[] { 9.0, 1, 5 }, 5)]
    [InlineData(new[] { 8.0, 2, 4, 100 }, 6)]
    public void TheMedianIgnoresOutliers(double[] values, double median) =>
        Assert.Equal(median, FrameStats.Median(values));

    [Theory]
    [InlineData(0, 1)]
    [InlineData(90, 90.1)]
    [InlineData(99, 99.01)]
    [InlineData(100, 100)]
    public void PercentilesInterpolateBetweenNeighbours(double percent, double expected)
    {
        // The values run from 100 down to 1, so Percentile must order them itself. The rank is
        // percent / 100 * (count - 1): 90 gives 89.1, a tenth of the way from 90 to 91.
        var values = Enumerable.Range(1, 100).Select(i => (double)(101 - i)).ToArray();
        Assert.Equal(expected, FrameStats.Percentile(values, percent), 6);
    }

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

    [Fact]
    public void RaceFramesSteadyMaximumAndDrawingAllocationsLeaveOutTheStartUpFrames()
    {
        var stats = new FrameStats();
        // A slow first frame and allocating start-up frames, then steady frames of which every second is a race frame.
        stats.RecordFrame(0.300);
        stats.RecordDrawAllocations(1_000_000);
        // Starts at 1 because the slow frame above already counts as the first start-up frame.
        for (var i = 1; i < FrameStats.StartFrames; i++)
        {
            stats.RecordFrame(0.010);
            stats.RecordDrawAllocations(50_000);
        }
        for (var i = 0; i < 20; i++)
        {
            var race = i % 2 == 0;
            stats.RecordFrame(race ? 0.008 : 0.004, race);
            stats.RecordDrawAllocations(i == 0 ? 200 : 0);
        }

        Assert.Equal(10, stats.RaceFrames);
        Assert.Equal(8, stats.MaxSteadyFrameMilliseconds, 6);
        // One steady frame of 20 allocated 200 bytes, so the mean is 10; the start-up allocations
        // would swamp it if they were counted.
        Assert.Equal(10, stats.DrawBytesPerSteadyFrame, 6);
        var summary = stats.Summary();
        Assert.Contains("race frames (10) p50 8.00, p90 8.00, p99 8.00, max 8.00 ms", summary);
        Assert.Contains("max 300.00 ms, max after the first 10 8.00", summary);
        Assert.Contains("drawing allocated 10 B per frame over 20 frames (1 allocated at all)", summary);
    }

    [Fact]
    public void TheSlowestFrameAfterTheStartUpFramesIsReportedWithItsParts()
    {
        var stats = new FrameStats();
        // The slowest frame of all is a start-up frame; of the later ones the 15th is slowest, the 16th as slow.
        stats.RecordFrame(0.300, parts: new FrameParts(290, 5, 5, 900, 2));
        for (var frame = 2; frame <= 20; frame++)
        {
            var ms = frame is 15 or 16 ? 12.0 : 5.0;
            // The three times add up to ms. The parity term moves one millisecond between update
            // and buffer swap, so frame 15 has 4, 2, 6 and the equally slow frame 16 has 3, 2, 7;
            // the report must keep the first of the two.
            stats.RecordFrame(ms / 1000, parts: new FrameParts(ms - 9 + frame % 2, 2, 7 - frame % 2, frame, frame == 15 ? 1 : 0, frame == 15 ? 0.75 : 0));
        }

        Assert.Contains("max after the first 10 12.00 (frame 15: update 4.00, drawing 2.00, buffer swap 6.00 ms, 15 methods compiled, 1 collections, 0.75 ms paused for them);",
            stats.Summary());
    }

    [Fact]
    public void RaceFramesWithAVideoPlayingAreKeptApartAndComparedByTheirMedians()
    {
        var stats = new FrameStats();
        foreach (var (ms, video) in new[] { (4.0, false), (6.0, false), (5.0, false), (9.0, true), (6.0, true) })
            stats.RecordFrame(ms / 1000, race: true, video);
        // Outside a race a frame joins neither group; counted, it would lift the video median from
        // 7.5 to 9.
        stats.RecordFrame(0.050, race: false, video: true);

        Assert.Equal(5, stats.RaceFrames);
        Assert.Equal(7.5 / 5, stats.VideoRaceFrameRatio, 6);
        var summary = stats.Summary();
        Assert.Contains("race frames (3) p50 5.00", summary);
        Assert.Contains("race frames with a video playing (2) p50 7.50", summary);
        Assert.Contains("median ratio 1.50", summary);
        Assert.DoesNotContain("with a video", new FrameStats().Summary());
    }
}
