namespace Tessera.CrossPromo;

/// <summary>Decides whether a promoted app may be shown at all (for example: not when it is installed already).</summary>
public interface IAdFilter
{
    void Initialize();

    void Deinitialize();

    bool CanShowAd(AdFilterArgs args);
}
