/*
 * Runs one banner slot in timed turns, driven by ShowBanner and HideBanner calls, by full-screen
 * ad events and by Update. ShowBanner clears the slot, reads both remote settings again, starts
 * the clock and gives the turn to one of the two sources. Update ends the turn once the clock
 * passes refreshTimer and starts the next one. bannerShouldBeShowed holds the caller's wish and
 * bannerOnScreen the present state; keeping them apart lets AfterFullscreenAd restore a banner
 * that was hidden only for an ad.
 */
using System.Globalization;
using SoleRush.Engine;
using Tessera;
using Tessera.CrossPromo;

namespace Kestrel.HyperCasual;

/// <summary>
/// Decides what fills the banner slot: the provider's banner or, every "VexoBannerInterval"-th showing, a
/// cross-promotion banner. Hides the banner while a full-screen ad is up and brings a wanted banner back after it.
/// </summary>
public sealed class BannerMechanism : Component
{
    public const string ObjectName = "BannerMechanism";
    public const string RefreshTimeKey = "BannerRefreshTime";
    public const string IntervalKey = "VexoBannerInterval";
    public const float DefaultRefreshSeconds = 20f;

    public static BannerMechanism? instance;

    public bool bannerOnScreen;
    public bool bannerShouldBeShowed;
    /// <summary>
    /// Showings so far, never reset here. It starts at 0 and 0 % interval is 0, so with a positive
    /// interval the first showing is a cross-promotion.
    /// </summary>
    public int count;
    public int interval;
    /// <summary>
    /// Time.RealTime at the start of the current turn, not a running duration.
    /// </summary>
    public float timer;
    public float refreshTimer;
    public bool timerRunning;
    /// <summary>
    /// Seconds the held cross-promotion ad has been visible, summed over its showings until it is
    /// destroyed.
    /// </summary>
    public float vexoBannerTime;
    public bool vexoOnScreen;
    public bool interstitialOnScreen;
    private IAdsProvider? adsProvider;
    public IAd? currentlyDisplayedCrossPromoBanner;

    private Action? bannerShown;
    private bool warnedNoCrossPromo;

    static BannerMechanism() => ProcessState.RegisterReset(() => instance = null);

    public static BannerMechanism? Instance => instance;

    /// <summary>A cross-promotion banner reported that it was shown.</summary>
    public event Action? BannerShown
    {
        add => bannerShown += value;
        remove => bannerShown -= value;
    }

    /// <summary>The same list as <see cref="BannerShown"/>.</summary>
    public event Action? BannerShowedEvent
    {
        add => bannerShown += value;
        remove => bannerShown -= value;
    }

    /// <summary>
    /// The setter detaches from the old provider before attaching to the new one, so assigning null
    /// is also the way to unsubscribe, as OnDestroy does.
    /// </summary>
    public IAdsProvider? AdsProvider
    {
        get => adsProvider;
        set
        {
            if (adsProvider is not null)
                adsProvider.BannerShowEvent -= CatchBanner;
            adsProvider = value;
            if (value is not null)
                value.BannerShowEvent += CatchBanner;
        }
    }

    protected override void Awake()
    {
        instance = this;
        ORVEX.InterstitialCloseEvent += AfterFullscreenAd;
        ORVEX.InterstitialFailEvent += AfterFullscreenAd;
        ORVEX.VideoCancelEvent += AfterFullscreenAd;
        ORVEX.VideoFailEvent += AfterFullscreenAd;
        ORVEX.VideoSuccessEvent += AfterFullscreenAd;
    }

