namespace Tessera.Utility;

public static class ExtensionMethods
{
    /// <summary>
    /// Depth-first topological sort: every item comes after its dependencies, and items without a mutual
    /// constraint keep their order in <paramref name="source"/>. A cycle raises an error when
    /// <paramref name="throwOnCycle"/> is set and is otherwise broken where it is found.
    /// </summary>
    /// <exception cref="InvalidOperationException">A cycle was found and <paramref name="throwOnCycle"/> is set.</exception>
    public static List<T> TopologicalSort<T>(this IEnumerable<T> source, Func<T, IEnumerable<T>> dependencies, bool throwOnCycle)
        where T : notnull
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(dependencies);
        var sorted = new List<T>();
        var visited = new HashSet<T>();
        var finished = new HashSet<T>();
        foreach (var item in source)
            Visit(item, dependencies, throwOnCycle, sorted, visited, finished);
        return sorted;
    }

    private static void Visit<T>(T item, Func<T, IEnumerable<T>> dependencies, bool throwOnCycle, List<T> sorted, HashSet<T> visited, HashSet<T> finished)
        where T : notnull
    {
        if (visited.Add(item))
        {
            foreach (var dependency in dependencies(item) ?? Enumerable.Empty<T>())
                Visit(dependency, dependencies, throwOnCycle, sorted, visited, finished);
            sorted.Add(item);
            finished.Add(item);
        }
        else if (!finished.Contains(item) && throwOnCycle)
        {
            throw new InvalidOperationException($"Cyclic dependency found on item '{item}'");
        }
    }
}
