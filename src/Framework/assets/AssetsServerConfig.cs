namespace Tessera.Assets;

public sealed class AssetsServerConfig
{
    /// <summary>Base address of an asset server.</summary>
    public string url = string.Empty;
}
