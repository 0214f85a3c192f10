namespace Tessera.Privacy;

/// <summary>A configured consent view: its class and the union of the consent types configured for it.</summary>
internal sealed class ConsentViewEntry(string typeName, Type viewType)
{
    public string TypeName { get; } = typeName;

    public Type ViewType { get; } = viewType;

    public ConsentType ConsentTypes { get; set; }

    public IConsentView CreateView() => (IConsentView)Activator.CreateInstance(ViewType)!;
}
