namespace Tessera.CrossPromo;

/// <summary>Carries out a click on a promoted app; targets are tried highest priority first until one answers true.</summary>
public interface IClickTarget
{
    int Priority { get; }

    void Initialize();

    void Deinitialize();

    Task<bool> ExecuteClick(AdUnit adUnit, DisplayedAdInfo info);
}
