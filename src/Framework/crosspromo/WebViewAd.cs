using SoleRush.Engine;

namespace Tessera.CrossPromo;

/// <summary>
/// What banners, interstitials and rewarded ads share: an HTML creative the web-view plugin shows from the ad's
/// downloaded host page and content file, an impression reported once, clicks carried out by the service.
/// </summary>
public abstract class WebViewAd : IAd
{
    private readonly CrossPromoService service;
    private protected bool isDestroyed;
    private protected bool impressionTracked;
    private protected readonly string identifier;
    private protected readonly string? localHostAssetUrl;
    private protected readonly string? localContentAssetUrl;
    private protected readonly DisplayedAdInfo currentlyDisplayedAdInfo;

    private protected WebViewAd(CrossPromoService service, AdData data, string placement)
    {
        this.service = service;
        identifier = Guid.NewGuid().ToString();
        localHostAssetUrl = data.localHostAssetUrl;
        localContentAssetUrl = data.localContentAssetUrl;
        currentlyDisplayedAdInfo = DisplayedAdInfo.From(data, placement);
    }

    public event Action? Shown;

    public event Action? Hidden;

    public event Action? ShowFailed;

    public event Action? Clicked;

    /// <summary>The identifier the plugin reports this ad by (a GUID).</summary>
    public string Identifier => identifier;

    public bool IsDestroyed => isDestroyed;

    public DisplayedAdInfo DisplayedAdInfo => currentlyDisplayedAdInfo;

    private protected abstract AdUnit Unit { get; }

    public abstract void Show();

    public virtual void Click()
    {
        service.ExecuteClick(Unit, currentlyDisplayedAdInfo);
        Clicked?.Invoke();
    }

    public abstract void Hide();

    public abstract void Destroy();

    public void Impress()
    {
        if (impressionTracked)
            return;
        impressionTracked = true;
        service.ExecuteImpression(Unit, currentlyDisplayedAdInfo);
    }

    /// <summary>The plugin reported the show: an impression and <see cref="Shown"/>, or <see cref="ShowFailed"/>.</summary>
    internal void OnExecuted(bool success)
    {
        if (success)
        {
            Impress();
            Shown?.Invoke();
        }
        else
        {
            ShowFailed?.Invoke();
        }
    }

    /// <summary>Logs the show and calls the plugin; false when the ad may not or could not be shown.</summary>
    private protected bool ShowInPlugin(string what, string className, string method, params object?[] extra)
    {
        if (isDestroyed)
        {
            DisposedAd.Report();
            return false;
        }
        var content = WebViewPlugin.DisplayContent(localContentAssetUrl);
        Log.Info("[CP] Show " + what + " with id " + identifier + ".\nHost asset " + localHostAssetUrl + "\nContents:" + content);
        return WebViewPlugin.Call(className, method, [identifier, localHostAssetUrl, content, .. extra]);
    }

    /// <summary>A failure reported as the plugin would, after the call: whoever waits for the ad's outcome is never left waiting.</summary>
    private protected void FailLater() => MainThread.Post(() => ShowFailed?.Invoke());

    private protected void RaiseHidden() => Hidden?.Invoke();

    private protected void DropHiddenSubscribers() => Hidden = null;
}
