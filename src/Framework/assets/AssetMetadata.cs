namespace Tessera.Assets;

/// <summary>What the ".meta" file beside a cached file records.</summary>
public sealed class AssetMetadata
{
    public uint fileVersion;
    public string mimeType = string.Empty;
    public string fileExtension = string.Empty;
}
