/*
 * Checks deferred destruction, Euler angle conversion and LookAt through the engine's own objects.
 * Killer asks for its victim's destruction from Update while Counter, on the victim, tallies the
 * hooks that still reach it; Host.Step runs the frames that call them. The two theories need no
 * frame and compare results within small float tolerances.
 */
using System.Numerics;
using SoleRush.Engine;

namespace Engine.Tests.Core;

public sealed class CoreGapTests : EngineTestBase
{
    private sealed class Killer : Component
    {
        public GameObject? Victim;

        protected internal override void Update()
        {
            if (Victim is not null)
                GameObject.Destroy(Victim);
        }
    }

    private sealed class Counter : Component
    {
        public int Updates;
        public int Lates;
        public bool Destroyed;

        protected internal override void Update() => Updates++;
        protected internal override void LateUpdate() => Lates++;
        protected override void OnDestroy() => Destroyed = true;
    }

    [Fact]
    public void Destroy_asked_inside_a_hook_lets_the_victim_finish_the_frame_then_removes_it()
    {
        var killer = new GameObject("killer").AddComponent<Killer>();
        var victim = new GameObject("victim");
        var counter = victim.AddComponent<Counter>();
        Host.Step();
        // Set only after the first frame, so the request comes from the second frame's Update. The
        // victim still gets both hooks in that frame, which is why each counter ends at 2.
        killer.Victim = victim;
        Host.Step();

        Assert.Equal(2, counter.Updates);
        Assert.Equal(2, counter.Lates);
        Assert.True(counter.Destroyed);
        Assert.True(victim.IsDestroyed);
        Assert.False(counter.Exists());
        Host.Step(2);
        Assert.Equal(2, counter.Updates);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, -90f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-20f, 200f, 10f)]
    [InlineData(80f, 10f, 350f)]
    public void Euler_angles_survive_a_round_trip_through_a_rotation(float x, float y, float z)
    {
        var q = MathEx.FromEuler(x, y, z);
        var back = MathEx.FromEuler(MathEx.ToEuler(q));
        // A quaternion and its negation describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{MathEx.ToEuler(q)}");
        // ToEuler is expected to answer within one positive turn: -90 becomes 270 and -20 becomes
        // 340.
        var expected = new Vector3(MathEx.Wrap360(x), MathEx.Wrap360(y), MathEx.Wrap360(z));
        Assert.True(Vector3.Distance(expected, MathEx.ToEuler(q)) < 0.05f, $"{expected} vs {MathEx.ToEuler(q)}");
    }

    [Theory]
    [InlineData(10f, 0f, 0f)]
    [InlineData(0f, 0f, -5f)]
    [InlineData(3f, 4f, 12f)]
    [InlineData(0f, 7f, 0.001f)]
    public void LookAt_points_forward_at_the_target_with_up_kept_upright(float x, float y, float z)
    {
        var go = new GameObject("looker");
        go.Transform.Position = new Vector3(1, 1, 1);
        // The inputs are offsets from (1, 1, 1). For (3, 4, 12) the length is 13, so forward is
        // about (0.23, 0.31, 0.92).
        var target = new Vector3(1 + x, 1 + y, 1 + z);
        go.Transform.LookAt(target);
        var expected = Vector3.Normalize(target - go.Transform.Position);
        Assert.True(Vector3.Distance(expected, go.Transform.Forward) < 1e-3f, $"{go.Transform.Forward}");
        Assert.True(go.Transform.Up.Y >= -1e-4f, "up should not be upside down");
        Assert.True(MathF.Abs(go.Transform.Right.Y) < 1e-3f, "no roll: right stays level");
    }
}
