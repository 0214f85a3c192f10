using System.Collections;
using SoleRush.Engine;

namespace Kestrel.HyperCasual;

/// <summary>The ads half of the SDK facade: the interstitial and banner mechanisms, the provider, and its events relayed to the game.</summary>
public sealed partial class ORVEX
{
    public const string NoAdsKey = "ORVEX_NO_ADS";
    public const string MediationKey = "ads_mediation";
    public const string MoPubTag = "MP";
    public const float FirstFetchWaitSeconds = 10f;

    private IAdsProvider? adsProvider;
    private InterstitialMechanism? interstitialMechanism;
    private bool noAds;

    /// <summary>The running ads provider, or nothing before the ads start.</summary>
    public static IAdsProvider? AdsProvider => Alive?.adsProvider;

    private static ORVEX? Alive => wasDestroyed ? null : instance;

    /// <summary>Turns interstitials and banners off; <paramref name="pernament"/> keeps them off in later runs too.</summary>
    public static void DisableAds(bool pernament = true)
    {
        if (Alive is not { } sdk)
            return;
        sdk.noAds = true;
        if (pernament)
            PlatformPreferences.SetInt(NoAdsKey, 1);
    }

    public static bool IsInterstitialReady(string placement) =>
        Alive?.interstitialMechanism is { } mechanism && mechanism.IsInterstitialReady(placement);

    public static void ShowInterstitial(string placement)
    {
        if (Alive is not { } sdk || sdk.noAds || sdk.interstitialMechanism is not { } mechanism)
            return;
        if (mechanism.IsInterstitialReady(placement))
            SuspendBannerForFullscreenAd();
        mechanism.ShowInterstitial(placement);
    }

    public static bool IsRewardedReady(string placement) => Alive?.adsProvider is { } provider && provider.IsVideoAvailable(placement);

    public static bool IsRewardedShowed() => Alive?.adsProvider is { } provider && provider.IsVideoShowed();

    /// <summary>Rewarded videos are not blocked by <see cref="DisableAds"/>.</summary>
    public static void ShowRewarded(string placement)
    {
        if (Alive?.adsProvider is not { } provider)
            return;
        if (provider.IsVideoAvailable(placement))
            SuspendBannerForFullscreenAd();
        provider.ShowVideo(placement);
    }

    public static void ShowBanner()
    {
        if (Alive is not { noAds: false } || BannerMechanism.instance is not { } banner)
            return;
        banner.ShowBanner();
    }

    public static void HideBanner()
    {
        if (Alive is not { noAds: false } || BannerMechanism.instance is not { } banner)
            return;
        banner.HideBanner(userAction: true);
    }

    public static void StartCachingInterstitial()
    {
        if (Alive is { noAds: false, adsProvider: { } provider })
            provider.StartCachingInterstitial();
    }

    private static void SuspendBannerForFullscreenAd()
    {
        if (BannerMechanism.instance is not { } banner)
            return;
        banner.interstitialOnScreen = true;
        if (banner.bannerOnScreen)
            banner.HideBanner(userAction: false);
    }

    private void CreateAdMechanisms()
    {
        if (PlatformPreferences.GetInt(NoAdsKey, 0) == 1)
            noAds = true;
        interstitialMechanism = new GameObject(InterstitialMechanism.ObjectName, Transform).AddComponent<InterstitialMechanism>();
        interstitialMechanism.Initialize();
        // Relayed from the start, so a request made before the provider exists still hears its outcome.
        interstitialMechanism.InterstitialCloseEvent += () => InterstitialCloseEvent?.Invoke();
        interstitialMechanism.InterstitialDisplayEvent += _ => InterstitialDisplayEvent?.Invoke();
        interstitialMechanism.InterstitialClickEvent += () => InterstitialClickEvent?.Invoke();
        interstitialMechanism.InterstitialFailEvent += () => InterstitialFailEvent?.Invoke();
        if (GameObject.FindIncludingInactive(BannerMechanism.ObjectName) is null)
        {
            var banner = new GameObject(BannerMechanism.ObjectName, Transform).AddComponent<BannerMechanism>();
            banner.BannerShown += RaiseBannerDisplay;
        }
    }

    private void StartAdsAfterThisFrame() => StartRoutine(AdsAfterThisFrame());

    /// <summary>The ads start once the first remote fetch has ended either way (the mediation tag may come from it), or after at most 10 s.</summary>
    private IEnumerator AdsAfterThisFrame()
    {
        yield return Wait.EndOfFrame;
        var fetchEnded = FirebaseRemoteConfig.FirebaseConfigFetched;
        void Ended() => fetchEnded = true;
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedSuccessfulEvent += Ended;
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedFailEvent += Ended;
        var deadline = Time.RealTime + FirstFetchWaitSeconds;
        yield return Wait.Until(() => fetchEnded || Time.RealTime >= deadline);
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedSuccessfulEvent -= Ended;
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedFailEvent -= Ended;
        InitAds();
    }

    /// <summary>Creates the provider named by the mediation tag, wires its events and hands it to both mechanisms.</summary>
    private void InitAds()
    {
        if (initializationComplete)
            return;
        initializationComplete = true;
        InitializationStartEvent?.Invoke();
        var autoInterstitialCaching = GetLocalParameter("manual_interstitial_caching") != "TRUE";
        string[] ids;
        AdsProviderBase provider;
        if (GetParameter(MediationKey) == MoPubTag)
        {
            ids = [GetLocalParameter("MoPub_rewarded"), GetLocalParameter("MoPub_interstitial"), GetLocalParameter("MoPub_banner")];
            provider = new GameObject(MoPubProvider.ObjectName, Transform).AddComponent<MoPubProvider>();
        }
        else
        {
            ids = [GetLocalParameter("IronSource_id")];
            provider = new GameObject(IronSourceProvider.ObjectName, Transform).AddComponent<IronSourceProvider>();
        }
        adsProvider = provider;
        // Personalised ads only once the privacy-policy consent is known to be granted; that gate comes with consent.
        provider.SetConsent(false);
        WireAdEvents(provider);
        provider.Initialize(ids, autoInterstitialCaching);
        if (BannerMechanism.instance is { } banner)
            banner.AdsProvider = provider;
        if (interstitialMechanism is not null)
            interstitialMechanism.AdsProvider = provider;
    }

    private void WireAdEvents(IAdsProvider provider)
    {
        provider.VideoCaneceledEvent += _ => VideoCancelEvent?.Invoke();
        provider.VideoClickEvent += _ => VideoClickEvent?.Invoke();
        provider.VideoSuccessEvent += _ => VideoSuccessEvent?.Invoke();
        provider.VideoFailEvent += (_, _) => VideoFailEvent?.Invoke();
        provider.VideoDisplayEvent += (_, _) => VideoDisplayEvent?.Invoke();
        provider.BannerShowEvent += RaiseBannerDisplay;
    }

    private static void RaiseBannerDisplay() => BannerDisplayEvent?.Invoke();
}
