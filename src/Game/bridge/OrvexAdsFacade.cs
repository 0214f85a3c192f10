/*
 * Puts the SDK's static ad calls behind an instance, so SDKWrapper can work against any
 * IAdsFacade, including one set by a test. SDKWrapper subscribes to the outcome events first and
 * then calls StartORVEX; each show call is preceded by its matching ready check. No state is held
 * here: handlers sit on the SDK's own static events until removed.
 */
using Kestrel.HyperCasual;
using SoleRush.Engine;

/// <summary>The real facade: every member goes straight to the SDK's static <see cref="ORVEX"/>.</summary>
public sealed class OrvexAdsFacade : IAdsFacade
{
    /// <summary>
    /// SDKWrapper.Facade falls back to this instance while no other facade is set; having no
    /// fields, one instance can serve every caller.
    /// </summary>
    public static readonly OrvexAdsFacade Shared = new();

    public event Action? VideoSuccessEvent
    {
        add => ORVEX.VideoSuccessEvent += value;
        remove => ORVEX.VideoSuccessEvent -= value;
    }

    public event Action? VideoFailEvent
    {
        add => ORVEX.VideoFailEvent += value;
        remove => ORVEX.VideoFailEvent -= value;
    }

    public event Action? VideoCancelEvent
    {
        add => ORVEX.VideoCancelEvent += value;
        remove => ORVEX.VideoCancelEvent -= value;
    }

    public event Action? InterstitialCloseEvent
    {
        add => ORVEX.InterstitialCloseEvent += value;
        remove => ORVEX.InterstitialCloseEvent -= value;
    }

    public event Action? InterstitialFailEvent
    {
        add => ORVEX.InterstitialFailEvent += value;
        remove => ORVEX.InterstitialFailEvent -= value;
    }

    public event Action? InitializationStartEvent
    {
        add => ORVEX.InitializationStartEvent += value;
        remove => ORVEX.InitializationStartEvent -= value;
    }

    public bool InitializationComplete => ORVEX.InitializationComplete;

    /// <summary>
    /// When this is false, SDKWrapper's banner routine waits three seconds and then carries on
    /// without asking again.
    /// </summary>
    public bool HasBannerMechanism => BannerMechanism.instance.Exists();

    public void StartORVEX() => ORVEX.StartORVEX();

    public bool IsRewardedReady(string placement) => ORVEX.IsRewardedReady(placement);

    public void ShowRewarded(string placement) => ORVEX.ShowRewarded(placement);

    public bool IsInterstitialReady(string placement) => ORVEX.IsInterstitialReady(placement);

    public void ShowInterstitial(string placement) => ORVEX.ShowInterstitial(placement);

    public void ShowBanner() => ORVEX.ShowBanner();

    public void HideBanner() => ORVEX.HideBanner();
}
