using System.Text.Json.Serialization;
using Tessera.Data.Config;

namespace Tessera.Assets;

/// <summary>The assets service's configuration node "CoreAssets".</summary>
public class AssetsConfigNode : ConfigNode
{
    public const string NodeKey = "CoreAssets";

    /// <summary>Time-out of every file download, milliseconds.</summary>
    public int timeout = 60000;

    /// <summary>Days a temporary file may stay without access before it is removed at start-up.</summary>
    public int temporaryResourcesRetention = 7;

    public AssetsServerConfig serverConfig = new();

    public List<AssetsResource> resources = new();

    private TimeSpan? temporaryResourcesRetentionTimeSpan;

    public override string Key => NodeKey;

    public override string DefaultNodeName => "Assets Config Node";

    /// <summary><see cref="temporaryResourcesRetention"/> days, computed on first use and kept.</summary>
    [JsonIgnore]
    public TimeSpan TemporaryResourcesRetentionTimeSpan =>
        temporaryResourcesRetentionTimeSpan ??= TimeSpan.FromDays(temporaryResourcesRetention);
}
