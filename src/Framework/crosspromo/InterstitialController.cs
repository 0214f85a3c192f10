/*
 * Creates interstitials and keeps them by identifier, so that an event carrying only an id reaches
 * the right ad. Initialize ties the controller to the native receiver and Deinitialize unties it.
 * An ad enters the dictionary in GetAdForPlacement and leaves when the plugin reports it hidden or
 * its own Destroy calls Forget; later events for that id only log a warning.
 */
using SoleRush.Engine;
using Tessera.Utility;

namespace Tessera.CrossPromo;

/// <summary>
/// The interstitial unit's controller; its ads need both the host page and the content file. It keeps the ads it
/// handed out by identifier and routes the web view's events, which arrive at "core_CrossPromo_Interstitials".
/// </summary>
public class InterstitialController(CrossPromoService service) : AdUnitControllerBase(service)
{
    private InterstitialCommunication? platformProxy;
    private readonly Dictionary<string, Interstitial> activeAds = new(StringComparer.Ordinal);

    public override AdUnit SupportedAdUnit => AdUnit.Interstitial;

    internal IReadOnlyDictionary<string, Interstitial> ActiveAds => activeAds;

    public override void Initialize() =>
        platformProxy = NativeProxyObjects.GetOrCreate<InterstitialCommunication>(InterstitialCommunication.ObjectName, c => c.Controller = this);

    public override void Deinitialize()
    {
        // The back reference goes first, so an event that still reaches the receiver is not routed
        // here.
        if (platformProxy.Exists())
            platformProxy!.Controller = null;
        platformProxy = null;
        NativeProxyObjects.Remove(InterstitialCommunication.ObjectName);
    }

    public override IAd? GetAdForPlacement(string placement)
    {
        if (GetReadyAdData(placement) is not { } data)
            return null;
        var ad = new Interstitial(this, Service, data, placement);
        activeAds[ad.Identifier] = ad;
        return ad;
    }

    internal void OnAdExecuted(string id, bool success)
    {
        if (activeAds.TryGetValue(id, out var ad))
            ad.OnExecuted(success);
        else
            Log.Warning("Received an 'executed' event for interstitial which is no longer available.");
    }

    internal void OnAdClicked(string id)
    {
        if (activeAds.TryGetValue(id, out var ad))
            ad.Click();
        else
            Log.Warning("Received a 'clicked' event for interstitial which is no longer available.");
    }

    internal void OnAdHidden(string id)
    {
        // The entry is removed before the ad is told, so a repeated event for the same id ends in
        // the warning.
        if (activeAds.Remove(id, out var ad))
            ad.OnHidden();
        else
            Log.Warning("Received a 'hidden' event for interstitial which is no longer available.");
    }

    /// <summary>
    /// Does nothing for an id that is already gone, so Destroy may follow a hidden event.
    /// </summary>
    internal void Forget(string id) => activeAds.Remove(id);
}
