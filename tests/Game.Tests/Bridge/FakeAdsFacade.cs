/*
 * Stands in for the ads SDK so that tests decide what it answers and see what it was asked. Show
 * calls are counted or recorded by placement and raise no event themselves; a test reports the
 * outcome afterwards through one of the raise methods.
 */
namespace Game.Tests.Bridge;

/// <summary>A scripted SDK facade: readiness is set by the test, every show is recorded, outcomes are raised by hand.</summary>
public sealed class FakeAdsFacade : IAdsFacade
{
    public event Action? VideoSuccessEvent;
    public event Action? VideoFailEvent;
    public event Action? VideoCancelEvent;
    public event Action? InterstitialCloseEvent;
    public event Action? InterstitialFailEvent;
    public event Action? InitializationStartEvent;

    /// <summary>
    /// Readiness is one flag per ad kind, whatever the placement, and is false until a test sets
    /// it.
    /// </summary>
    public bool InitializationComplete { get; set; }
    public bool HasBannerMechanism { get; set; }
    public bool RewardedReady { get; set; }
    public bool InterstitialReady { get; set; }

    public int StartCount { get; private set; }
    public int BannerShows { get; private set; }
    public int BannerHides { get; private set; }
    public List<string> RewardedShown { get; } = new();
    public List<string> InterstitialsShown { get; } = new();
    public List<string> InterstitialReadyAsked { get; } = new();

    /// <summary>
    /// Starting only counts the call; initialization stays incomplete until a test says otherwise.
    /// </summary>
    public void StartORVEX() => StartCount++;

    public bool IsRewardedReady(string placement) => RewardedReady;

    public void ShowRewarded(string placement) => RewardedShown.Add(placement);

    public bool IsInterstitialReady(string placement)
    {
        // The question is recorded even when the answer is no, so tests can tell a refusal by the
        // SDK from one made before asking it.
        InterstitialReadyAsked.Add(placement);
        return InterstitialReady;
    }

    public void ShowInterstitial(string placement) => InterstitialsShown.Add(placement);

    public void ShowBanner() => BannerShows++;

    public void HideBanner() => BannerHides++;

    public void RaiseVideoSuccess() => VideoSuccessEvent?.Invoke();
    public void RaiseVideoFail() => VideoFailEvent?.Invoke();
    public void RaiseVideoCancel() => VideoCancelEvent?.Invoke();
    public void RaiseInterstitialClose() => InterstitialCloseEvent?.Invoke();
    public void RaiseInterstitialFail() => InterstitialFailEvent?.Invoke();

    public void RaiseInitializationStart()
    {
        // The flag is set before the event, so a handler that checks it already sees the SDK as
        // ready.
        InitializationComplete = true;
        InitializationStartEvent?.Invoke();
    }
}
