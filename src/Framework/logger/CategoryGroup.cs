namespace Tessera.FilteredLogger;

/// <summary>A named set of category filters, as a configuration editor groups them.</summary>
public sealed class CategoryGroup
{
    public string name = string.Empty;
    public List<CategoryConfig> categories = new();
    public bool disableNameChanges;
    public bool disableCategoriesChanges;
}
