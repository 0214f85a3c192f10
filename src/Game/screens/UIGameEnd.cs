/*
 * Shows the end of a level as one of two pages, never both, picked by the win flag. Either page's
 * button leaves through GamePlayManager.LoadMainMenu, Next passing true and Retry false; without a
 * manager a tap does nothing.
 */
using SoleRush.Engine;

/// <summary>The level-end screen with its two pages: the success page and the retry page.</summary>
public sealed class UIGameEnd : Component
{
    public GameObject SuccessUI = null!;
    public GameObject FailUI = null!;

    public void InitializeSuccessUI()
    {
        SuccessUI.SetActive(true);
        FailUI.SetActive(false);
    }

    public void InitializeFailUI()
    {
        FailUI.SetActive(true);
        SuccessUI.SetActive(false);
    }

    public void Initialize(bool isWin)
    {
        if (isWin)
            InitializeSuccessUI();
        else
            InitializeFailUI();
    }

    public void OnNextButtonTap() => GamePlayManager.Instance?.LoadMainMenu(true);

    public void OnRetryButtonTap() => GamePlayManager.Instance?.LoadMainMenu(false);
}
