/*
 * Stands in for an ad network in tests that need to control whether an interstitial is ready. It
 * notes calls as text in Calls, and showing an interstitial or a banner raises its events before
 * the call returns, so no frames need to be stepped for the ad itself.
 */
using Kestrel.HyperCasual;

namespace Sdk.Tests.Ads;

/// <summary>A provider whose interstitial readiness the test sets; a show is closed at once.</summary>
public sealed class FakeAdsProvider : IAdsProvider
{
    /// <summary>
    /// The answer for every placement; it starts as ready, so a test only has to switch it off.
    /// </summary>
    public bool InterstitialReady = true;
    /// <summary>
    /// Kept in call order. Interstitial shows start with "paid", which tests count to tell this
    /// source from cross-promotion.
    /// </summary>
    public readonly List<string> Calls = new();

#pragma warning disable CS0067 // the events a fake does not raise
    public event Action? AdFailEvent;
    public event Action? EndOfAdEvent;
    public event Action? InterstitialCachedSuccessfulEvent;
    public event Action? InterstitialCachedFailEvent;
    public event Action<string>? InterstitialDisplayEvent;
    public event Action? InterstitialClickedEvent;
    public event Action? GetInterstitialRequestEvent;
    public event Action? VideoCachedSuccessfulEvent;
    public event Action? VideoCachedFailEvent;
    public event Action<string, bool>? VideoDisplayEvent;
    public event Action<bool>? VideoSuccessEvent;
    public event Action<string, bool>? VideoFailEvent;
    public event Action<bool>? VideoCaneceledEvent;
    public event Action<bool>? VideoClickEvent;
    public event Action? GetVideoRequestEvent;
    public event Action? BannerShowEvent;
    public event Action? BannerHideEvent;
    public event Action? BannerIsNotShownEvent;
    public event Action<string>? ClickOnBannerEvent;
#pragma warning restore CS0067

    public void Initialize(string[] ids, bool autoInterstitialCaching) => Calls.Add("initialize");

    public void SetConsent(bool hasConsent) => Calls.Add("consent");

    public void StartCachingInterstitial() => Calls.Add("cache");

    public bool IsInterstitialReady(string placement) => InterstitialReady;

    /// <summary>
    /// The display event comes before the end event, as with a real ad, but both are raised inside
    /// this call.
    /// </summary>
    public void ShowAdWithLocation(string placement)
    {
        Calls.Add("paid " + placement);
        InterstitialDisplayEvent?.Invoke(placement);
        EndOfAdEvent?.Invoke();
    }

    public bool IsVideoAvailable(string placement) => false;

    public bool IsVideoShowed() => false;

    /// <summary>
    /// Only noted: no outcome event follows, so code waiting for one would go on waiting.
    /// </summary>
    public void ShowVideo(string placement) => Calls.Add("video " + placement);

    public void ShowBanner()
    {
        Calls.Add("banner show");
        BannerShowEvent?.Invoke();
    }

    public void HideBanner() => Calls.Add("banner hide");
}
