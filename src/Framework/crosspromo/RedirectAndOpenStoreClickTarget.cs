using SoleRush.Engine;

namespace Tessera.CrossPromo;

/// <summary>
/// Resolves the backend's click-tracking address itself (one request, redirects not followed) and opens the app
/// store page directly: a 302 to the store's web host becomes a "market:" address.
/// </summary>
public sealed class RedirectAndOpenStoreClickTarget : IClickTarget
{
    /// <summary>How long the click-tracking request may take before the address is opened directly.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

    private bool initialized;

    public int Priority => 80;

    public void Initialize() => initialized = true;

    public void Deinitialize() => initialized = false;

    public async Task<bool> ExecuteClick(AdUnit adUnit, DisplayedAdInfo info)
    {
        var clickUrl = info?.clickTrackingUrl;
        if (!initialized || !Uri.TryCreate(clickUrl, UriKind.Absolute, out var requestAddress) ||
            (requestAddress.Scheme != Uri.UriSchemeHttp && requestAddress.Scheme != Uri.UriSchemeHttps))
            return false;

        var request = EngineWebRequest.Get(clickUrl);
        request.Timeout = RequestTimeout;
        request.FollowRedirects = false;
        var answer = await request.Send().Completion;
        switch (answer.Result)
        {
            case EngineWebRequestResult.ConnectionError or EngineWebRequestResult.Timeout:
                return UrlOpener.Open(clickUrl);
            case EngineWebRequestResult.Cancelled or EngineWebRequestResult.FileError:
                return false;
        }

        var target = requestAddress;
        if (answer.StatusCode == 302)
        {
            // A relative Location is resolved against the address that was asked.
            var location = answer.GetResponseHeader("Location");
            if (string.IsNullOrWhiteSpace(location) || !Uri.TryCreate(requestAddress, location.Trim(), out var redirected))
                return false;
            target = redirected;
        }
        var address = StoreAddress.IsStoreHost(target) ? StoreAddress.ToMarket(target) : target.OriginalString;
        // A redirect to a scheme that is never opened ends the click here: falling back to the tracking address
        // would only lead to the same place.
        if (!UrlOpener.Open(address))
            Log.WarningFormat("[cp] Click on {0} leads to {1}, which is not opened.", clickUrl, address);
        return true;
    }
}
