/*
 * Exercises PropertyTree parsing, writing and merging, and the counter patch that ConfigTools
 * builds from three trees. Results are compared as JSON text, so key order is checked along with
 * the values. Update changes the receiving tree: nested trees merge, leaves are replaced, and a
 * tree gives way only to null.
 */
using Tessera.Data.Config;

namespace Framework.Tests.Config;

public sealed class PropertyTreeTests : FrameworkTestBase
{
    [Fact]
    public void ParsingAndWritingKeepsKeyOrderKindsAndArrays()
    {
        const string json = """{"z":1,"a":"text","n":null,"b":true,"list":[1,{"k":2}],"o":{"q":1.5}}""";

        var tree = PropertyTree.Parse(json);

        Assert.Equal(json, tree.ToJson());
        Assert.Equal(new[] { "z", "a", "n", "b", "list", "o" }, tree.Keys);
        Assert.True(tree.GetPropertyTree("list")!.HasSequentialLayout);
        Assert.Equal(System.Text.Json.JsonValueKind.Null, tree.GetProperty("n")!.Value.Kind);
        // A path segment can be an array index: list/1/k enters the second element, {"k":2}, and
        // yields 2.
        Assert.Equal("2", tree.GetProperty("list/1/k")!.Value.Json);
    }

    [Fact]
    public void UpdateMergesTreesReplacesLeavesAndRaisesOneNotice()
    {
        var tree = PropertyTree.Parse("""{"a":1,"t":{"x":1,"y":2},"leaf":5}""");
        var notices = 0;
        tree.ObjectChanged += _ => notices++;

        // t keeps x, which the patch leaves out, and takes y=3 and z=4; the several changes still
        // add up to one notice.
        tree.Update(PropertyTree.Parse("""{"a":2,"t":{"y":3,"z":4},"leaf":{"now":"tree"},"new":[1]}"""));

        Assert.Equal("""{"a":2,"t":{"x":1,"y":3,"z":4},"leaf":{"now":"tree"},"new":[1]}""", tree.ToJson());
        Assert.Equal(1, notices);
    }

    [Theory]
    [InlineData("""{"t":3}""", """{"t":{"x":1}}""", true)]
    [InlineData("""{"t":"s"}""", """{"t":{"x":1}}""", true)]
    [InlineData("""{"t":null}""", """{"t":null}""", false)]
    public void OnlyNullMayReplaceATree(string patch, string expected, bool warns)
    {
        var tree = PropertyTree.Parse("""{"t":{"x":1}}""");

        tree.Update(PropertyTree.Parse(patch));

        Assert.Equal(expected, tree.ToJson());
        // The comparison works in both directions, so a permitted null must also produce no
        // warning.
        Assert.Equal(warns, ConsoleTexts().Contains("The change from PropertyTree to Property is not supported for values other than 'null'!"));
    }

    [Fact]
    public void CounterPatchTakesTheEarlierCounterPatchFirstThenTheDocument()
    {
        var patch = PropertyTree.Parse("""{"a":1,"t":{"x":1,"y":1},"missing":2}""");
        var previous = PropertyTree.Parse("""{"a":"original a","t":{"x":"original x"}}""");
        var document = PropertyTree.Parse("""{"a":"patched a","t":{"x":"patched x","y":"y now"}}""");

        // The patch only decides which keys appear. x comes from previous, y is missing there and
        // comes from document, and the key found in neither becomes null.
        var counter = ConfigTools.ThreeWayMerge(patch, previous, document);

        Assert.Equal("""{"a":"original a","t":{"x":"original x","y":"y now"},"missing":null}""", counter.ToJson());
    }
}
