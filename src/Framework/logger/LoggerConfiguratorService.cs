using Tessera.Data.Config;

namespace Tessera.FilteredLogger;

/// <summary>The logger's configurator as a core service: exposes the live node "logger" the logger reads.</summary>
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = false)]
public sealed class LoggerConfiguratorService : CoreService, ILoggerConfiguratorService
{
    public LoggerConfiguratorConfigNode? ConfigNode { get; private set; }

    public override void Initialize()
    {
        ConfigNode = ConfigTools.LoadConfig().GetDeserializedPropertyTree<LoggerConfiguratorConfigNode>(LoggerConfiguratorConfigNode.NodeKey);
        IsInitialized = true;
    }

    public override void Deinitialize()
    {
        ConfigNode = null;
        IsInitialized = false;
    }
}
