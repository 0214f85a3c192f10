using System.Text.Json;
using SoleRush.Engine;
using Tessera.FilteredLogger;

namespace Tessera.Data.Config;

/// <summary>
/// Checks the class names a patch sets before it is applied: a name that finds no class, or a class of the wrong
/// kind, would stop the services from starting on every launch the patch stays stored.
/// </summary>
internal static class ConfigPatchCheck
{
    // Where the document names a class, and what that class must be.
    private static readonly Dictionary<string, Type> KnownSlots = BuildSlots();

    /// <summary>What is wrong with <paramref name="patch"/>, or nothing.</summary>
    public static string? FindProblem(PropertyTree patch) => FindProblem(patch, "");

    private static string? FindProblem(PropertyTree tree, string prefix)
    {
        foreach (var key in tree.Keys)
        {
            var path = prefix + key;
            if (tree.OwnTree(key) is { } sub)
            {
                if (FindProblem(sub, path + PropertyTree.ConfigTreeSeparatorChar) is { } inner)
                    return inner;
                continue;
            }
            if (!NamesAClass(key) || tree.OwnProperty(key) is not { Kind: JsonValueKind.String } leaf)
                continue;
            var name = JsonSerializer.Deserialize<string>(leaf.Json);
            if (string.IsNullOrWhiteSpace(name))
                continue;
            var type = TypeResolver.Find(name);
            if (type is null)
                return $"'{path}' names the class '{EngineConsole.Excerpt(name)}', which does not exist";
            var slot = KindAt(path);
            if (slot is not null && (type.IsAbstract || !slot.IsAssignableFrom(type)))
                return $"'{path}' names '{EngineConsole.Excerpt(name)}', which is not an implementation of '{slot.Name}'";
        }
        return null;
    }

    // Class names sit under keys such as "assetsServiceType", "outputType" and "remoteConfigHandlerTypeName".
    private static bool NamesAClass(string key) =>
        key.EndsWith("Type", StringComparison.Ordinal) || key.EndsWith("TypeName", StringComparison.Ordinal);

    private static Type? KindAt(string path)
    {
        if (KnownSlots.TryGetValue(path, out var exact))
            return exact;
        // Each of the logger's filter settings names its output.
        return path.StartsWith(LoggerConfiguratorConfigNode.NodeKey + PropertyTree.ConfigTreeSeparatorChar, StringComparison.Ordinal)
               && path.EndsWith(PropertyTree.ConfigTreeSeparatorChar + "outputType", StringComparison.Ordinal)
            ? typeof(ILoggerOutput)
            : null;
    }

    private static Dictionary<string, Type> BuildSlots()
    {
        var facade = ServicesFacadeConfig.NodeKey + PropertyTree.ConfigTreeSeparatorChar;
        var slots = new Dictionary<string, Type>(StringComparer.Ordinal)
        {
            [facade + nameof(ServicesFacadeConfig.remoteConfigHandlerTypeName)] = typeof(IRemoteConfigHandler),
        };
        foreach (var (field, serviceInterface) in ServicesConfig.InterfacesByField)
            slots[facade + nameof(ServicesFacadeConfig.servicesConfig) + PropertyTree.ConfigTreeSeparatorChar + field] = serviceInterface;
        return slots;
    }
}
