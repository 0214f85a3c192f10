/*
 * Tests the measuring of named executions with a clock the test moves by hand, so durations are
 * exact and nothing has to wait.
 */
using Tessera.Diagnostics;

namespace Framework.Tests.Threading;

public sealed class PerformanceTests : FrameworkTestBase
{
    /// <summary>
    /// Counted in TimeSpan ticks; the clock delegate reads the field at each call.
    /// </summary>
    private long now;

    public PerformanceTests() => Performance.Clock = () => now;

    [Fact]
    public void HalfASecondIsAboutThirtyFrames()
    {
        Performance.StartExecution("load");
        now += TimeSpan.FromSeconds(0.5).Ticks;
        Performance.EndExecution("load");

        var line = Assert.Single(ConsoleTexts());
        Assert.StartsWith("Execution of load ended. Measured time: 0.5. Approx: 29.99", line);
        Assert.EndsWith(" 60FPS frames", line);
        Assert.Empty(Performance.RegisteredExecutions);
    }

    [Fact]
    public void SecondStartIsIgnoredAndAnUnknownEndIsReported()
    {
        Performance.StartExecution("k");
        now += 10;
        Performance.StartExecution("k");
        Performance.EndExecution("other");

        Assert.Equal(new[] { "The key k already is measured. ignoring", "The key other already not being currently measured. ignoring" }, ConsoleTexts());
        // The stored start is still 0 although the second start came at tick 10, so the first one
        // was kept.
        Assert.Equal(0, Performance.RegisteredExecutions["k"]);
    }
}
