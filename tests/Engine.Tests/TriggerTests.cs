/*
 * Checks when trigger entries are reported, using a component that records the tag of whatever it
 * met. Just the mover has Detects set, yet both objects are told.
 */
using System.Numerics;
using SoleRush.Engine;

namespace Engine.Tests;

public sealed class TriggerTests : EngineTestBase
{
    private sealed class Counter : Component
    {
        public readonly List<string> Entered = new();
        protected internal override void OnTriggerEnter(Trigger other) => Entered.Add(other.GameObject.Tag);
    }

    [Fact]
    public void Entry_is_delivered_once_to_both_sides_and_again_after_leaving()
    {
        var mover = new GameObject("mover") { Tag = "Player" };
        mover.AddComponent<Trigger>().Detects = true;
        var moverLog = mover.AddComponent<Counter>();
        var wall = new GameObject("wall") { Tag = "RoadCollider" };
        wall.Transform.Position = new Vector3(5, 0, 0);
        var wallTrigger = wall.AddComponent<Trigger>();
        var wallLog = wall.AddComponent<Counter>();

        Host.Step();
        Assert.Empty(moverLog.Entered);
        mover.Transform.Position = new Vector3(4.5f, 0, 0);
        // Three steps inside the overlap still give one entry, so staying does not repeat it.
        Host.Step(3);
        Assert.Equal(new[] { "RoadCollider" }, moverLog.Entered);
        Assert.Equal(new[] { "Player" }, wallLog.Entered);

        mover.Transform.Position = Vector3.Zero;
        Host.Step();
        wallTrigger.Enabled = false;
        mover.Transform.Position = new Vector3(5, 0, 0);
        // The wall's trigger is off during this second approach, so the count stays at 1. Enabling
        // it while the two overlap counts as a new entry and makes it 2.
        Host.Step();
        Assert.Single(moverLog.Entered);
        wallTrigger.Enabled = true;
        Host.Step();
        Assert.Equal(2, moverLog.Entered.Count);
    }
}
