using SoleRush.Engine;
using Tessera.Utility;

namespace Tessera.CrossPromo;

/// <summary>
/// Stands for the plugin's Java interface "com.kestrel.crosspromotion.WebViewAdEventListner": the rewarded web view
/// calls <see cref="OnAdEventReceived"/> by name, and the events go to the rewarded controller on the main thread.
/// </summary>
public sealed class WebViewAdEventListener
{
    public const string InterfaceName = "com.kestrel.crosspromotion.WebViewAdEventListner";

    public void OnAdEventReceived(string adId, string eventId, string data)
    {
        EngineConsole.Info("ENTER callback OnAndroidAdEventReceived: " + adId + " " + eventId + " " + data);
        if (ThreadUtility.IsMainThread)
            RewardedController.HandleRewardedEvent(adId, eventId, data);
        else
            ThreadUtility.ExecuteOnMainThread(() => RewardedController.HandleRewardedEvent(adId, eventId, data));
    }
}
