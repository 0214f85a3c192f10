using System.Collections;
using SoleRush.Engine;

/// <summary>
/// The game's single entry to the SDK for advertisements: starts the SDK, shows the banner once the SDK is ready,
/// shows rewarded videos and routes their outcome back to the screen that asked, and decides with the remote
/// time, frequency and first-session rules whether an interstitial may be shown. Lives for the whole run.
/// </summary>
public sealed class SDKWrapper : Component
{
    public const string ObjectName = "SDKWrapper";
    public const float BannerMechanismWaitSeconds = 3f;

    private static IAdsFacade? facade;

    public Action? RewardedFinishedAction;
    public Action? RewardedSkippedAction;
    public Action? RewardedFailedAction;

    /// <summary>Earliest game time at which the time rule allows an interstitial.</summary>
    public float interstitialTime = -1f;

    /// <summary>Interstitial occasions counted since the counter was last cleared.</summary>
    public int interstitialFrequency;

    /// <summary>Occasions seen while no level has been finished yet, plus one.</summary>
    public int firstIntCount = 1;

    private IAdsFacade? subscribedFacade;
    private bool waitingForInitialization;

    static SDKWrapper() => ProcessState.RegisterReset(() =>
    {
        Instance = null;
        facade = null;
    });

    public static SDKWrapper? Instance { get; private set; }

    /// <summary>The SDK facade the bridge talks to; the real <c>ORVEX</c> unless a test set another before the bridge was created.</summary>
    public static IAdsFacade Facade
    {
        get => facade ?? OrvexAdsFacade.Shared;
        set => facade = value;
    }

    /// <summary>The bridge, created (and kept across scene loads) if the application has none yet.</summary>
    public static SDKWrapper EnsureCreated()
    {
        if (Instance.Exists())
            return Instance!;
        var go = new GameObject(ObjectName);
        return go.AddComponent<SDKWrapper>();
    }

