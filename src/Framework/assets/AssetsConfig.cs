namespace Tessera.Assets;

/// <summary>The former name of <see cref="AssetsConfigNode"/>.</summary>
[Obsolete("Use AssetsConfigNode.")]
public class AssetsConfig : AssetsConfigNode
{
}
