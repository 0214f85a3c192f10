namespace Tessera.CrossPromo;

/// <summary>
/// A cross-promotion banner in the web view's strip. Hiding keeps it usable; destroying unloads it from the plugin,
/// unless another banner already took its place there (then the plugin's banner is the other one's).
/// </summary>
public sealed class Banner : WebViewAd
{
    private readonly BannerController controller;
    private bool overridden;

    internal Banner(BannerController controller, CrossPromoService service, AdData data, string placement) : base(service, data, placement) =>
        this.controller = controller;

    private protected override AdUnit Unit => AdUnit.Banner;

    public override void Show() => ShowInPlugin("banner", WebViewPlugin.BannerClass, "ShowBanner");

    public override void Hide()
    {
        // A banner that is gone from the plugin must not hide whichever banner shows now.
        if (isDestroyed)
        {
            DisposedAd.Report();
            return;
        }
        Log.Info("[CP] Hide banner");
        WebViewPlugin.Call(WebViewPlugin.BannerClass, "HideBanner");
        RaiseHidden();
    }

    public override void Destroy()
    {
        var wasLoaded = !isDestroyed && !overridden;
        isDestroyed = true;
        if (wasLoaded)
            WebViewPlugin.Call(WebViewPlugin.BannerClass, "UnloadBanner");
        else
            controller.Forget(identifier);
    }

    /// <summary>Another banner was shown in this one's place.</summary>
    internal void MarkOverridden()
    {
        overridden = true;
        isDestroyed = true;
    }
}
