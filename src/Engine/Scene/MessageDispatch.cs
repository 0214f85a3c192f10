/*
 * Calls a method by name, through reflection, on each live component of an object. Deliver looks
 * the method up per component type and name, and Resolve runs on a cache miss; a failed lookup is
 * cached as null, so later misses cost no new search.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace SoleRush.Engine;

/// <summary>Delivers "call method X with this text" to the components of an object, the way native libraries talk back.</summary>
internal static class MessageDispatch
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();

    public static bool Deliver(GameObject go, string method, string? argument)
    {
        var delivered = false;
        var components = go.Components;
        // Index walk over the count at entry: handlers may add components, which then miss this message.
        var n = components.Count;
        for (var i = 0; i < n && i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
                continue;
            var m = cache.GetOrAdd((c.GetType(), method), static key => Resolve(key.Item1, key.Item2));
            if (m is null)
                continue;
            // Set before the call, so a handler that throws still counts as delivered and the
            // remaining components still get the message.
            delivered = true;
            try
            {
                m.Invoke(c, m.GetParameters().Length == 1 ? new object?[] { argument ?? "" } : null);
            }
            catch (TargetInvocationException e)
            {
                EngineConsole.Error($"Message {method} to '{go.Name}' failed: {e.InnerException}");
            }
        }
        return delivered;
    }

    /// <summary>
    /// Searches one class at a time from the most derived up to, but excluding, Component, because
    /// reflection does not return a base class's private methods through a derived type. Within one
    /// class the text overload wins, yet a parameterless method in a derived class beats a text one
    /// in its base.
    /// </summary>
    private static MethodInfo? Resolve(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var withText = t.GetMethod(name, flags | BindingFlags.DeclaredOnly, new[] { typeof(string) });
            if (withText is not null)
                return withText;
            var bare = t.GetMethod(name, flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (bare is not null)
                return bare;
        }
        return null;
    }
}
