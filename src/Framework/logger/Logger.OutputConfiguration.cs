/*
 * Prepares a loaded configuration for the logger. ProcessConfig refuses one that the list already
 * holds, then pairs it with an output from OutputFor and a category list from SortCategories. The
 * list is only read here; adding the result is left to the caller. Problems are reported through
 * Tessera.Log, written in full because Log alone means the logger's own method; during logger
 * construction those reports go to the engine console.
 */
namespace Tessera.FilteredLogger;

public sealed partial class Logger
{
    /// <summary>A loaded configuration with its output and its categories, deepest first.</summary>
    public sealed class OutputConfiguration
    {
        public readonly ILoggerOutputConfig config;
        /// <summary>
        /// Null when OutputFor rejected the type; ProcessConfig still returns the configuration.
        /// </summary>
        public readonly ILoggerOutput? output;
        public readonly List<CategoryConfig> sortedCategories = new();

        internal OutputConfiguration(ILoggerOutputConfig config, ILoggerOutput? output, List<CategoryConfig> sortedCategories)
        {
            this.config = config;
            this.output = output;
            this.sortedCategories = sortedCategories;
        }
    }

    /// <summary>Turns a configuration into an output configuration; nothing when <paramref name="list"/> already holds it.</summary>
    private static OutputConfiguration? ProcessConfig(ILoggerOutputConfig config, IReadOnlyList<OutputConfiguration> list)
    {
        // Compared by reference, so two separate objects with equal settings are both accepted.
        foreach (var existing in list)
        {
            if (ReferenceEquals(existing.config, config))
            {
                Tessera.Log.Warning("You are trying to load already loaded config.");
                return null;
            }
        }
        return new OutputConfiguration(config, OutputFor(config, list), SortCategories(config));
    }

    /// <summary>Configurations that name the same output class share one output.</summary>
    private static ILoggerOutput? OutputFor(ILoggerOutputConfig config, IReadOnlyList<OutputConfiguration> list)
    {
        var type = config.OutputProviderType;
        foreach (var existing in list)
            if (existing.config.OutputProviderType == type && existing.output is not null)
                return existing.output;
        if (type is null || !typeof(ILoggerOutput).IsAssignableFrom(type))
        {
            Tessera.Log.Error($"Output provider type '{type}' of '{config.GetType().FullName}' is not an {nameof(ILoggerOutput)}.");
            return null;
        }
        // A type without a public parameterless constructor makes this throw, and the exception
        // goes on to the caller of ProcessConfig.
        return (ILoggerOutput)Activator.CreateInstance(type)!;
    }

    /// <summary>
    /// Builds a new list, so the configuration's own list keeps its order: A, A.B.C, A.B comes back
    /// as A.B.C, A.B, A.
    /// </summary>
    private static List<CategoryConfig> SortCategories(ILoggerOutputConfig config)
    {
        var source = config.Categories;
        if (source is null || source.Count == 0)
            return new List<CategoryConfig>();
        // OrderBy is stable: equal depths keep the configuration's order.
        var sorted = source.Where(c => c is not null).OrderByDescending(c => c.Depth).ToList();
        // Names are compared ordinally, case included, and a null name counts as empty.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var duplicates = new List<string>();
        foreach (var c in sorted)
            if (!seen.Add(c.category ?? string.Empty) && !duplicates.Contains(c.category ?? string.Empty))
                duplicates.Add(c.category ?? string.Empty);
        if (duplicates.Count == 0)
            return sorted;
        var warning = new System.Text.StringBuilder();
        warning.Append("Output config '").Append(config.GetType().FullName).Append("' contains duplicate categories:").Append('\n');
        foreach (var d in duplicates)
            warning.Append(d).Append('\n');
        warning.Append("First found category will be used and duplicates will be removed. Remove duplicates from config to get rid of this warning.");
        Tessera.Log.Warning(warning.ToString());
        // The first pass left every name in seen, so without this clear the filter below would
        // drop all entries.
        seen.Clear();
        return sorted.Where(c => seen.Add(c.category ?? string.Empty)).ToList();
    }
}
