/*
 * Checks that window state polled every frame turns into component notices only when it changes.
 * Focus and minimising are fed to WindowActivity.Observe as two flags, and a recording component
 * notes what arrives.
 */
using SoleRush.Engine;
using SoleRush.Engine.Window;

namespace App.Tests;

[Collection("window-activity")]
public sealed class WindowActivityTests : IDisposable
{
    public WindowActivityTests()
    {
        // The engine state is process-wide, so it is cleared before and after the test, and the
        // shared collection keeps its tests from running side by side.
        ProcessState.ResetAll();
        EngineConsole.Echo = false;
    }

    public void Dispose() => ProcessState.ResetAll();

    private sealed class Recorder : Component
    {
        public readonly List<string> Notices = new();

        protected override void OnApplicationFocus(bool focused) => Notices.Add("focus " + focused);

        protected override void OnApplicationPause(bool paused) => Notices.Add("pause " + paused);
    }

    [Fact]
    public void Focus_changes_and_minimising_reach_every_component_once_per_change()
    {
        var recorder = new GameObject("recorder").AddComponent<Recorder>();
        var activity = new WindowActivity(focusedAtStart: true);

        // Seven observations give four notices: the first equals the starting state, and two
        // others repeat the one before.
        foreach (var (focused, minimised) in new[] { (true, false), (false, false), (false, false), (false, true), (false, true), (false, false), (true, false) })
            activity.Observe(focused, minimised);

        Assert.Equal(["focus False", "pause True", "pause False", "focus True"], recorder.Notices);
        Assert.True(ApplicationEvents.IsFocused);
        Assert.False(ApplicationEvents.IsPaused);
    }
}
