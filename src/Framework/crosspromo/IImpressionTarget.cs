namespace Tessera.CrossPromo;

/// <summary>Reports a displayed ad; targets are tried highest priority first until one answers true.</summary>
public interface IImpressionTarget
{
    int Priority { get; }

    void Initialize();

    void Deinitialize();

    Task<bool> ExecuteImpression(AdUnit adUnit, DisplayedAdInfo info);
}
