/*
 * Tests the service that ties frame events, delayed calls and routines to a host object in the
 * scene. The constructor initializes the service for each test, and the tests then move time
 * forward by stepping the headless host. Results are mostly gathered in a log list, so that the
 * order of calls is checked as well as their number. Deinitializing removes the host object, after
 * which routines can no longer be started.
 */
using System.Collections;
using SoleRush.Engine;
using Tessera;
using Tessera.Utility;

namespace Framework.Tests.Threading;

public sealed class FrameHostServiceTests : FrameworkTestBase
{
    private readonly FrameHostService service = new();

    public FrameHostServiceTests() => service.Initialize();

    [Fact]
    public void HostIsAKeptObjectNamedFrameHostThatSurvivesSceneLoads()
    {
        SceneLoader.Register("Level", () => new GameObject("level object"));
        SceneLoader.LoadImmediately("Level");
        // The scene is loaded a second time through the other load call and a frame, so the host
        // object has to outlive both ways of loading.
        SceneLoader.Load("Level");
        Host.Step();

        var host = GameObject.Find("FrameHost");
        Assert.NotNull(host);
        Assert.Same(service.Behaviour, host!.GetComponent<FrameHostBehaviour>());
        Assert.True(ThreadUtility.WasDispatched);
    }

    [Fact]
    public void FrameEventsComeBeforeTheDrainAndAfterFrameEventsAfterIt()
    {
        var log = new List<string>();
        service.FrameUpdate += () => log.Add("update");
        service.FrameLateUpdate += () => log.Add("late");
        // The callback is queued from a worker because on the main thread it would run at once.
        // Joining first guarantees that it is waiting when the frame starts.
        var worker = new Thread(() => ThreadUtility.ExecuteOnMainThread(() => log.Add("queued")));
        worker.Start();
        worker.Join();

        Host.Step();

        Assert.Equal(new[] { "update", "queued", "late" }, log);
    }

    [Fact]
    public void ApplicationNoticesAreForwarded()
    {
        var log = new List<string>();
        service.ApplicationPause += p => log.Add("pause " + p);
        service.ApplicationFocus += f => log.Add("focus " + f);
        service.ApplicationQuit += () => log.Add("quit");
        service.Disable += () => log.Add("disable");
        Host.Step();

        Host.Pause(true);
        Host.Focus(false);
        Host.Quit();
        service.Deinitialize();
        Host.Step();

        Assert.Equal(new[] { "pause True", "focus False", "quit", "disable" }, log);
        // The search includes inactive objects, so a host that was merely switched off would fail
        // here.
        Assert.Null(GameObject.FindIncludingInactive("FrameHost"));
    }

    [Fact]
    public void InvokeAfterRunsOnceTheGameTimeHasPassed()
    {
        var ranAt = -1f;
        service.InvokeAfter(() => ranAt = Time.GameTime, 2f);

        // The two steps reach 1.9 and then about 2.1 seconds, one on each side of the 2 second
        // delay.
        Host.StepSeconds(1.9f);
        Assert.Equal(-1f, ranAt);
        Host.StepSeconds(0.2f);
        Assert.InRange(ranAt, 1.99f, 2.11f);
    }

    [Fact]
    public void CancelledInvokeAfterNeverRunsAndCancellingAgainWarns()
    {
        var ran = false;
        // The delegate is kept in a variable because cancelling looks it up by the same delegate.
        Action callback = () => ran = true;
        service.InvokeAfter(callback, 2f);

        Host.StepSeconds(1f);
        service.CancelInvokeAfter(callback);
        Host.StepSeconds(3f);
        service.CancelInvokeAfter(callback);

        Assert.False(ran);
        Assert.Equal(new[] { "Could not find delegate. Impossible to cancel invokation." }, ConsoleTexts(ConsoleLevel.Warning));
    }

    [Fact]
    public void RealtimeDelayKeepsRunningWhileGameTimeIsStopped()
    {
        var game = false;
        var real = false;
        // With the time scale at zero, game time stands still, so the first delay never runs out
        // while the realtime one does.
        Time.TimeScale = 0;
        service.InvokeAfter(() => game = true, 0.5f);
        service.InvokeAfterRealtime(() => real = true, 0.5f);

        Host.StepSeconds(1f);

        Assert.False(game);
        Assert.True(real);
    }

    [Fact]
    public void RoutineWithCallbackCallsItAtTheEndAndStoppingItCallsNothing()
    {
        var log = new List<string>();
        // The enumerators are kept because StopRoutine is given the same instance that was
        // started.
        var finishing = Steps(log, "a", 2);
        var stopped = Steps(log, "b", 5);

        service.StartRoutine(finishing, () => log.Add("a done"));
        service.StartRoutine(stopped, () => log.Add("b done"));
        Host.Step();
        service.StopRoutine(stopped);
        Host.Step(5);

        // The first step of a routine runs inside StartRoutine, giving a0 and b0. The first frame
        // adds a1 and b1, then b is stopped, and a finds its end on the next frame.
        Assert.Equal(new[] { "a0", "b0", "a1", "b1", "a done" }, log);
    }

    [Fact]
    public void RoutinesNeedTheHostObject()
    {
        service.Deinitialize();

        Assert.Null(service.StartRoutine(Steps(new List<string>(), "x", 1)));
    }

    private static IEnumerator Steps(List<string> log, string name, int count)
    {
        for (var i = 0; i < count; i++)
        {
            log.Add(name + i);
            yield return null;
        }
    }
}
