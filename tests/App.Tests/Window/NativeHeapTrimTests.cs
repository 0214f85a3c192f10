/*
 * Checks when the heap trim callback fires, recording the frame number of each call.
 */
using SoleRush.Engine.Window;

namespace App.Tests;

public sealed class NativeHeapTrimTests
{
    [Fact]
    public void TrimsEveryFewHundredFramesButWaitsForAFrameOutsideTheRace()
    {
        var trims = new List<int>();
        var frame = 0;
        var trim = new NativeHeapTrim(() => trims.Add(frame));

        // Outside a race up to frame 400, racing until 900, then outside again.
        for (frame = 1; frame <= 1300; frame++)
            trim.Tick(raceFrame: frame is > 400 and <= 900);

        // The expected list fits an interval of 201 to 399 frames; a shorter or longer one changes
        // the number of trims.
        var every = NativeHeapTrim.EveryFrames;
        Assert.Equal(new[] { every, 901, 901 + every }, trims);
    }
}
