namespace Tessera.CrossPromo;

/// <summary>The rewarded unit's controller; its ads need both the host page and the content file.</summary>
public class RewardedController(CrossPromoService service) : AdUnitControllerBase(service)
{
    public override AdUnit SupportedAdUnit => AdUnit.Rewarded;
}
