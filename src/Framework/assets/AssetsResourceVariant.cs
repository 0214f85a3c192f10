using System.Text.Json.Serialization;

namespace Tessera.Assets;

/// <summary>One variant of a configured resource: where it lives on the server and in the package, and the version needed.</summary>
public sealed class AssetsResourceVariant
{
    /// <summary>Variant name (empty for the default variant); also its cache file name below the resource directory.</summary>
    public string identifier = string.Empty;

    /// <summary>Name of the asset bundle, to find it already loaded in memory.</summary>
    public string resourceName = string.Empty;

    public uint requiredVersion = 1;

    /// <summary>Path of the file on the server; also its former cache location.</summary>
    public string serverRelativePath = string.Empty;

    /// <summary>Used instead of the default server when its address is not empty.</summary>
    public AssetsServerConfig customServerConfig = new();

    /// <summary>Path of a copy shipped inside the application package.</summary>
    public string streamingAssetsPath = string.Empty;

    public uint versionInStreamingAssets = 1;

    /// <summary>The download running for this variant (run time only).</summary>
    [JsonIgnore]
    public AssetRequest? DownloadRequest { get; set; }

    [JsonIgnore]
    public bool IsDownloading => DownloadRequest is not null;
}
