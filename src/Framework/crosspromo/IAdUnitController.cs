namespace Tessera.CrossPromo;

/// <summary>Hands out the ads of one ad unit, one rotation queue per placement.</summary>
public interface IAdUnitController
{
    /// <summary>False until the first waterfall has arrived.</summary>
    bool IsAvailable { get; }

    void Initialize();

    void Deinitialize();

    IAd? GetAdForPlacement(string placement);

    void SetWaterfallsData(List<WaterfallEntry> entries);

    bool IsAdAvailableForPlacement(string placement);

    void AdvanceQueue(string placement);
}
