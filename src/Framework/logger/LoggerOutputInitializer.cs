/*
 * Connects configuration loaders to a Logger at start-up and keeps following them afterwards.
 * LoadOutputsConfigs creates the loaders, subscribes to each and adds what it loads; later change
 * events swap configurations in the logger.
 */
using SoleRush.Engine;

namespace Tessera.FilteredLogger;

/// <summary>Creates the registered loaders and feeds their configurations to the logger.</summary>
public sealed class LoggerOutputInitializer
{
    private readonly IEnumerable<Type>? loaderTypes;
    private readonly List<ILoggerOutputConfigLoader> loaders = new();
    private readonly Logger logger;

    public LoggerOutputInitializer(Logger logger)
        : this(logger, null)
    {
    }

    internal LoggerOutputInitializer(Logger logger, IEnumerable<Type>? loaderTypes)
    {
        this.logger = logger;
        this.loaderTypes = loaderTypes;
    }

    public IReadOnlyList<ILoggerOutputConfigLoader> Loaders => loaders;

    /// <summary>One instance of every concrete registered loader class.</summary>
    public List<ILoggerOutputConfigLoader> GetOutputLoaders()
    {
        var found = new List<ILoggerOutputConfigLoader>();
        // Only a null loaderTypes falls back to the registration table; an empty sequence means no
        // loaders.
        foreach (var type in loaderTypes ?? LoggerOutputConfigLoaders.Types)
        {
            if (type.IsAbstract || type.IsInterface || !typeof(ILoggerOutputConfigLoader).IsAssignableFrom(type))
                continue;
            // A loader whose constructor throws is reported and skipped, so the remaining ones are
            // still created.
            try
            {
                found.Add((ILoggerOutputConfigLoader)Activator.CreateInstance(type)!);
            }
            catch (Exception e)
            {
                EngineConsole.Error($"Logger output loader '{type.FullName}' could not be created: {e.GetBaseException().Message}");
            }
        }
        return found;
    }

    public void LoadOutputsConfigs()
    {
        loaders.Clear();
        loaders.AddRange(GetOutputLoaders());
        if (loaders.Count == 0)
        {
            logger.AutogenerateCategories = true;
            return;
        }
        var autogenerate = false;
        foreach (var loader in loaders)
        {
            // Subscribed before the null check, so a loader with nothing to offer now can still
            // deliver a configuration later.
            loader.LoggerOutputConfigChangedFrom += OnLoggerOutputConfigChanged;
            var config = loader.Load();
            if (config is null)
                continue;
            logger.AddConfig(config);
            // Read after Load because LoggerConfiguratorOutputLoader answers from the node that
            // Load fetches, and says false before that.
            autogenerate |= loader.AutogenerateCategories;
        }
        logger.AutogenerateCategories = autogenerate;
    }

    private void OnLoggerOutputConfigChanged(ILoggerOutputConfig? newConfig, ILoggerOutputConfig? oldConfig)
    {
        // Old and new may be the same object, as when a node changes in place; removing and adding
        // it makes the logger process it again.
        if (oldConfig is not null)
            logger.RemoveConfig(oldConfig);
        if (newConfig is not null)
            logger.AddConfig(newConfig);
        logger.AutogenerateCategories = loaders.Any(l => l.AutogenerateCategories);
    }
}
