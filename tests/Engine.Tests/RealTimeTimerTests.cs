/*
 * Checks that real-time timers ignore a time scale of zero, fire once and can be cancelled.
 */
using SoleRush.Engine;

namespace Engine.Tests;

public sealed class RealTimeTimerTests : EngineTestBase
{
    [Fact]
    public void A_timer_fires_once_on_real_time_even_while_the_game_is_paused_and_a_cancelled_one_never_fires()
    {
        Time.TimeScale = 0;
        var fired = new List<string>();
        RealTimeTimers.After(0.5f, () => fired.Add("half"));
        var cancelled = RealTimeTimers.After(0.3f, () => fired.Add("cancelled"));
        cancelled.Cancel();

        // The 0.5 s delay is still running after four steps and has passed by the sixth.
        Host.Step(4);
        Assert.Empty(fired);
        Host.Step(2);
        Assert.Equal(["half"], fired);
        Host.Step(20);
        Assert.Equal(["half"], fired);
    }
}
