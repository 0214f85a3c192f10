/*
 * Checks that a typed node handed out by the loaded configuration stays live: ApplyPatch writes
 * into the objects that callers already hold and raises UpdatedExternally. Each test installs a
 * JSON configuration, fetches the node, subscribes, patches and compares. The subscription has to
 * come before the patch, or the counter would miss the notice.
 */
using Tessera.Data.Config;
using Tessera.Utility;

namespace Framework.Tests.Config;

public sealed class LiveNodeTests : FrameworkTestBase
{
    public sealed class Inner
    {
        public int level;
    }

    public sealed class SampleNode : ConfigNode
    {
        public int count;
        public string title = "default";
        public Inner inner = new();
        public List<string> names = new();
        public Dictionary<string, int> limits = new();

        public override string Key => "sample";
    }

    [Fact]
    public void PatchUpdatesTheNodeObjectAndItsInnerObjectsInPlace()
    {
        UseConfig("""{ "sample": { "count": 1, "inner": { "level": 2 }, "names": ["a"], "limits": { "x": 1 } } }""");
        var config = ConfigTools.LoadConfig();
        var node = config.GetDeserializedPropertyTree<SampleNode>("sample");
        // References taken before the patch let Assert.Same tell an update in place from a
        // replacement with equal values.
        var inner = node.inner;
        var names = node.names;
        var updates = 0;
        node.UpdatedExternally += () => updates++;

        ConfigTools.ApplyPatch("""{ "sample": { "count": 4, "inner": { "level": 9 }, "names": ["b", "c"], "limits": { "y": 2 } } }""", permanent: false);

        Assert.Same(node, config.GetDeserializedPropertyTree<SampleNode>("sample"));
        Assert.Equal(4, node.count);
        Assert.Equal("default", node.title);
        Assert.Same(inner, node.inner);
        Assert.Equal(9, inner.level);
        Assert.Same(names, node.names);
        // Arrays patch element by element, so index 0 and 1 are replaced.
        Assert.Equal(new[] { "b", "c" }, names);
        // Dictionaries merge by key: x is absent from the patch and stays 1, while y is added with
        // 2.
        Assert.Equal(new Dictionary<string, int> { ["x"] = 1, ["y"] = 2 }, node.limits);
        Assert.Equal(1, updates);
    }

    [Fact]
    public void NodesOfUntouchedKeysAreNotNotified()
    {
        UseConfig("""{ "sample": { "count": 1 }, "else": { "v": 1 } }""");
        var node = ConfigTools.LoadConfig().GetDeserializedPropertyTree<SampleNode>("sample");
        var updates = 0;
        node.UpdatedExternally += () => updates++;

        // Only else is patched, so the listener on sample must stay silent although both keys
        // share one document.
        ConfigTools.ApplyPatch("""{ "else": { "v": 2 } }""", permanent: false);

        Assert.Equal(0, updates);
    }
}
