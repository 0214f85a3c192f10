namespace Tessera.FilteredLogger;

/// <summary>Supplies an output configuration at start-up and tells when it changes.</summary>
public interface ILoggerOutputConfigLoader
{
    /// <summary>Raised with (newConfig, oldConfig); either may be absent.</summary>
    event Action<ILoggerOutputConfig?, ILoggerOutputConfig?>? LoggerOutputConfigChangedFrom;

    bool AutogenerateCategories { get; }

    ILoggerOutputConfig? Load();
}
