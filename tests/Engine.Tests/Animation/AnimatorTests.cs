/*
 * Checks the animator: states, transitions, parameters, clip events and override sets. Each test
 * builds a controller, attaches it to an object through Model and advances the engine with
 * Host.Step, where one frame lasts 0.1 s. Timing is asserted through the frame numbers a listener
 * on the same object records, so the expected numbers depend on both the frame length and the
 * frame in which a state is entered.
 */
using SoleRush.Engine;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : EngineTestBase
{
    /// <summary>
    /// The handlers are private and have no callers here: the animator finds them by the name given
    /// in the clip's event, so they must keep these exact names, and FootStep must take the event's
    /// argument.
    /// </summary>
    private sealed class FootstepListener : Component
    {
        public readonly List<string> Heard = new();

        private void FootStep(string side) => Heard.Add($"{side}@{Time.FrameCount}");

        private void OnPlartformFinish() => Heard.Add($"finish@{Time.FrameCount}");
    }

    /// <summary>
    /// Builds a new one-second looping clip on each call, with events at 0.25 s and 0.75 s.
    /// </summary>
    private static AnimationClip RunCycle(string name = "Run") =>
        new AnimationClip(name, 1f, looping: true)
            .AddEventAtFraction(0.25f, "FootStep", "left")
            .AddEventAtFraction(0.75f, "FootStep", "right");

    /// <summary>
    /// Listener and animator have to share one object for the event messages to arrive. Assigning
    /// the controller already enters its first state, before any frame has run.
    /// </summary>
    private (Animator Animator, FootstepListener Listener) Model(IAnimatorController controller)
    {
        var go = new GameObject("model");
        var listener = go.AddComponent<FootstepListener>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, listener);
    }

    [Fact]
    public void Looping_clip_raises_its_events_at_their_times_every_cycle_as_messages_and_as_a_csharp_event()
    {
        var controller = new AnimatorController();
        controller.AddState("Run", RunCycle());
        var (animator, listener) = Model(controller);
        var raised = new List<string>();
        // The C# event carries the same events as the messages, so both lists must agree in number
        // and order.
        animator.EventRaised += e => raised.Add(e.Name + ":" + e.Argument);

        Host.Step(20);

        // 0.1 s frames: 0.25 s falls in frame 3, 0.75 s in frame 8, then one cycle later.
        Assert.Equal(new[] { "left@3", "right@8", "left@13", "right@18" }, listener.Heard);
        Assert.Equal(new[] { "FootStep:left", "FootStep:right", "FootStep:left", "FootStep:right" }, raised);
    }

    [Fact]
    public void Playback_speed_and_time_scale_change_how_fast_the_clip_plays()
    {
        var controller = new AnimatorController();
        controller.AddState("Run", RunCycle());
        var (animator, listener) = Model(controller);
        // At double speed a frame covers 0.2 s of the clip: 0.25 s falls in frame 2 and 0.75 s in
        // frame 4.
        animator.Speed = 2f;
        Host.Step(5);
        Assert.Equal(new[] { "left@2", "right@4" }, listener.Heard);
        // With a time scale of 0 the clip gets no further, so ten more frames add nothing to the
        // two events heard.
        Time.TimeScale = 0f;
        Host.Step(10);
        Assert.Equal(2, listener.Heard.Count);
    }

    [Fact]
    public void A_clip_that_ends_raises_its_end_event_once_and_an_exit_time_transition_leaves_after_it()
    {
        var controller = new AnimatorController();
        controller.AddState("Idle", new AnimationClip("Idle", 1f, looping: true));
        controller.AddState("Final", new AnimationClip("FinalPlatform", 0.5f).WithEndEvent("OnPlartformFinish"));
        controller.AddState("Dance", new AnimationClip("Dance", 1f, looping: true));
        controller.AddTrigger("FinalNewPlartform");
        controller.AddAnyStateTransition("Final").When("FinalNewPlartform");
        // No parameter is involved: the state is left once its clip has played to the end.
        controller.AddTransition("Final", "Dance").AfterExitTime();
        var (animator, listener) = Model(controller);

        Host.Step(2);
        animator.SetTrigger("FinalNewPlartform");
        Host.Step(10);

        // The trigger set after frame 2 is taken in frame 3, which already plays the first 0.1 s
        // of the new clip. Its 0.5 s are therefore full in frame 7, and the end event must still
        // be sent although the state is left.
        Assert.Equal(new[] { "finish@7" }, listener.Heard);
        Assert.Equal("Dance", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("FinalNewPlartform"));
    }

    [Fact]
    public void Triggers_and_parameters_drive_transitions_and_a_trigger_is_used_up_by_one()
    {
        var controller = new AnimatorController();
        controller.AddState("Idle", null);
        controller.AddState("Walk", null);
        controller.AddState("Celebrate", null);
        controller.AddTrigger("WalkNormal").AddBool("isIdleNWalkAnimUp").AddInt("PerfectCount", 1);
        // Chained conditions must all hold for the transition to be taken.
        controller.AddTransition("Idle", "Walk").When("WalkNormal").When("isIdleNWalkAnimUp");
        controller.AddTransition("Walk", "Idle").When("WalkNormal");
        controller.AddTransition("Walk", "Celebrate").WhenGreater("PerfectCount", 3);
        var (animator, _) = Model(controller);
        Assert.Equal("Idle", animator.CurrentStateName);

        // The bool is still false, so the transition is not taken, and the trigger has to stay set
        // instead of being lost.
        animator.SetTrigger("WalkNormal");
        Host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.True(animator.IsTriggerSet("WalkNormal"));

        animator.SetBool("isIdleNWalkAnimUp", true);
        Host.Step();
        Assert.Equal("Walk", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("WalkNormal"));
        // Walk also leaves on WalkNormal. Had the first transition not used the trigger up, this
        // frame would lead straight back to Idle.
        Host.Step();
        Assert.Equal("Walk", animator.CurrentStateName);

        // PerfectCount starts at 1 and the condition is strictly greater than 3, so 4 is the
        // smallest value that passes. Reading a number does not use it up, unlike a trigger.
        animator.SetInteger("PerfectCount", 4);
        Host.Step();
        Assert.Equal("Celebrate", animator.CurrentStateName);
        Assert.Equal(4, animator.GetInteger("PerfectCount"));
    }

    /// <summary>
    /// Two states with the same default clip let a caller change clips by filling the slot that is
    /// not playing and triggering it; entering the other state starts the new clip from its
    /// beginning.
    /// </summary>
    [Fact]
    public void Override_slots_replace_the_clip_a_state_plays_and_alternating_slots_restart_the_run()
    {
        var controller = new AnimatorController();
        controller.AddState("Idle", new AnimationClip("Idle", 1f, looping: true));
        controller.AddState("OnShoeChanged", RunCycle("DefaultRun"));
        controller.AddState("OnShoeChangedCopy", RunCycle("DefaultRun"));
        controller.AddTrigger("OnShoeChanged").AddTrigger("OnShoeChangedCopy");
        controller.AddAnyStateTransition("OnShoeChanged").When("OnShoeChanged");
        controller.AddAnyStateTransition("OnShoeChangedCopy").When("OnShoeChangedCopy");
        var overrides = new AnimatorOverrideSet(controller);
        var (animator, listener) = Model(overrides);

        var skate = new AnimationClip("SkateRun", 0.5f, looping: true).AddEventAtFraction(0.5f, "FootStep", "skate");
        // The slot is filled before the trigger is set, so the state plays the new clip from its
        // first frame.
        overrides["OnShoeChanged"] = skate;
        animator.SetTrigger("OnShoeChanged");
        Host.Step(8);
        Assert.Same(skate, animator.CurrentClip);
        // The event lies at 0.25 s of a 0.5 s loop, so it comes round at 0.25 s and 0.75 s of
        // play, in frames 3 and 8.
        Assert.Equal(new[] { "skate@3", "skate@8" }, listener.Heard);

        listener.Heard.Clear();
        overrides["OnShoeChangedCopy"] = RunCycle("HeelRun");
        animator.SetTrigger("OnShoeChangedCopy");
        Host.Step(4);
        Assert.Equal("HeelRun", animator.CurrentClip!.Name);
        // The second state is entered in frame 9, and the new clip reaches 0.25 s two frames
        // later. Had it carried on from the old clip's time, the event would fall in another
        // frame.
        Assert.Equal(new[] { "left@11" }, listener.Heard);
        // Overrides live in the set alone; the controller it wraps keeps its own clip and can
        // serve other animators.
        Assert.Equal("DefaultRun", controller.FindState("OnShoeChanged")!.Clip!.Name);
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_are_reported_and_change_nothing()
    {
        var controller = new AnimatorController();
        controller.AddState("Idle", null);
        controller.AddBool("isIdleNWalkAnimUp");
        var (animator, _) = Model(controller);
        // The name is misspelt on purpose, and the next call uses the wrong type for an existing
        // parameter. Neither may throw; each leaves a warning on the engine console.
        animator.SetTrigger("Idel");
        animator.SetInteger("isIdleNWalkAnimUp", 3);
        Assert.True(EngineConsole.Contains("'Idel' does not exist", ConsoleLevel.Warning));
        Assert.True(EngineConsole.Contains("'isIdleNWalkAnimUp' is a Bool", ConsoleLevel.Warning));
        Assert.False(animator.GetBool("isIdleNWalkAnimUp"));
    }

    [Fact]
    public void A_disabled_animator_stands_still_and_a_motion_poses_the_object()
    {
        var controller = new AnimatorController();
        // The motion writes the clip time into the height, so the position shows directly how far
        // the clip has played.
        controller.AddState("Bob", new AnimationClip("Bob", 1f, looping: true, (t, time, _) => t.LocalPosition = new System.Numerics.Vector3(0, time, 0)));
        var (animator, _) = Model(controller);
        Host.Step(3);
        Assert.Equal(0.3f, animator.Transform.LocalPosition.Y, 3);
        animator.Enabled = false;
        Host.Step(3);
        Assert.Equal(0.3f, animator.Transform.LocalPosition.Y, 3);
        animator.Enabled = true;
        Host.Step(1);
        // Play resumes at 0.3 s and adds one frame. A restart would give 0.1, and counting the
        // three disabled frames would give 0.7.
        Assert.Equal(0.4f, animator.Transform.LocalPosition.Y, 3);
    }
}
