/*
 * Filters each log call per output and turns its message into an object only for outputs that will
 * receive it. The Log and LogFormat overloads wrap their arguments in a message struct and pass it
 * to Dispatch, which asks CanDisplayLog about one configuration after another and shares one
 * CategoryCache between them. AddConfig and RemoveConfig build a new list under changeGate and
 * hand it to Publish, while logging reads the current array without that lock. The constructor
 * installs the built-in output first, then lets LoggerOutputInitializer add the loaded
 * configurations.
 */
using System.Runtime.CompilerServices;
using SoleRush.Engine;

namespace Tessera.FilteredLogger;

/// <summary>
/// Holds the output configurations and sends each message to every output whose filter accepts it.
/// The list is replaced whole on every change, so worker threads that log while it changes read
/// a consistent snapshot without a lock.
/// </summary>
public sealed partial class Logger
{
    /// <summary>
    /// The lowest possible priority, so under a matching category filter it passes only when that
    /// filter's minimumPriority is 0.
    /// </summary>
    public const uint DefaultPriority = 0;

    private readonly string logClassName = typeof(Log).FullName!;
    private readonly string loggerClassName = typeof(Logger).FullName!;
    private readonly OutputConfiguration builtInOutputConfiguration;
    /// <summary>
    /// Serialises AddConfig and RemoveConfig, so that neither loses the other's change by copying
    /// an outdated list.
    /// </summary>
    private readonly object changeGate = new();
    /// <summary>
    /// Volatile because logging threads read it without changeGate and must see a newly published
    /// array.
    /// </summary>
    private volatile OutputConfiguration[] outputConfigurations = Array.Empty<OutputConfiguration>();

    public Logger()
        : this(null)
    {
    }

    /// <summary>Creates a logger whose loaders come from <paramref name="loaderTypes"/> instead of the registration table.</summary>
    internal Logger(IEnumerable<Type>? loaderTypes)
    {
        builtInOutputConfiguration = ProcessConfig(new DefaultOutputConfig(), outputConfigurations)!;
        // Has to precede the loaders: AddConfig copies this list and takes the built-in output out
        // of it when a loaded configuration asks for that.
        outputConfigurations = new[] { builtInOutputConfiguration };
        var initializer = new LoggerOutputInitializer(this, loaderTypes);
        initializer.LoadOutputsConfigs();
    }

    /// <summary>The configuration the facade's <c>CanDisplayLog</c> asks; unset until the first add or remove, and then accepts everything.</summary>
    public OutputConfiguration? DefaultOutputConfiguration { get; private set; }

    /// <summary>
    /// Starts false; LoggerOutputInitializer sets it once the loaders have been asked, and again
    /// whenever one reports a change.
    /// </summary>
    public bool AutogenerateCategories { get; set; }

    /// <summary>The output configurations in the order messages visit them.</summary>
    public IReadOnlyList<OutputConfiguration> OutputConfigurations => outputConfigurations;

    public void AddConfig(ILoggerOutputConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        lock (changeGate)
        {
            var current = outputConfigurations;
            // A null result means there is nothing to add, and the published list stays as it was.
            var added = ProcessConfig(config, current);
            if (added is null)
                return;
            var list = new List<OutputConfiguration>(current);
            // Removing does nothing if an earlier configuration has already displaced the built-in
            // output.
            if (config.DisableBuiltInOutput)
                list.Remove(builtInOutputConfiguration);
            list.Add(added);
            Publish(list);
        }
    }

    public void RemoveConfig(ILoggerOutputConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        lock (changeGate)
        {
            var list = new List<OutputConfiguration>(outputConfigurations);
            // Matches by reference, so an equal but different config object is not found and
            // nothing changes.
            var index = list.FindIndex(o => ReferenceEquals(o.config, config));
            if (index < 0)
                return;
            list.RemoveAt(index);
            // The built-in output returns only when the last configuration that displaced it is
            // gone. With A and B both disabling it, removing A leaves [B]; removing B then leaves
            // [built-in].
            if (config.DisableBuiltInOutput && !list.Exists(o => o.config.DisableBuiltInOutput) && !list.Contains(builtInOutputConfiguration))
                list.Add(builtInOutputConfiguration);
            Publish(list);
        }
    }

    /// <summary>
    /// Call with changeGate held. The default becomes the first configuration in the list that
    /// disables the built-in output, or the built-in one if none does.
    /// </summary>
    private void Publish(List<OutputConfiguration> list)
    {
        outputConfigurations = list.ToArray();
        DefaultOutputConfiguration = list.Find(o => o.config.DisableBuiltInOutput) ?? builtInOutputConfiguration;
    }

    /// <summary>
    /// Tests the default configuration. Categories generated on the way are handed back through the
    /// ref parameter, so the caller can reuse them in a later call.
    /// </summary>
    public bool CanDisplayLog(uint priority, Severity severity, ref List<string>? categories)
    {
        var cache = new CategoryCache(categories);
        var verdict = CanDisplayLog(DefaultOutputConfiguration, priority, severity, ref cache);
        categories = cache.Categories;
        return verdict;
    }

    /// <summary>
    /// Tests one registered configuration, found by reference; one that is not registered yields
    /// null from Find and is therefore accepted.
    /// </summary>
    public bool CanDisplayLog(ILoggerOutputConfig outputConfig, uint priority, Severity severity, ref List<string>? categories)
    {
        var cache = new CategoryCache(categories);
        var verdict = CanDisplayLog(Find(outputConfig), priority, severity, ref cache);
        categories = cache.Categories;
        return verdict;
    }

