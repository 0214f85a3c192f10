namespace Tessera.CrossPromo;

/// <summary>The interstitial unit's controller; its ads need both the host page and the content file.</summary>
public class InterstitialController(CrossPromoService service) : AdUnitControllerBase(service)
{
    public override AdUnit SupportedAdUnit => AdUnit.Interstitial;
}