    protected override void Awake()
    {
        if (Instance.Exists() && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        GameObject.KeepAcrossLoads(GameObject);
        subscribedFacade = Facade;
        subscribedFacade.VideoSuccessEvent += OnVideoSuccess;
        subscribedFacade.VideoFailEvent += OnVideoFail;
        subscribedFacade.VideoCancelEvent += OnVideoCancel;
        subscribedFacade.InterstitialCloseEvent += OnInterstitialClose;
        subscribedFacade.InterstitialFailEvent += OnInterstitialFail;
        subscribedFacade.StartORVEX();
    }

    protected override void Start()
    {
        if (subscribedFacade is null)
            return;
        if (subscribedFacade.InitializationComplete)
        {
            LoadBanner();
            return;
        }
        waitingForInitialization = true;
        subscribedFacade.InitializationStartEvent += OnInitializationStart;
    }

    protected override void OnDestroy()
    {
        if (subscribedFacade is not null)
        {
            subscribedFacade.VideoSuccessEvent -= OnVideoSuccess;
            subscribedFacade.VideoFailEvent -= OnVideoFail;
            subscribedFacade.VideoCancelEvent -= OnVideoCancel;
            subscribedFacade.InterstitialCloseEvent -= OnInterstitialClose;
            subscribedFacade.InterstitialFailEvent -= OnInterstitialFail;
            if (waitingForInitialization)
                subscribedFacade.InitializationStartEvent -= OnInitializationStart;
            subscribedFacade = null;
        }
        if (Instance == this)
            Instance = null;
    }

    /// <summary>
    /// How the screens ask for a video whose skipping counts as failing: through the bridge when it exists,
    /// otherwise failed at once, so a screen never waits for an answer that cannot come.
    /// </summary>
    public static void ShowRewardedOrFail(string placementName, Action finished, Action failed)
    {
        if (Instance is { } bridge)
            bridge.ShowRewarded(placementName, finished, failed, failed);
        else
            failed();
    }

    /// <summary>Shows a rewarded video; exactly one of the callbacks hears its outcome. Not ready means failed, at once.</summary>
    public void ShowRewarded(string placementName, Action? FinishedAction, Action? SkippedAction, Action? FailedAction)
    {
        var sdk = Facade;
        if (!sdk.IsRewardedReady(placementName))
        {
            FailedAction?.Invoke();
            return;
        }
        // An earlier request that has not ended yet keeps its callbacks beside these.
        RewardedFinishedAction += FinishedAction;
        RewardedSkippedAction += SkippedAction;
        RewardedFailedAction += FailedAction;
        sdk.ShowRewarded(placementName);
        if (RemoteData.RV_RESET_INT_QUE)
        {
            // No interstitial straight after a rewarded video.
            InterstitialTimeReset();
            interstitialFrequency = 0;
        }
    }

    /// <summary>Shows an interstitial when every rule allows it; otherwise does nothing. The caller carries on either way.</summary>
    public void ShowInterstitial(string placementName)
    {
        var sdk = Facade;
        if (!RemoteData.INTERSTITIALS_ACTIVE)
            return;
        if (!sdk.IsInterstitialReady(placementName))
            return;
        if (!CheckInterstitial())
            return;
        if (!CheckFirstSession())
            return;
        sdk.ShowInterstitial(placementName);
    }

    /// <summary>Runs the banner routine again.</summary>
    public void LoadBanner() => StartRoutine(BannerRoutine());

    public void InterstitialTimeReset() => interstitialTime = Time.GameTime + RemoteData.INTERSTITIAL_AD_TIME_INTERVAL;

    /// <summary>Counts the occasion, then combines the time and frequency rules as the remote dependency says.</summary>
    public bool CheckInterstitial()
    {
        interstitialFrequency += 1;
        var dependency = (RemoteData.INTERSTITIAL_AD_INTERVAL_DEPENDENCY ?? "").Trim().ToUpperInvariant();
        var timeRule = Time.GameTime >= interstitialTime;
        var every = RemoteData.INTERSTITIAL_AD_FREQUENCY_INTERVAL;
        var frequencyRule = every < 1 || interstitialFrequency % every == 0;
        return dependency switch
        {
            "OR" => timeRule || frequencyRule,
            "AND" => timeRule && frequencyRule,
            _ => false,
        };
    }

    /// <summary>Holds back the first interstitials of a player who has not finished a level yet.</summary>
    public bool CheckFirstSession()
    {
        if (DataManager.PlayerPlayCount > 0)
            return true;
        if (firstIntCount >= RemoteData.SHOW_FIRST_INT_AT_PLACEMENT)
            return true;
        firstIntCount += 1;
        return false;
    }

    private void OnInitializationStart()
    {
        if (subscribedFacade is not null && waitingForInitialization)
            subscribedFacade.InitializationStartEvent -= OnInitializationStart;
        waitingForInitialization = false;
        if (!IsActiveAndEnabled)
            return;
        StartRoutine(BannerAfterThisFrame());
    }

    private IEnumerator BannerAfterThisFrame()
    {
        yield return Wait.EndOfFrame;
        LoadBanner();
    }

    private IEnumerator BannerRoutine()
    {
        if (!Facade.HasBannerMechanism)
            yield return Wait.Seconds(BannerMechanismWaitSeconds);
        if (RemoteData.BANNERS_ACTIVE)
            Facade.ShowBanner();
    }

    private void OnVideoSuccess() => EndRewarded(RewardedFinishedAction);

    private void OnVideoCancel() => EndRewarded(RewardedSkippedAction);

    private void OnVideoFail() => EndRewarded(RewardedFailedAction);

    /// <summary>
    /// Clears the pending request before running its callbacks, so a callback that asks for another video keeps
    /// the callbacks of that new request.
    /// </summary>
    private void EndRewarded(Action? outcome)
    {
        RewardedFinishedAction = null;
        RewardedSkippedAction = null;
        RewardedFailedAction = null;
        outcome?.Invoke();
    }

    private void OnInterstitialClose() => InterstitialTimeReset();

    private void OnInterstitialFail() => InterstitialTimeReset();
}
