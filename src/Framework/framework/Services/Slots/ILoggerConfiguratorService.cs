using Tessera;

namespace Tessera.FilteredLogger;

/// <summary>The logger's configurator (slot "LoggerConfigurator").</summary>
[ServiceIdentifyingType]
public interface ILoggerConfiguratorService : ICoreServiceBase
{
    /// <summary>The node the logger's configuration comes from.</summary>
    LoggerConfiguratorConfigNode? ConfigNode { get; }
}
