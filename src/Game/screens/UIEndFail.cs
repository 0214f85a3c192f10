using SoleRush.Engine;

/// <summary>The failure page: its only button retries the level.</summary>
public sealed class UIEndFail : Component
{
    public const string PlacementName = "level_failed";

    public void OnRetryButtonTap()
    {
        SDKWrapper.Instance?.ShowInterstitial(PlacementName);
        GamePlayManager.Instance?.LoadMainMenu(false);
    }
}
