using System.Reflection;
using SoleRush.Engine;

namespace Tessera.Utility;

/// <summary>
/// Text resources shipped inside the application's assemblies, looked up by path without extension
/// ("Core/config" finds the embedded "Core/config.json"). Overrides let hosts and tests supply their own.
/// </summary>
public static class TextResources
{
    private static readonly string[] extensions = { ".json", ".txt", string.Empty };
    private static readonly object gate = new();
    private static readonly List<Assembly> assemblies = new() { typeof(TextResources).Assembly };
    private static readonly Dictionary<string, string?> overrides = new(StringComparer.Ordinal);

    static TextResources() => ProcessState.RegisterReset(() =>
    {
        lock (gate)
            overrides.Clear();
    });

    /// <summary>Adds an assembly whose embedded resources are searched (after the ones added before).</summary>
    public static void AddAssembly(Assembly assembly)
    {
        lock (gate)
            if (!assemblies.Contains(assembly))
                assemblies.Add(assembly);
    }

    /// <summary>Replaces a resource until the next process reset; a null text makes it missing.</summary>
    public static void Override(string path, string? text)
    {
        lock (gate)
            overrides[path] = text;
    }

    /// <summary>The resource's text, or nothing when it is not shipped.</summary>
    public static string? Load(string path)
    {
        Assembly[] search;
        lock (gate)
        {
            if (overrides.TryGetValue(path, out var overridden))
                return overridden;
            search = assemblies.ToArray();
        }
        foreach (var assembly in search)
        {
            foreach (var extension in extensions)
            {
                using var stream = assembly.GetManifestResourceStream(path + extension);
                if (stream is null)
                    continue;
                using var reader = new StreamReader(stream, detectEncodingFromByteOrderMarks: true);
                return reader.ReadToEnd();
            }
        }
        return null;
    }
}
