/*
 * Checks when routines resume in the frame loop, what ends them, and how async continuations and
 * host taps fit into the same loop. Most routines write a name and frame number to a shared list,
 * so an assertion covers both the order and the frame. Host.Step moves the frames on, and nothing
 * that waits resumes without it.
 */
using System.Collections;
using SoleRush.Engine;

namespace Engine.Tests;

public sealed class RoutineTests : EngineTestBase
{
    /// <summary>
    /// Adds nothing to Component; it gives the tests something to start routines on.
    /// </summary>
    private sealed class Host0 : Component;

    private static IEnumerator Mark(List<string> log, object? wait, string name)
    {
        yield return wait;
        log.Add($"{name}@{Time.FrameCount}");
    }

    [Fact]
    public void Game_time_waits_freeze_at_time_scale_zero_while_real_time_waits_do_not()
    {
        var c = new GameObject("h").AddComponent<Host0>();
        var log = new List<string>();
        Time.TimeScale = 0;
        c.StartRoutine(Mark(log, Wait.Seconds(0.25f), "game"));
        c.StartRoutine(Mark(log, Wait.RealSeconds(0.25f), "real"));
        Host.Step(10);
        // At time scale zero the real wait of 0.25 s ends in frame 3, while the game wait has not
        // advanced after 10 frames. With the scale back at 1 it needs the same three frames and
        // ends in frame 13.
        Assert.Equal(new[] { "real@3" }, log);
        Time.TimeScale = 1;
        Host.Step(3);
        Assert.Equal(new[] { "real@3", "game@13" }, log);
    }

    [Fact]
    public void Next_frame_end_of_frame_condition_and_nested_waits()
    {
        var c = new GameObject("h").AddComponent<Host0>();
        var log = new List<string>();
        var flag = false;
        c.StartRoutine(Mark(log, null, "next"));
        c.StartRoutine(Mark(log, Wait.EndOfFrame, "eof"));
        c.StartRoutine(Mark(log, Wait.Until(() => flag), "cond"));
        c.StartRoutine(Nested(log));
        Host.Step();
        Assert.Equal(new[] { "next@1", "eof@1" }, log);
        flag = true;
        Host.Step();
        Assert.Contains("cond@2", log);
        Host.Step(2);
        // The three empty yields of Inner end in frames 1, 2 and 3, and the outer routine goes on
        // in that same third frame without losing one.
        Assert.Equal("outer-after-inner@3", log[^1]);
    }

    private static IEnumerator Nested(List<string> log)
    {
        yield return Inner();
        log.Add($"outer-after-inner@{Time.FrameCount}");
    }

    private static IEnumerator Inner()
    {
        yield return null;
        yield return null;
        yield return null;
    }

    [Fact]
    public void Routines_stop_with_their_object()
    {
        var go = new GameObject("h");
        var c = go.AddComponent<Host0>();
        var log = new List<string>();
        var r1 = c.StartRoutine(Mark(log, Wait.Seconds(1), "a"));
        go.SetActive(false);
        // Deactivating stops the routine at once, without a step. Activating the object again does
        // not revive it, or "a" would be logged below.
        Assert.False(r1.IsRunning);
        go.SetActive(true);
        var r2 = c.StartRoutine(Mark(log, Wait.Seconds(1), "b"));
        GameObject.Destroy(go);
        // 0.25 s takes three steps in the test above, so 20 steps outlast both one-second waits.
        Host.Step(20);
        Assert.False(r2.IsRunning);
        Assert.Empty(log);
    }

    [Fact]
    public void Async_continuations_resume_on_the_main_thread_through_the_frame_loop()
    {
        int? resumedOn = null;
        async Task Work()
        {
            await Task.Run(() => Thread.Sleep(5));
            resumedOn = Environment.CurrentManagedThreadId;
        }
        var previous = SynchronizationContext.Current;
        // Work captures this context at its await, so it needs to be current just for the call.
        // The finally block then restores the previous one for the rest of the test.
        SynchronizationContext.SetSynchronizationContext(new MainThreadSynchronizationContext());
        try
        {
            _ = Work();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
        Assert.True(SpinWait.SpinUntil(() => MainThread.PendingCount > 0, 2000));
        // The continuation is queued by now but has not run; the next step runs it on this thread.
        Assert.Null(resumedOn);
        Host.Step();
        Assert.Equal(Environment.CurrentManagedThreadId, resumedOn);
    }

    private static IEnumerator DeactivateOwnObject(GameObject go)
    {
        yield return null;
        go.SetActive(false);
    }

    [Fact]
    public void A_routine_that_deactivates_its_own_object_ends_quietly()
    {
        var go = new GameObject("h");
        // The object stops its routines while this one is in the middle of its own step, which
        // must not log an error.
        var r = go.AddComponent<Host0>().StartRoutine(DeactivateOwnObject(go));
        Host.Step(2);
        Assert.False(r.IsRunning);
        Assert.DoesNotContain(EngineConsole.Lines, l => l.Level == ConsoleLevel.Error);
    }

    [Fact]
    public void A_host_tap_presses_in_one_frame_and_releases_in_the_next()
    {
        var seen = new List<(bool Down, bool Up)>();
        var go = new GameObject("probe");
        go.AddComponent<Host0>().StartRoutine(Watch(seen));
        Host.TapAt(10, 20);
        Host.Step(3);
        // One entry per frame: pressed, released, then neither.
        Assert.Equal(new[] { (true, false), (false, true), (false, false) }, seen);
    }

    private static IEnumerator Watch(List<(bool, bool)> seen)
    {
        while (true)
        {
            yield return null;
            seen.Add((Input.PointerDown, Input.PointerUp));
        }
    }
}
