using SoleRush.Engine;

namespace Tessera.Assets;

/// <summary>A request that ends with a decoded texture.</summary>
public class TextureRequest : AssetRequestWithEvents<TextureRequest>
{
    public Texture? LoadedTexture { get; set; }
}