    private OutputConfiguration? Find(ILoggerOutputConfig? config)
    {
        foreach (var o in outputConfigurations)
            if (ReferenceEquals(o.config, config))
                return o;
        return null;
    }

    /// <summary>
    /// Tests severity first, then categories, so the costlier category generation runs only for a
    /// configuration whose severity filter passes and which has category filters.
    /// </summary>
    private bool CanDisplayLog(OutputConfiguration? outputConfiguration, uint priority, Severity severity, ref CategoryCache cache)
    {
        if (outputConfiguration is null)
            return true;
        // Severities are bits: with a filter of Warning and Error (6), Info (1) gives 6 & 1 = 0
        // and is rejected.
        if ((severity & outputConfiguration.config.TypeFilter) == 0)
            return false;
        var sorted = outputConfiguration.sortedCategories;
        if (sorted.Count == 0)
            return true;
        if (cache.Categories is null)
        {
            // Without categories the category filters cannot apply, so the message passes.
            // Generated also stops a second attempt when the first one produced nothing.
            if (!AutogenerateCategories || cache.Generated)
                return true;
            cache.Generated = true;
            CallerCategories.Generate(ref cache.Categories, logClassName, loggerClassName);
            if (cache.Categories is null)
                return true;
        }
        var categories = cache.Categories;
        if (categories.Count == 0)
            return true;
        foreach (var filter in sorted)
        {
            if (!categories.Contains(filter.category))
                continue;
            // The first filter in sorted order whose category the message carries decides alone.
            // With a minimumPriority of 5, priority 4 is rejected even if a later filter would
            // accept it.
            return (severity & filter.logTypeFilter) != 0 && priority >= filter.minimumPriority;
        }
        // No filter names any of the message's categories, so the severity test already passed is
        // enough.
        return true;
    }

    public void Log(object? message, uint priority, Severity severity, GameObject? context) => Dispatch(new ValueMessage(message), priority, severity, context);

    public void Log(object? message, uint priority, Severity severity) => Dispatch(new ValueMessage(message), priority, severity, null);

    /// <summary>
    /// The builder runs once for each accepting output, so its side effects can occur several times
    /// or not at all.
    /// </summary>
    public void Log(Func<string> messageBuilder, uint priority, Severity severity, GameObject? context) => Dispatch(new BuilderMessage(messageBuilder), priority, severity, context);

    public void Log(Func<string> messageBuilder, uint priority, Severity severity) => Dispatch(new BuilderMessage(messageBuilder), priority, severity, null);

    public void LogFormat(MessageArgs messageArgs, uint priority, Severity severity, GameObject? context) => Dispatch(new ArgsMessage(messageArgs), priority, severity, context);

    public void LogFormat(MessageArgs messageArgs, uint priority, Severity severity) => Dispatch(new ArgsMessage(messageArgs), priority, severity, null);

    /// <summary>
    /// Keeps the argument in its own type; a value type is boxed only when Build creates a
    /// MessageArgs for an accepting output.
    /// </summary>
    internal void LogFormat<T1>(string format, T1 arg1, uint priority, Severity severity, GameObject? context) =>
        Dispatch(new FormatMessage<T1>(format, arg1), priority, severity, context);

    internal void LogFormat<T1, T2>(string format, T1 arg1, T2 arg2, uint priority, Severity severity, GameObject? context) =>
        Dispatch(new FormatMessage<T1, T2>(format, arg1, arg2), priority, severity, context);

    internal void LogFormat<T1, T2, T3>(string format, T1 arg1, T2 arg2, T3 arg3, uint priority, Severity severity, GameObject? context) =>
        Dispatch(new FormatMessage<T1, T2, T3>(format, arg1, arg2, arg3), priority, severity, context);

    /// <summary>
    /// Whether any configuration lets this severity through at all: the cheap first test of every call, so a message
    /// rejected by every filter costs no more than this loop (categories and priorities are checked afterwards).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool MayAccept(Severity severity)
    {
        // Reads the field once, so the length and the elements come from the same array even if a
        // change is published meanwhile.
        var configurations = outputConfigurations;
        for (var i = 0; i < configurations.Length; i++)
            if ((severity & configurations[i].config.TypeFilter) != 0)
                return true;
        return false;
    }

    /// <summary>Visits the configurations in order; the message is built once per accepting output and never when none accepts.</summary>
    private void Dispatch<TMessage>(in TMessage message, uint priority, Severity severity, GameObject? context)
        where TMessage : struct, IMessageSource
    {
        var configurations = outputConfigurations;
        var cache = default(CategoryCache);
        for (var i = 0; i < configurations.Length; i++)
        {
            var configuration = configurations[i];
            if (!CanDisplayLog(configuration, priority, severity, ref cache))
                continue;
            var output = configuration.output;
            // Checked before Build, so a configuration without an output costs no formatting.
            if (output is null)
                continue;
            output.Log(message.Build(), priority, severity, context);
        }
    }

    /// <summary>Categories of one log call: generated at most once, then shared by every configuration.</summary>
    private struct CategoryCache(List<string>? categories)
    {
        public List<string>? Categories = categories;
        public bool Generated;
    }
}
