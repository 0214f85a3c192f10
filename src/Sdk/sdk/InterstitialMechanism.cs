/*
 * ShowInterstitial picks a source for each show, and the events of both sources are passed on
 * through the same four public events. The provider is wired in the AdsProvider setter. A
 * cross-promotion ad is wired when loaded, held in cpInterstitial for one show, and unwired and
 * destroyed when it closes or fails. Initialize must be called for the remote interval to take
 * effect; until then only the provider's ads are shown.
 */
using System.Collections;
using SoleRush.Engine;
using Tessera;
using Tessera.CrossPromo;

namespace Kestrel.HyperCasual;

/// <summary>
/// Chooses, for every interstitial the SDK is asked to show, the provider's paid interstitial or the publisher's
/// own cross-promotion one: every N-th show (the setting "VexoInterstitialInterval") and as a fallback when no
/// paid one is ready. Every outcome goes out through its four events; a show with nothing to show fails at the
/// end of the frame, never inside the call.
/// </summary>
public sealed class InterstitialMechanism : Component
{
    public const string ObjectName = "InterstitialMechanism";
    public const string IntervalKey = "VexoInterstitialInterval";

    /// <summary>
    /// Below 0 no cross-promotion is shown, 0 allows it only as the fallback, and N of 1 or more
    /// gives it turns as well as the fallback.
    /// </summary>
    public int cpInterstitialInterval = -1;
    /// <summary>
    /// Provider shows started since the last cross-promotion show.
    /// </summary>
    public int normalAdsCounter;
    public IAd? cpInterstitial;
    public string lastPlacement = "";
    private IAdsProvider? adsProvider;

    public event Action? InterstitialCloseEvent;
    public event Action<string>? InterstitialDisplayEvent;
    public event Action? InterstitialClickEvent;
    public event Action? InterstitialFailEvent;

    public IAdsProvider? AdsProvider
    {
        get => adsProvider;
        set
        {
            if (adsProvider is not null)
            {
                adsProvider.EndOfAdEvent -= OnInterstitialClose;
                adsProvider.InterstitialClickedEvent -= OnInterstitialClick;
                adsProvider.InterstitialDisplayEvent -= OnInterstitialDisplay;
                adsProvider.AdFailEvent -= OnInterstitialFail;
            }
            adsProvider = value;
            if (value is null)
                return;
            value.EndOfAdEvent += OnInterstitialClose;
            value.InterstitialClickedEvent += OnInterstitialClick;
            value.InterstitialDisplayEvent += OnInterstitialDisplay;
            value.AdFailEvent += OnInterstitialFail;
        }
    }

    /// <summary>
    /// Meant to be called once: each call adds another subscription to a static event, and
    /// OnDestroy removes only one.
    /// </summary>
    public void Initialize()
    {
        GetConfiguration();
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedSuccessfulEvent += GetConfiguration;
    }

    /// <summary>
    /// Asking can have an effect: when the provider is not ready, a cross-promotion ad may be
    /// loaded and is then held for a later show.
    /// </summary>
    public bool IsInterstitialReady(string placement)
    {
        if (adsProvider is not null && adsProvider.IsInterstitialReady(placement))
            return true;
        return IsCpInterstitalReady();
    }

    public void ShowInterstitial(string placement)
    {
        // Stored before any show starts, because the cross-promotion's Shown event carries no
        // placement and the display event takes it from here.
        lastPlacement = placement;
        // With an interval of 3, two provider shows raise the counter to 2, and the third show
        // finds 2 + 1 >= 3. If no cross-promotion ad can be had, the counter stays, so the
        // following show tries again.
        if (cpInterstitialInterval >= 1 && normalAdsCounter + 1 >= cpInterstitialInterval && ShowCrossPromo())
            return;
        if (adsProvider is not null && adsProvider.IsInterstitialReady(placement))
        {
            normalAdsCounter++;
            adsProvider.ShowAdWithLocation(placement);
            return;
        }
        if (cpInterstitialInterval >= 0 && ShowCrossPromo())
            return;
        StartRoutine(FailAtEndOfFrame());
    }

    /// <summary>True when a cross-promotion interstitial is held, or one could be loaded now.</summary>
    public bool IsCpInterstitalReady()
    {
        if (cpInterstitial is not null)
            return true;
        LoadCpInterstitial();
        return cpInterstitial is not null;
    }

    public void StartCachingInterstitial() => adsProvider?.StartCachingInterstitial();

    public void OnInterstitialDisplay() => InterstitialDisplayEvent?.Invoke(lastPlacement);

    protected override void OnDestroy()
    {
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedSuccessfulEvent -= GetConfiguration;
        AdsProvider = null;
        DestroyCpInterstitial();
    }

    /// <summary>
    /// Runs at initialisation and after each successful fetch. An empty setting keeps the current
    /// interval, an unreadable one switches to -1, and a positive one loads an ad ahead of its
    /// turn.
    /// </summary>
    private void GetConfiguration()
    {
        var text = ORVEX.GetParameter(IntervalKey);
        if (text.Length == 0)
            return;
        if (!int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var interval))
        {
            cpInterstitialInterval = -1;
            return;
        }
        cpInterstitialInterval = interval;
        if (interval > 0 && cpInterstitial is null)
            LoadCpInterstitial();
    }

    /// <summary>
    /// True means that a show was started, not that it succeeded; a failure arrives later through
    /// ShowFailed. When no ad can be loaded, the counter is left alone.
    /// </summary>
    private bool ShowCrossPromo()
    {
        if (cpInterstitial is null)
            LoadCpInterstitial();
        if (cpInterstitial is not { } ad)
            return false;
        normalAdsCounter = 0;
        ad.Show();
        return true;
    }

    /// <summary>
    /// Call only while cpInterstitial is null, as the callers check; otherwise the held ad would be
    /// replaced without being unwired or destroyed.
    /// </summary>
    private void LoadCpInterstitial()
    {
        cpInterstitial = Core.GetService<ICrossPromoService>()?.GetAd(AdUnit.Interstitial);
        if (cpInterstitial is not { } ad)
            return;
        ad.Clicked += OnInterstitialClick;
        ad.Shown += OnInterstitialDisplay;
        ad.Hidden += OnInterstitialCpClose;
        ad.ShowFailed += OnInterstitialCpFail;
    }

    private void DestroyCpInterstitial()
    {
        if (cpInterstitial is not { } ad)
            return;
        ad.Clicked -= OnInterstitialClick;
        ad.Shown -= OnInterstitialDisplay;
        ad.Hidden -= OnInterstitialCpClose;
        ad.ShowFailed -= OnInterstitialCpFail;
        // Handlers and field are cleared before Destroy, so an event raised while destroying
        // cannot come back here, and a repeated call finds nothing to do.
        cpInterstitial = null;
        ad.Destroy();
    }

    private IEnumerator FailAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        OnInterstitialFail();
    }

    private void OnInterstitialClose() => InterstitialCloseEvent?.Invoke();

    private void OnInterstitialDisplay(string placement) => InterstitialDisplayEvent?.Invoke(placement);

    private void OnInterstitialClick() => InterstitialClickEvent?.Invoke();

    private void OnInterstitialFail() => InterstitialFailEvent?.Invoke();

    private void OnInterstitialCpClose()
    {
        // Destroyed before listeners hear of the close, so one that asks for readiness at once
        // gets a newly loaded ad and not the used one. The failure path keeps the same order.
        DestroyCpInterstitial();
        InterstitialCloseEvent?.Invoke();
    }

    private void OnInterstitialCpFail()
    {
        DestroyCpInterstitial();
        InterstitialFailEvent?.Invoke();
    }
}
