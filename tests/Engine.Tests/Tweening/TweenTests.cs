/*
 * Drives tweens frame by frame through Host.Step and checks the values they write, their callbacks
 * and their lifetime. A test starts tweens through Tweens, chains options on the result, steps a
 * known number of frames and then reads the transform or a captured variable. The expected numbers
 * rest on a step of 0.1 s, so a 1 s tween is halfway after five steps. Small private components
 * cover the cases where a routine or an Update has to run inside the frame.
 */
using System.Collections;
using System.Numerics;
using SoleRush.Engine;

namespace Engine.Tests.Tweening;

public sealed class TweenTests : EngineTestBase
{
    private sealed class Waiter : Component
    {
        public int DoneFrame;

        public IEnumerator WaitThenMark(float seconds)
        {
            yield return Wait.Seconds(seconds);
            DoneFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void Move_is_linear_by_default_and_completes_in_the_same_frame_as_an_equal_routine_wait()
    {
        var go = new GameObject("mover");
        var waiter = go.AddComponent<Waiter>();
        var completedFrame = 0;
        var completions = 0;
        Tweens.Move(go.Transform, new Vector3(10, 0, 0), 1f).OnComplete(() => { completions++; completedFrame = Time.FrameCount; });
        waiter.StartRoutine(waiter.WaitThenMark(1f));

        Host.Step(5);
        Assert.Equal(5f, go.Transform.Position.X, 3);
        Host.Step(10);

        Assert.Equal(10f, go.Transform.Position.X, 4);
        Assert.Equal(1, completions);
        // Tween and routine wait for the same 1 s, so code may use either to time something and
        // land in the same frame.
        Assert.Equal(waiter.DoneFrame, completedFrame);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    private sealed class StartsTweenInUpdate : Component
    {
        /// <summary>
        /// Lets only the first Update start the tween; otherwise each frame would reset the scale
        /// to zero and start another.
        /// </summary>
        private bool done;

        protected internal override void Update()
        {
            if (done)
                return;
            done = true;
            Transform.LocalScale = Vector3.Zero;
            Tweens.Scale(Transform, 1f, 0.2f);
        }
    }

    [Fact]
    public void A_tween_made_inside_a_frame_starts_counting_in_the_next_frame()
    {
        var go = new GameObject("g");
        go.AddComponent<StartsTweenInUpdate>();
        Host.Step();
        Assert.Equal(0f, go.Transform.LocalScale.X, 4);
        Host.Step();
        // The frame that made the tween added no time; the next adds 0.1 s of 0.2 s, which gives
        // 0.5.
        Assert.Equal(0.5f, go.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Delay_holds_the_start_value_which_is_read_when_the_delay_ends()
    {
        var go = new GameObject("g");
        Tweens.MoveLocal(go.Transform, new Vector3(0, 4, 0), 0.4f).SetDelay(0.3f);
        Host.Step(2);
        // Moved 0.2 s into the 0.3 s delay, so the tween must start from 2 and not from the 0 it
        // was created at; half of the 0.4 s then gives 2 + (4 - 2) / 2 = 3.
        go.Transform.LocalPosition = new Vector3(0, 2, 0);
        Host.Step(1);
        Assert.Equal(2f, go.Transform.LocalPosition.Y, 4);
        Host.Step(2);
        Assert.Equal(3f, go.Transform.LocalPosition.Y, 4);
        Host.Step(2);
        Assert.Equal(4f, go.Transform.LocalPosition.Y, 4);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 0.25f, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0.75f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 0.75f, 1f)]
    public void Loops_restart_or_come_back_and_end_where_the_last_cycle_ends(LoopType type, int loops, float expectedInSecondCycle, float expectedEnd)
    {
        var value = -1f;
        var completions = 0;
        // Cycles of 0.4 s; at 0.5 s the second cycle is a quarter through (a yoyo is on its way back).
        Tweens.Value(0f, 1f, 0.4f, v => value = v).SetLoops(loops, type).OnComplete(() => completions++);
        Host.Step(5);
        Assert.Equal(expectedInSecondCycle, value, 3);
        // Five frames have run and the whole takes loops * 4, so this stops one frame short of the
        // end: for three loops 5 + 6 = 11 of 12.
        Host.Step(loops * 4 - 6);
        Assert.Equal(0, completions);
        Host.Step(1);
        Assert.Equal(1, completions);
        Assert.Equal(expectedEnd, value, 4);
    }

    [Fact]
    public void Endless_yoyo_keeps_running_and_stays_within_its_range()
    {
        var go = new GameObject("pulse");
        var tween = Tweens.Scale(go.Transform, 1.25f, 1f).SetLoops(-1, LoopType.Yoyo);
        var max = 0f;
        // A hundred frames are 10 s, ten one-way cycles between the initial scale 1 and 1.25.
        for (var i = 0; i < 100; i++)
        {
            Host.Step();
            max = MathF.Max(max, go.Transform.LocalScale.X);
            Assert.InRange(go.Transform.LocalScale.X, 1f, 1.25f + 1e-4f);
        }
        Assert.True(tween.IsActive);
        Assert.Equal(1.25f, max, 3);
    }

    [Fact]
    public void Kill_by_target_stops_in_place_or_jumps_to_the_end_and_completes()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var log = new List<string>();
        Tweens.Move(a.Transform, new Vector3(10, 0, 0), 1f).OnComplete(() => log.Add("a-complete")).OnKill(() => log.Add("a-kill"));
        Tweens.Scale(a.Transform, 3f, 1f);
        Tweens.Move(b.Transform, new Vector3(10, 0, 0), 1f).OnComplete(() => log.Add("b-complete"));
        Host.Step(3);

        // Both tweens on a, move and scale, count towards the returned number; neither completes.
        Assert.Equal(2, Tweens.Kill(a.Transform));
        var stoppedAt = a.Transform.Position.X;
        Assert.Equal(1, Tweens.Kill(b, complete: true));
        Host.Step(5);

        Assert.Equal(3f, stoppedAt, 3);
        Assert.Equal(stoppedAt, a.Transform.Position.X);
        Assert.Equal(10f, b.Transform.Position.X, 4);
        Assert.Equal(new[] { "a-kill", "b-complete" }, log);
        Assert.False(Tweens.IsTweening(a.Transform));
    }

    [Fact]
    public void Destroying_the_target_kills_its_tweens_without_completing_them()
    {
        var go = new GameObject("doomed");
        var completed = false;
        var killed = false;
        Tweens.Move(go.Transform, Vector3.One, 1f).OnComplete(() => completed = true).OnKill(() => killed = true);
        var valueOwner = new GameObject("owner");
        var values = 0;
        // A value tween has no object of its own, so SetTarget ties its life to valueOwner.
        Tweens.Value(0f, 1f, 1f, _ => values++).SetTarget(valueOwner);
        Host.Step();
        GameObject.Destroy(go);
        GameObject.Destroy(valueOwner);
        Host.Step(20);
        Assert.False(completed);
        Assert.True(killed);
        // The destroy waits for the end of the frame, so the frame it was asked in still moves the value once.
        Assert.Equal(2, values);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Real_time_tweens_run_at_time_scale_zero_and_game_time_tweens_wait()
    {
        float real = 0, game = 0;
        Time.TimeScale = 0f;
        Tweens.Value(0f, 1f, 0.5f, v => real = v).SetRealTime();
        Tweens.Value(0f, 1f, 0.5f, v => game = v);
        Host.Step(5);
        Assert.Equal(1f, real, 4);
        Assert.Equal(0f, game);
        // The game-time tween gained nothing at scale 0; now two frames give 2 * 0.1 s * 2 = 0.4 s
        // of 0.5 s, which is 0.8.
        Time.TimeScale = 2f;
        Host.Step(2);
        Assert.Equal(0.8f, game, 3);
    }

    [Fact]
    public void Easing_shapes_the_progress_and_value_tweens_cover_vectors_and_colours()
    {
        float eased = 0;
        var v = Vector3.Zero;
        var c = Color.Black;
        Tweens.Value(0f, 1f, 1f, x => eased = x).SetEase(Ease.InQuart);
        Tweens.Value(Vector3.Zero, new Vector3(2, 4, 6), 1f, x => v = x);
        Tweens.Value(Color.Black, Color.White, 1f, x => c = x);
        Host.Step(5);
        Assert.Equal(0.0625f, eased, 4);
        Assert.Equal(new Vector3(1, 2, 3), v);
        Assert.Equal(0.5f, c.R, 4);
        Assert.Equal(1f, c.A, 4);
    }

    [Fact]
    public void Rotate_turns_the_short_way_to_the_target_angles()
    {
        var go = new GameObject("r");
        go.Transform.EulerAngles = new Vector3(0, 350, 0);
        Tweens.Rotate(go.Transform, new Vector3(0, 10, 0), 1f);
        Host.Step(5);
        // The 20 degree turn from 350 up to 10 passes 0 at half time; the long way round would be
        // at 180.
        Assert.Equal(0f, go.Transform.EulerAngles.Y, 2);
        Host.Step(5);
        Assert.Equal(10f, go.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void Path_tween_passes_its_way_points_at_constant_speed_and_can_face_ahead()
    {
        var go = new GameObject("diamond");
        var control = new Vector3(5, 5, 0);
        var end = new Vector3(10, 0, 0);
        Tweens.Path(go.Transform, new[] { control, end }, 1f, resolution: 10, lookAhead: 0.01f);
        var positions = new List<Vector3> { go.Transform.Position };
        for (var i = 0; i < 10; i++)
        {
            Host.Step();
            positions.Add(go.Transform.Position);
        }
        Assert.Equal(end, positions[^1]);
        Assert.True(positions.Min(p => Vector3.Distance(p, control)) < 0.5f, "the path should pass close to its control point");
        // Equal frames at constant speed cover equal distances; the ratio of 1.25 leaves room for
        // straight-line distances that cut across the bend.
        var steps = positions.Zip(positions.Skip(1), Vector3.Distance).ToArray();
        Assert.True(steps.Max() / steps.Min() < 1.25f, $"steps should be about equal: {string.Join(", ", steps)}");
        // The path descends towards (10, 0) at its end, so the facing is compared with the
        // direction (1, -1, 0); a dot product above 0.6 allows about 53 degrees between them.
        Assert.True(Vector3.Dot(go.Transform.Forward, Vector3.Normalize(new Vector3(1, -1, 0))) > 0.6f, "should face along the descent at the end");
    }

    [Fact]
    public void Failing_callback_is_logged_and_other_tweens_keep_running()
    {
        var other = 0f;
        // Throws in its value callback, in the same frames in which the second tween has to go on
        // and reach 1.
        Tweens.Value(0f, 1f, 0.2f, _ => throw new InvalidOperationException("boom")).OnUpdate(() => { });
        Tweens.Value(0f, 1f, 0.2f, v => other = v);
        Host.Step(2);
        Assert.Equal(1f, other);
        Assert.True(EngineConsole.Contains("boom", ConsoleLevel.Error));
    }

    [Fact]
    public void Killing_from_a_callback_stops_the_tween_without_completing_it()
    {
        var completed = false;
        // Declared before it is assigned because the OnUpdate lambda captures the variable; it is
        // set by the time a frame runs the callback.
        Tween? tween = null;
        // The 0.1 s tween would also reach its end in the first frame, so the kill in OnUpdate has
        // to win over completion.
        tween = Tweens.Value(0f, 1f, 0.1f, _ => { }).OnUpdate(() => tween!.Kill()).OnComplete(() => completed = true);
        Host.Step(3);
        Assert.False(completed);
        Assert.False(tween.IsComplete);
        Assert.False(tween.IsActive);
    }
}
