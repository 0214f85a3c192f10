namespace Tessera.Assets;

/// <summary>Marks a text setting that names a resource variant (configuration tooling only; it offers no names).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AssetsResourceVariantSelectorAttribute : Attribute
{
    public IReadOnlyList<string> VariantNames => [];
}
