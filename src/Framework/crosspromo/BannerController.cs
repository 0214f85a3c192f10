namespace Tessera.CrossPromo;

/// <summary>The banner unit's controller; its ads need both the host page and the content file.</summary>
public class BannerController(CrossPromoService service) : AdUnitControllerBase(service)
{
    public override AdUnit SupportedAdUnit => AdUnit.Banner;
}
