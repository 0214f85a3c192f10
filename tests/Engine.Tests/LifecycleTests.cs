/*
 * Checks the order of component hooks, activation through the hierarchy, scene loading and
 * component lookups. Recorder writes each hook it receives to one shared static log, prefixed with
 * its Id, and the tests compare that log with the full expected sequence. Host.Step runs the
 * frames in which Start, the update hooks and deferred destruction take place.
 */
using SoleRush.Engine;

namespace Engine.Tests;

public sealed class LifecycleTests : EngineTestBase
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Shared by all recorders, so the order of hooks across objects can be seen in one list.
        /// </summary>
        public static List<string> Log = new();
        public string Id = "";

        protected override void Awake() => Log.Add($"{Id}:awake");
        protected override void OnEnable() => Log.Add($"{Id}:enable");
        protected override void Start() => Log.Add($"{Id}:start");
        protected internal override void Update() => Log.Add($"{Id}:update");
        protected internal override void LateUpdate() => Log.Add($"{Id}:late");
        protected override void OnDisable() => Log.Add($"{Id}:disable");
        protected override void OnDestroy() => Log.Add($"{Id}:destroy");
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts with an empty
    /// log.
    /// </summary>
    public LifecycleTests() => Recorder.Log = new List<string>();

    [Fact]
    public void Hooks_run_in_engine_order_and_destroy_waits_for_end_of_frame()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.Id = "a";
        Host.Step();
        // Asked between frames, the destruction still waits: the next frame runs update and late
        // once more, then disable and destroy.
        GameObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        Host.Step();

        // Awake and OnEnable run inside AddComponent, before Id was assigned.
        Assert.Equal(new[] { ":awake", ":enable", "a:start", "a:update", "a:late", "a:update", "a:late", "a:disable", "a:destroy" }, Recorder.Log);
        Assert.True(go.IsDestroyed);
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void Inactive_object_defers_awake_until_activated_and_deactivation_disables_children()
    {
        var parent = GameObject.CreateInactive("p");
        var child = new GameObject("c", parent.Transform);
        // The inactive parent holds back Awake, so Id is already set when it runs and the log
        // shows "c:awake" instead of ":awake".
        child.AddComponent<Recorder>().Id = "c";
        Assert.Empty(Recorder.Log);
        parent.SetActive(true);
        Host.Step();
        parent.SetActive(false);
        Assert.Equal(new[] { "c:awake", "c:enable", "c:start", "c:update", "c:late", "c:disable" }, Recorder.Log);
        // Switching off the parent changes only the child's effective state; its own flag stays
        // true.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void Scene_load_destroys_level_objects_and_keeps_kept_ones()
    {
        var builds = 0;
        SceneLoader.Register("S", () => { builds++; new GameObject("level"); });
        SceneLoader.LoadImmediately("S");
        var kept = new GameObject("kept");
        GameObject.KeepAcrossLoads(kept);
        // Never marked as kept itself, this child survives the load through its parent.
        var keptChild = new GameObject("keptChild", kept.Transform);
        var firstLevel = GameObject.Find("level")!;

        // Load only queues the change, so the old level lives until the next frame.
        // LoadImmediately above had built its level before returning, which lets Find see it
        // without a step.
        SceneLoader.Load("S");
        Assert.False(firstLevel.IsDestroyed);
        Host.Step();

        Assert.True(firstLevel.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.False(keptChild.IsDestroyed);
        Assert.NotSame(firstLevel, GameObject.Find("level"));
        Assert.Equal(2, builds);
        Assert.Equal("S", SceneLoader.ActiveScene);
    }

    [Fact]
    public void Component_lookups_search_parents_and_children_and_find_first_of_type()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid", root.Transform);
        var leaf = new GameObject("leaf", mid.Transform);
        var onRoot = root.AddComponent<Recorder>();
        var onLeaf = leaf.AddComponent<Trigger>();

        Assert.Same(onRoot, leaf.GetComponentInParent<Recorder>());
        Assert.Same(onLeaf, root.GetComponentInChildren<Trigger>());
        // With mid inactive, the trigger on leaf is skipped by the default search and found only
        // when inactive objects are included.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Trigger>());
        Assert.Same(onLeaf, root.GetComponentInChildren<Trigger>(includeInactive: true));
        Assert.Same(onRoot, GameObject.FindFirstObjectOfType<Recorder>());
        Assert.Same(mid.Transform, root.Transform.Find("mid"));
        // A slash in the path descends one level per name.
        Assert.Same(leaf.Transform, root.Transform.Find("mid/leaf"));
    }
}
