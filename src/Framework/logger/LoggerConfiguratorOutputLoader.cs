using Tessera.Data.Config;

namespace Tessera.FilteredLogger;

/// <summary>The application's loader: the configuration node "logger" of the framework configuration.</summary>
public sealed class LoggerConfiguratorOutputLoader : ILoggerOutputConfigLoader
{
    private LoggerConfiguratorConfigNode? node;

    public event Action<ILoggerOutputConfig?, ILoggerOutputConfig?>? LoggerOutputConfigChangedFrom;

    public bool AutogenerateCategories => node?.CurrentSettings.autogenerateCategories ?? false;

    public ILoggerOutputConfig? Load()
    {
        if (node is not null)
            return node;
        var config = ConfigTools.LoadConfig();
        if (!config.ContainsPropertyTreeKey(LoggerConfiguratorConfigNode.NodeKey))
            return null;
        node = config.GetDeserializedPropertyTree<LoggerConfiguratorConfigNode>(LoggerConfiguratorConfigNode.NodeKey);
        node.UpdatedExternally += OnNodeUpdated;
        return node;
    }

    // The node changed in place: the logger re-reads it (categories re-sorted, output re-resolved).
    private void OnNodeUpdated() => LoggerOutputConfigChangedFrom?.Invoke(node, node);
}
