/*
 * Turns a class name from configuration into a usable type. Resolve asks TypeResolver first and
 * scans the loaded assemblies for a former name only if that finds nothing.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tessera.Privacy;

/// <summary>Finds the consent views and status stores a configuration names: by full or short class name, or a former name.</summary>
internal static class ConsentKinds
{
    /// <summary>
    /// Caches misses as null too, so a name that was not found is not searched again, even after
    /// more assemblies load.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Type?> formerNames = new(StringComparer.Ordinal);

    public static Type? Resolve(string? name, Type mustImplement)
    {
        if (string.IsNullOrWhiteSpace(name))
            return null;
        var type = TypeResolver.Find(name) ?? FindByFormerName(name.Trim());
        // Whichever way it was found, the type must be concrete and fit mustImplement.
        return type is not null && !type.IsAbstract && !type.IsInterface && mustImplement.IsAssignableFrom(type) ? type : null;
    }

    private static Type? FindByFormerName(string name) => formerNames.GetOrAdd(name, static n =>
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
                continue;
            Type?[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                // Keeps the types that did load; the others are null entries, hence the null check
                // below.
                types = e.Types;
            }
            foreach (var t in types)
                if (t?.GetCustomAttribute<FormerTypeNamesAttribute>() is { } former && former.Names.Contains(n))
                    return t;
        }
        return null;
    });
}
