namespace Tessera.Assets;

public sealed class AssetsResource
{
    /// <summary>Also the resource's cache directory name.</summary>
    public string identifier = string.Empty;

    public AssetsResourceVariant defaultVariant = new();

    public List<AssetsResourceVariant> variants = new();

    public bool HasVariants => variants is { Count: > 0 };

    /// <summary>The variants, or only the default variant when there are none.</summary>
    public IReadOnlyList<AssetsResourceVariant> GetVariants() => HasVariants ? variants : [defaultVariant];
}
