/*
 * Turns a configured class name into a Type by searching the loaded assemblies, and caches each
 * hit under the trimmed, case-sensitive name. Find handles blanks and caching, while Search does
 * the scan; null means not found or ambiguous.
 */
using System.Collections.Concurrent;

namespace Tessera;

/// <summary>Finds a class by the name a configuration gives: its full name first, else its short name when that is unique.</summary>
internal static class TypeResolver
{
    private static readonly ConcurrentDictionary<string, Type?> cache = new(StringComparer.Ordinal);

    public static Type? Find(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
            return null;
        var found = cache.GetOrAdd(name.Trim(), Search);
        if (found is null)
            cache.TryRemove(name.Trim(), out _); // an assembly loaded later may have it
        return found;
    }

    private static Type? Search(string name)
    {
        // Given a name without an assembly, this looks only in the calling assembly and the core
        // library, hence the scan below.
        var direct = Type.GetType(name, throwOnError: false);
        if (direct is not null)
            return direct;
        Type? byShortName = null;
        var ambiguous = false;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
                continue;
            // A full-name match wins at once, even when short-name candidates were already seen.
            var exact = assembly.GetType(name, throwOnError: false);
            if (exact is not null)
                return exact;
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (System.Reflection.ReflectionTypeLoadException e)
            {
                // Types that failed to load appear as null here; the remaining ones can still be
                // matched.
                types = e.Types.Where(t => t is not null).ToArray()!;
            }
            foreach (var t in types)
            {
                if (t.Name != name)
                    continue;
                // Two different types with one short name, such as A.Audio and B.Audio for
                // "Audio", make the result null instead of depending on assembly order.
                ambiguous |= byShortName is not null && byShortName != t;
                byShortName ??= t;
            }
        }
        return ambiguous ? null : byShortName;
    }
}
