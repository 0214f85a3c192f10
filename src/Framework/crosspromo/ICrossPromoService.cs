namespace Tessera.CrossPromo;

/// <summary>
/// The cross-promotion service as the rest of the program sees it, found through <c>Core.GetService</c>.
/// Without a registered service there is simply no cross-promotion ad.
/// </summary>
[ServiceIdentifyingType]
public interface ICrossPromoService : ICoreServiceBase
{
    /// <summary>Whether an ad of the unit is ready for the unit's default placement.</summary>
    bool IsAdAvailable(AdUnit adUnit);

    /// <summary>Whether an ad of the unit is ready for the placement; false for an empty placement.</summary>
    bool IsAdAvailable(AdUnit adUnit, string placement);

    /// <summary>A ready ad of the unit for its default placement, or nothing.</summary>
    IAd? GetAd(AdUnit adUnit);

    /// <summary>A ready ad of the unit for the placement, or nothing.</summary>
    IAd? GetAd(AdUnit adUnit, string placement);
}
