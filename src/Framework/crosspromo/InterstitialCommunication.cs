/*
 * Passes the web-view plugin's interstitial events on to the controller by ad identifier. Shown
 * and failed-to-show both end in OnAdExecuted, told apart by its flag. InterstitialController sets
 * Controller when it initializes and clears it when it deinitializes; an event that arrives while
 * it is null is logged and goes no further.
 */
using SoleRush.Engine;

namespace Tessera.CrossPromo;

/// <summary>The receiver "core_CrossPromo_Interstitials" the web-view plugin sends its interstitial events to; each carries the ad's identifier.</summary>
public sealed class InterstitialCommunication : Component
{
    public const string ObjectName = "core_CrossPromo_Interstitials";

    internal InterstitialController? Controller { get; set; }

    public void OnAdShown(string id)
    {
        Log.InfoFormat("[CP] Managed - OnAdShown `{0}`", id);
        Controller?.OnAdExecuted(id, true);
    }

    public void OnAdFailedToShow(string id)
    {
        Log.InfoFormat("[CP] Managed - OnAdFailedToShow `{0}`", id);
        Controller?.OnAdExecuted(id, false);
    }

    public void OnAdClicked(string id)
    {
        Log.InfoFormat("[CP] Managed - OnAdClicked `{0}`", id);
        Controller?.OnAdClicked(id);
    }

    public void OnAdHidden(string id)
    {
        Log.InfoFormat("[CP] Managed - OnAdHidden `{0}`", id);
        Controller?.OnAdHidden(id);
    }
}
