namespace Tessera.CrossPromo;

/// <summary>Fetches the promoted apps and hands them to the controllers that <c>getAdController</c> finds by ad unit.</summary>
public interface IWaterfallsSource
{
    void Initialize(Func<AdUnit, IAdUnitController?> getAdController);

    void Deinitialize();
}
