using SoleRush.Engine;

namespace Tessera.CrossPromo;

/// <summary>The receiver "core_CrossPromo_banners" the web-view plugin sends its banner events to; each carries the banner's identifier.</summary>
public sealed class BannerCommunication : Component
{
    public const string ObjectName = "core_CrossPromo_banners";

    internal BannerController? Controller { get; set; }

    public void OnBannerShown(string id)
    {
        Log.InfoFormat("[CP] Managed - OnBannerShown `{0}`", id);
        Controller?.OnBannerExecuted(id, true);
    }

    public void OnBannerFailedToShow(string id)
    {
        Log.InfoFormat("[CP] Managed - OnBannerFailedToShow `{0}`", id);
        Controller?.OnBannerExecuted(id, false);
    }

    public void OnBannerClicked(string id)
    {
        Log.InfoFormat("[CP] Managed - OnBannerClicked `{0}`", id);
        Controller?.OnBannerClicked(id);
    }

    public void OnBannerOverriden(string id)
    {
        Log.InfoFormat("[CP] Managed - OnBannerOverriden `{0}`", id);
        Controller?.OnBannerOverriden(id);
    }

    public void OnBannerUnloaded(string id)
    {
        Log.InfoFormat("[CP] Managed - OnBannerUnloaded `{0}`", id);
        Controller?.OnBannerUnloaded(id);
    }
}
