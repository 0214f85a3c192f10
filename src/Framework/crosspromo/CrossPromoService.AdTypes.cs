/*
 * Lets callers name an ad by its class: the type argument is mapped to an ad unit and passed to
 * the overload taking that unit, so both routes reach the same controllers.
 */
namespace Tessera.CrossPromo;

public sealed partial class CrossPromoService
{
    public bool IsAdAvailable<T>() where T : IAd => IsAdAvailable(AdUnitOf<T>());

    public bool IsAdAvailable<T>(string placement) where T : IAd => IsAdAvailable(AdUnitOf<T>(), placement);

    /// <summary>
    /// The cast gives null, not an exception, if the controller's ad were of another class, just as
    /// when no ad is ready.
    /// </summary>
    public T? GetAd<T>() where T : class, IAd => GetAd(AdUnitOf<T>()) as T;

    public T? GetAd<T>(string placement) where T : class, IAd => GetAd(AdUnitOf<T>(), placement) as T;

    /// <summary>The ad unit an ad class belongs to.</summary>
    /// <exception cref="ArgumentException">Any class but the four ad classes.</exception>
    internal static AdUnit AdUnitOf<T>() where T : IAd
    {
        // Types are matched exactly, ignoring inheritance: IAd itself meets the constraint, yet
        // falls through to the throw.
        var type = typeof(T);
        if (type == typeof(Banner))
            return AdUnit.Banner;
        if (type == typeof(EmbeddedSquare))
            return AdUnit.EmbeddedSquare;
        if (type == typeof(Interstitial))
            return AdUnit.Interstitial;
        if (type == typeof(Rewarded))
            return AdUnit.Rewarded;
        throw new ArgumentException(string.Format("Unsupported ad type: {0}", type.Name));
    }
}
