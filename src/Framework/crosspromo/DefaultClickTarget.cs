using SoleRush.Engine;

namespace Tessera.CrossPromo;

/// <summary>The last resort: opens the click-tracking address as it is.</summary>
public sealed class DefaultClickTarget : IClickTarget
{
    public int Priority => -1000;

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    // A refused address (a scheme other than http, https or market) was not opened, so the click is not done.
    public Task<bool> ExecuteClick(AdUnit adUnit, DisplayedAdInfo info) =>
        Task.FromResult(!string.IsNullOrEmpty(info?.clickTrackingUrl) && UrlOpener.Open(info.clickTrackingUrl));
}
