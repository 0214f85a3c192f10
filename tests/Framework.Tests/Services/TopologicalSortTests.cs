/*
 * Checks a topological sort over small string graphs: an item must come after what it depends on,
 * and unrelated items must hold their input order.
 */
using Tessera.Utility;

namespace Framework.Tests.Services;

public sealed class TopologicalSortTests
{
    private static readonly Dictionary<string, string[]> graph = new()
    {
        ["c"] = new[] { "b" },
        ["x"] = Array.Empty<string>(),
        ["b"] = new[] { "a" },
        ["a"] = Array.Empty<string>(),
    };

    [Fact]
    public void DependenciesComeFirstAndUnrelatedItemsKeepTheirOrder() =>
        Assert.Equal(new[] { "a", "b", "c", "x" }, graph.Keys.TopologicalSort(k => graph[k], throwOnCycle: true));

    [Fact]
    public void CycleIsAnErrorNamingTheItemWhenAsked()
    {
        var cyclic = new Dictionary<string, string[]> { ["a"] = new[] { "b" }, ["b"] = new[] { "a" } };

        var error = Assert.Throws<InvalidOperationException>(() => cyclic.Keys.TopologicalSort(k => cyclic[k], throwOnCycle: true));

        // Both runs use the same loop between a and b; with throwing off, the sort still returns
        // both items, b first because a depends on it.
        Assert.Equal("Cyclic dependency found on item 'a'", error.Message);
        Assert.Equal(new[] { "b", "a" }, cyclic.Keys.TopologicalSort(k => cyclic[k], throwOnCycle: false));
    }
}