    protected override void OnDestroy()
    {
        ORVEX.InterstitialCloseEvent -= AfterFullscreenAd;
        ORVEX.InterstitialFailEvent -= AfterFullscreenAd;
        ORVEX.VideoCancelEvent -= AfterFullscreenAd;
        ORVEX.VideoFailEvent -= AfterFullscreenAd;
        ORVEX.VideoSuccessEvent -= AfterFullscreenAd;
        AdsProvider = null;
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    public void ShowBanner()
    {
        if (bannerOnScreen || interstitialOnScreen)
            return;
        // Must come before the timer is restarted, since hiding measures visible time from it. It
        // also removes the Shown handler from a kept ad, so the subscription below stays single.
        // It clears the wish, which is why the wish is set afterwards.
        HideBanner(true);
        bannerShouldBeShowed = true;
        ReadRefreshTime();
        timerRunning = true;
        timer = Time.RealTime;
        ReadInterval();
        // With interval 3, counts 0, 3 and 6 go to the cross-promotion and 1, 2, 4 and 5 to the
        // provider. An interval of 0 must be excluded first, as the remainder would throw.
        if (interval > 0 && count % interval == 0)
        {
            vexoOnScreen = true;
            currentlyDisplayedCrossPromoBanner ??= CrossPromoBanner();
            if (currentlyDisplayedCrossPromoBanner is { } ad)
            {
                ad.Shown += RaiseBannerShown;
                ad.Show();
            }
            adsProvider?.HideBanner();
            bannerOnScreen = true;
            count++;
            return;
        }
        // Without a provider the showing still counts, so the cross-promotion turns keep coming.
        count++;
        if (adsProvider is null)
            return;
        adsProvider.ShowBanner();
        bannerOnScreen = true;
    }

    /// <summary>
    /// Passing false hides the banner but keeps the wish for it, so it can return by itself; true
    /// withdraws the wish as well.
    /// </summary>
    public void HideBanner(bool userAction)
    {
        // Reads vexoOnScreen before it is cleared below, so only time in which the cross-promotion
        // held the slot is added.
        if (vexoOnScreen)
            vexoBannerTime += Time.RealTime - timer;
        if (userAction)
            bannerShouldBeShowed = false;
        vexoOnScreen = false;
        bannerOnScreen = false;
        timerRunning = false;
        if (currentlyDisplayedCrossPromoBanner is { } ad)
        {
            ad.Shown -= RaiseBannerShown;
            // An ad is reused until its total visible time exceeds one refresh period. With 20
            // seconds, an ad interrupted after 12 is only hidden; after 10 more the total is 22,
            // so it is destroyed and the next turn asks for a new one.
            if (vexoBannerTime > refreshTimer)
            {
                ad.Destroy();
                vexoBannerTime = 0;
                currentlyDisplayedCrossPromoBanner = null;
            }
            else
                ad.Hide();
        }
        adsProvider?.HideBanner();
    }

    public void FullscreenAdShowed()
    {
        interstitialOnScreen = true;
        if (bannerOnScreen)
            HideBanner(false);
    }

    public void AfterFullscreenAd()
    {
        // Cleared first because ShowBanner returns at once while the flag is set. If a second
        // closing event follows, a banner already on screen makes it do nothing.
        interstitialOnScreen = false;
        if (bannerShouldBeShowed && !bannerOnScreen)
            ShowBanner();
    }

    protected override void Update()
    {
        if (!timerRunning || Time.RealTime - timer <= refreshTimer)
            return;
        // Without interleaving the provider's banner refreshes itself.
        if (interval == 0)
            return;
        HideBanner(false);
        ShowBanner();
    }

    /// <summary>
    /// An unreadable value keeps the previous period; if none was read yet, that is 0 and becomes
    /// the default, as a configured 0 does.
    /// </summary>
    private void ReadRefreshTime()
    {
        var text = FirebaseRemoteConfig.GetValueForKey(RefreshTimeKey);
        if (text.Length == 0)
        {
            refreshTimer = DefaultRefreshSeconds;
            return;
        }
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
            refreshTimer = seconds;
        else
            SdkLog.Warning("vexo banner time refresh parse error: " + FormatError(text, "float"));
        if (refreshTimer == 0)
            refreshTimer = DefaultRefreshSeconds;
    }

    /// <summary>
    /// Unlike the refresh time, an unreadable interval does not keep its old value but falls to 0,
    /// which turns the interleaving off.
    /// </summary>
    private void ReadInterval()
    {
        var text = FirebaseRemoteConfig.GetValueForKey(IntervalKey);
        if (text.Length == 0)
        {
            interval = 0;
            return;
        }
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed))
            interval = parsed;
        else
        {
            SdkLog.Warning("qev banner config parse error: " + FormatError(text, "int"));
            interval = 0;
        }
    }

    private IAd? CrossPromoBanner()
    {
        if (Core.GetService<ICrossPromoService>() is { } service)
            return service.GetAd(AdUnit.Banner);
        if (!warnedNoCrossPromo)
        {
            warnedNoCrossPromo = true;
            SdkLog.Warning("Cross-promotion banner skipped: no cross-promotion service is running.");
        }
        return null;
    }

    private static string FormatError(string text, string kind) => $"'{text}' is not a valid {kind}.";

    private void RaiseBannerShown() => bannerShown?.Invoke();

    /// <summary>
    /// The provider may report its banner during a cross-promotion turn, so it is hidden again to
    /// keep the two from sharing the slot.
    /// </summary>
    private void CatchBanner()
    {
        if (vexoOnScreen)
            adsProvider?.HideBanner();
    }
}
