namespace Tessera.Assets;

/// <summary>Marks a text setting whose choices are the resource identifiers under "CoreAssets/resources" (configuration tooling only).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AssetsResourceSelectorAttribute : Attribute
{
}
