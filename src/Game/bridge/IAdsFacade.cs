/// <summary>
/// What the game bridge needs of the SDK facade for advertisements. The game talks to <c>ORVEX</c> through
/// <see cref="OrvexAdsFacade"/>; tests put a scripted facade in its place.
/// </summary>
public interface IAdsFacade
{
    event Action? VideoSuccessEvent;

    event Action? VideoFailEvent;

    event Action? VideoCancelEvent;

    event Action? InterstitialCloseEvent;

    event Action? InterstitialFailEvent;

    event Action? InitializationStartEvent;

    /// <summary>The SDK's advertisement start-up has begun.</summary>
    bool InitializationComplete { get; }

    /// <summary>The banner mechanism has been created.</summary>
    bool HasBannerMechanism { get; }

    void StartORVEX();

    bool IsRewardedReady(string placement);

    void ShowRewarded(string placement);

    bool IsInterstitialReady(string placement);

    void ShowInterstitial(string placement);

    void ShowBanner();

    void HideBanner();
}
