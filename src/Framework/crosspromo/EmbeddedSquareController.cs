namespace Tessera.CrossPromo;

/// <summary>The embedded square's controller; a square plays its video file in the scene, so no host page is needed. Squares are not tracked.</summary>
public class EmbeddedSquareController(CrossPromoService service) : AdUnitControllerBase(service)
{
    public override AdUnit SupportedAdUnit => AdUnit.EmbeddedSquare;

    protected override bool RequiresHostAsset => false;

    public override IAd? GetAdForPlacement(string placement) =>
        GetReadyAdData(placement) is { } data ? new EmbeddedSquare(Service, data, placement) : null;
}
