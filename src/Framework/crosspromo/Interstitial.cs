namespace Tessera.CrossPromo;

/// <summary>A full-screen cross-promotion interstitial in the web view; once hidden it is destroyed.</summary>
public sealed class Interstitial : WebViewAd
{
    private readonly InterstitialController controller;

    internal Interstitial(InterstitialController controller, CrossPromoService service, AdData data, string placement) : base(service, data, placement) =>
        this.controller = controller;

    private protected override AdUnit Unit => AdUnit.Interstitial;

    public override void Show()
    {
        // The failure is on its way before the error is reported, which may raise.
        if (isDestroyed)
            FailLater();
        if (!ShowInPlugin("interstitial", WebViewPlugin.InterstitialClass, "ShowInterstitial") && !isDestroyed)
            FailLater();
    }

    public override void Hide()
    {
        if (isDestroyed)
            return;
        // The plugin would otherwise keep the ad on screen after the program let go of it.
        WebViewPlugin.Call(WebViewPlugin.InterstitialClass, "HideInterstitial", identifier);
        RaiseHidden();
        Destroy();
    }

    public override void Destroy()
    {
        isDestroyed = true;
        controller.Forget(identifier);
    }

    /// <summary>The plugin closed the ad.</summary>
    internal void OnHidden()
    {
        var wasDestroyed = isDestroyed;
        isDestroyed = true;
        if (!wasDestroyed)
            RaiseHidden();
    }
}
