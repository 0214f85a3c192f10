using SoleRush.Engine;

namespace Tessera.Assets;

/// <summary>A request that ends with a loaded asset bundle.</summary>
public class BundleRequest : AssetRequestWithEvents<BundleRequest>
{
    public AssetBundle? Bundle { get; set; }
}
