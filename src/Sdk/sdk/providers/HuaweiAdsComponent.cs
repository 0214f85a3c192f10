/*
 * Turns the messages of the Huawei ads plugin into calls on the service. Each handler logs its own
 * name and, where the service has a reaction, calls the method of the same name there; the message
 * text is ignored throughout. No ad state is kept here, so the order of events is whatever the
 * plugin sends. The object has a second job: the service starts its delayed loads as routines on
 * it.
 */
using SoleRush.Engine;

namespace Kestrel.HyperCasual;

/// <summary>The proxy object the Huawei ads plugin sends its messages to: each is logged and handed to the service.</summary>
public sealed class HuaweiAdsComponent : Component
{
    /// <summary>
    /// Set by the service while it opens the plugin. While it is null a message is still logged,
    /// but the null-conditional calls drop it without an error.
    /// </summary>
    public HuaweiAdsService? Service { get; set; }

    public void OnInterstitialLoadSucceeded(string message)
    {
        Log(nameof(OnInterstitialLoadSucceeded));
        Service?.OnInterstitialLoadSucceeded();
    }

    public void OnInterstitialLoadFailed(string message)
    {
        Log(nameof(OnInterstitialLoadFailed));
        Service?.OnInterstitialLoadFailed();
    }

    public void OnInterstitialOpened(string message)
    {
        Log(nameof(OnInterstitialOpened));
        Service?.OnInterstitialOpened();
    }

    public void OnInterstitialClicked(string message)
    {
        Log(nameof(OnInterstitialClicked));
        Service?.OnInterstitialClicked();
    }

    public void OnInterstitialClosed(string message)
    {
        Log(nameof(OnInterstitialClosed));
        Service?.OnInterstitialClosed();
    }

    public void OnInterstitialFailed(string message)
    {
        Log(nameof(OnInterstitialFailed));
        Service?.OnInterstitialFailed();
    }

    public void OnVideoLoadSucceeded(string message)
    {
        Log(nameof(OnVideoLoadSucceeded));
        Service?.OnVideoLoadSucceeded();
    }

    public void OnVideoLoadFailed(string message)
    {
        Log(nameof(OnVideoLoadFailed));
        Service?.OnVideoLoadFailed();
    }

    public void OnVideoOpened(string message)
    {
        Log(nameof(OnVideoOpened));
        Service?.OnVideoOpened();
    }

    public void OnVideoClicked(string message)
    {
        Log(nameof(OnVideoClicked));
        Service?.OnVideoClicked();
    }

    public void OnVideoClosed(string message)
    {
        Log(nameof(OnVideoClosed));
        Service?.OnVideoClosed();
    }

    /// <summary>
    /// Ends at the log line: the video's outcome reaches the service through the rewarded,
    /// cancelled and failed messages, and the next load through the closed one.
    /// </summary>
    public void OnVideoFinished(string message)
    {
        Log(nameof(OnVideoFinished));
    }

    public void OnVideoCancelled(string message)
    {
        Log(nameof(OnVideoCancelled));
        Service?.OnVideoCancelled();
    }

    public void OnVideoRewarded(string message)
    {
        Log(nameof(OnVideoRewarded));
        Service?.OnVideoRewarded();
    }

    public void OnVideoFailed(string message)
    {
        Log(nameof(OnVideoFailed));
        Service?.OnVideoFailed();
    }

    public void OnBannerLoadSucceeded(string message)
    {
        Log(nameof(OnBannerLoadSucceeded));
        Service?.OnBannerLoadSucceeded();
    }

    /// <summary>
    /// Logged without telling the service, so a failed banner load raises no event and is not
    /// retried; the next ShowBanner call asks for a load again.
    /// </summary>
    public void OnBannerLoadFailed(string message)
    {
        Log(nameof(OnBannerLoadFailed));
    }

    public void OnBannerOpened(string message)
    {
        Log(nameof(OnBannerOpened));
        Service?.OnBannerOpened();
    }

    public void OnBannerClicked(string message)
    {
        Log(nameof(OnBannerClicked));
        Service?.OnBannerClicked();
    }

    public void OnBannerClosed(string message)
    {
        Log(nameof(OnBannerClosed));
        Service?.OnBannerClosed();
    }

    public void OnBannerFailed(string message)
    {
        Log(nameof(OnBannerFailed));
        Service?.OnBannerFailed();
    }

    /// <summary>
    /// The name becomes part of the format string, so it must hold no braces. Callers pass nameof
    /// values, which cannot contain any.
    /// </summary>
    private void Log(string name) => SdkLog.InfoFormat("{0}::" + name, GetType().Name);
}
