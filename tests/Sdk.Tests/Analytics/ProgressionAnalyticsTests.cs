/*
 * Checks that level progress steps are written to the event log and echoed on the console, but
 * only after ProgressionAnalytics.Initialize. Steps added before that are dropped and leave a
 * warning.
 */
using Kestrel.HyperCasual;
using Sdk.Tests.Support;
using SoleRush.Engine;

namespace Sdk.Tests.Analytics;

public sealed class ProgressionAnalyticsTests : SdkTestBase
{
    [Fact]
    public void Progression_steps_are_logged_with_their_status_and_name_once_initialised()
    {
        RegisterDevice();
        ProgressionAnalytics.Initialize();

        ProgressionAnalytics.AddProgressionEvent(ProgressionStatus.Start, "关卡 0");
        ProgressionAnalytics.AddProgressionEvent(ProgressionStatus.Complete, "关卡 0");
        ProgressionAnalytics.AddProgressionEvent(ProgressionStatus.Fail, "关卡 1");

        // Filtering by kind leaves out anything else in the log, so only the steps and their order
        // are compared.
        var steps = EventLogFile.Read(EventLogPath).Where(r => r.GetProperty("kind").GetString() == "progression").ToList();
        Assert.Equal(["Start 关卡 0", "Complete 关卡 0", "Fail 关卡 1"],
            steps.Select(r => r.GetProperty("status").GetString() + " " + r.GetProperty("progression").GetString()));
        Assert.All(steps, r => Assert.Equal("progression", r.GetProperty("source").GetString()));
        Assert.Contains("[progression] Start 关卡 0", ConsoleLines(ConsoleLevel.Info));
    }

    [Fact]
    public void Steps_before_initialisation_are_dropped_with_a_warning()
    {
        // The device is registered but Initialize is not called, so the empty log is due to the
        // missing initialisation alone.
        RegisterDevice();

        ProgressionAnalytics.AddProgressionEvent(ProgressionStatus.Start, "关卡 4");

        Assert.Empty(EventLogFile.Read(EventLogPath));
        // The warning names the dropped step, so it can be traced from the console.
        Assert.Contains(ConsoleLines(ConsoleLevel.Warning), l => l.Contains("Start 关卡 4") && l.Contains("not initialised"));
    }
}
