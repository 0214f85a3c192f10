using Tessera.Data.Config;

namespace Tessera;

/// <summary>Node "PluginsRemoteHandlerConfig": the remote key whose value patches the framework configuration.</summary>
public sealed class PluginsRemoteHandlerConfig : ConfigNode
{
    public const string NodeKey = "PluginsRemoteHandlerConfig";

    public string coreDiffKey = string.Empty;

    public override string Key => NodeKey;

    public override string DefaultNodeName => "Plugins Remote Handler Config Node";
}
