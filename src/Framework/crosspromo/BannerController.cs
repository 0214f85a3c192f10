using SoleRush.Engine;
using Tessera.Utility;

namespace Tessera.CrossPromo;

/// <summary>
/// The banner unit's controller; its ads need both the host page and the content file. It keeps the banners it
/// handed out by identifier and routes the web view's banner events, which arrive at "core_CrossPromo_banners".
/// </summary>
public class BannerController(CrossPromoService service) : AdUnitControllerBase(service)
{
    private static (int Width, int Height)? supportedBannerSize;
    private BannerCommunication? bannerCommunication;
    private readonly Dictionary<string, Banner> banners = new(StringComparer.Ordinal);

    public override AdUnit SupportedAdUnit => AdUnit.Banner;

    /// <summary>The one banner size the web view shows (320 × 50).</summary>
    public static (int Width, int Height) SupportedBannerSize => supportedBannerSize ??= (320, 50);

    /// <summary>The banners handed out and not yet unloaded, by identifier.</summary>
    internal IReadOnlyDictionary<string, Banner> Banners => banners;

    public override void Initialize()
    {
        _ = SupportedBannerSize;
        bannerCommunication = NativeProxyObjects.GetOrCreate<BannerCommunication>(BannerCommunication.ObjectName, c => c.Controller = this);
    }

    public override void Deinitialize()
    {
        if (bannerCommunication.Exists())
            bannerCommunication!.Controller = null;
        bannerCommunication = null;
        NativeProxyObjects.Remove(BannerCommunication.ObjectName);
    }

    public override IAd? GetAdForPlacement(string placement)
    {
        if (GetReadyAdData(placement) is not { } data)
            return null;
        var banner = new Banner(this, Service, data, placement);
        banners[banner.Identifier] = banner;
        return banner;
    }

    internal void OnBannerExecuted(string id, bool success)
    {
        if (banners.TryGetValue(id, out var banner))
            banner.OnExecuted(success);
    }

    internal void OnBannerClicked(string id)
    {
        if (banners.TryGetValue(id, out var banner))
            banner.Click();
    }

    internal void OnBannerOverriden(string id)
    {
        Log.Warning("You've shown another banner w/o properly destroying previous banner.");
        // The web view no longer holds it, so no unload message will come for it.
        if (banners.Remove(id, out var banner))
            banner.MarkOverridden();
    }

    internal void OnBannerUnloaded(string id) => banners.Remove(id);

    internal void Forget(string id) => banners.Remove(id);
}
