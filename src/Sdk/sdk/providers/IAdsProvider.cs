namespace Kestrel.HyperCasual;

/// <summary>
/// What the SDK needs of an ads provider. <c>realVideo</c> is false on the rewarded-video events of an
/// interstitial shown in place of a rewarded video that could not play.
/// </summary>
public interface IAdsProvider
{
    /// <summary>A shown interstitial failed.</summary>
    event Action? AdFailEvent;

    /// <summary>A shown interstitial closed.</summary>
    event Action? EndOfAdEvent;

    event Action? InterstitialCachedSuccessfulEvent;

    event Action? InterstitialCachedFailEvent;

    event Action<string>? InterstitialDisplayEvent;

    event Action? InterstitialClickedEvent;

    event Action? GetInterstitialRequestEvent;

    event Action? VideoCachedSuccessfulEvent;

    event Action? VideoCachedFailEvent;

    event Action<string, bool>? VideoDisplayEvent;

    /// <summary>The reward was earned.</summary>
    event Action<bool>? VideoSuccessEvent;

    event Action<string, bool>? VideoFailEvent;

    /// <summary>Closed without reward.</summary>
    event Action<bool>? VideoCaneceledEvent;

    event Action<bool>? VideoClickEvent;

    /// <summary>A rewarded video is about to be shown.</summary>
    event Action? GetVideoRequestEvent;

    event Action? BannerShowEvent;

    event Action? BannerHideEvent;

    /// <summary>A banner load failed.</summary>
    event Action? BannerIsNotShownEvent;

    /// <summary>Carries the mediation's name.</summary>
    event Action<string>? ClickOnBannerEvent;

    void Initialize(string[] ids, bool autoInterstitialCaching);

    /// <summary>Called before <see cref="Initialize"/>.</summary>
    void SetConsent(bool hasConsent);

    void StartCachingInterstitial();

    bool IsInterstitialReady(string placement);

    void ShowAdWithLocation(string placement);

    bool IsVideoAvailable(string placement);

    bool IsVideoShowed();

    void ShowVideo(string placement);

    void ShowBanner();

    void HideBanner();
}
