namespace Tessera.CrossPromo;

/// <summary>Lets every ad through; for tools that have no device to ask. The service does not install it.</summary>
public sealed class EditorAdFilter : IAdFilter
{
    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    public bool CanShowAd(AdFilterArgs args) => true;
}
