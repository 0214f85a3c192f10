using System.Collections;
using MarlTools.Extentions;
using SoleRush.Engine;

/// <summary>
/// The start screen: level number and currency, the pulsing tap-to-start hint, the shop, settings and spin
/// popups, and on the very first level a tutorial popup. Starting the level runs the start-of-race routine.
/// </summary>
public sealed class UIGameStart : Component
{
    public const string LevelTextFormat = "关卡 {0}";
    public const int SpinFromLevel = 2;

    public UILabel levelNoText = null!;
    public UILabel currencyText = null!;
    public GameObject StartMenu = null!;
    public GameObject ShopMenuPopup = null!;
    public GameObject SpinPopup = null!;
    public GameObject TutorialPopup = null!;
    public GameObject Unlem = null!;
    public GameObject TapToStart = null!;
    public GameObject SettingsPopup = null!;
    public PlayerActor? player;

    /// <summary>The wheel button: another way into the spin path, shown only when the start button would take it.</summary>
    public GameObject? SpinButton;

    private bool raceStarting;

    /// <summary>Whether the start button opens the spin wheel (from the third level on).</summary>
    public bool isSpinPopupActive => RemoteData.SPIN_ENABLED;

    /// <summary>The start button opens the spin wheel instead of starting at once.</summary>
    public bool OpensSpinPopup => DataManager.CurrentLevel >= SpinFromLevel && isSpinPopupActive;

    protected override void Start()
    {
        levelNoText.Text = string.Format(LevelTextFormat, DataManager.CurrentLevel + 1);
        SetCurrencyText();
        DataManager.OnCurrencyUpdate += SetCurrencyText;
        Tweens.Scale(TapToStart.Transform, 1.25f, 1f).SetLoops(-1, LoopType.Yoyo);
        SpinPopup.SetActive(false);
        ShopMenuPopup.SetActive(false);
        TutorialPopup.SetActive(false);
        SettingsPopup.SetActive(false);
        Unlem.SetActive(CheckCurrencyEnoughForUnlock());
        SpinButton?.SetActive(OpensSpinPopup);
        player = ActorManager.Instance?.Player as PlayerActor;
    }

    protected override void OnDestroy() => DataManager.OnCurrencyUpdate -= SetCurrencyText;

    public void OnStartButtonTap()
    {
        if (raceStarting)
            return;
        if (OpensSpinPopup)
        {
            OpenSpinPopup();
            return;
        }
        StartTheGame();
        StartMenu.SetActive(false);
    }

    public void OnShopButtonTap()
    {
        StartMenu.SetActive(false);
        ShopMenuPopup.SetActive(true);
        CameraFollow.Instance?.SetForShopMenu(0.75f);
    }

    public void CloseShopMenu()
    {
        ShopMenuPopup.SetActive(false);
        StartMenu.SetActive(true);
        Unlem.SetActive(CheckCurrencyEnoughForUnlock());
        CameraFollow.Instance?.SetBackForStartMenu(0.5f);
    }

    public void OnSettingsButtonTap()
    {
        StartMenu.SetActive(false);
        SettingsPopup.SetActive(true);
    }

    public void CloseSettingsMenu()
    {
        SettingsPopup.SetActive(false);
        StartMenu.SetActive(true);
    }

    /// <summary>Starts the race without the start bookkeeping: the first level's start is not recorded.</summary>
    public void OnTutorialButtonTap()
    {
        TutorialPopup.SetActive(false);
        GamePlayManager.Instance?.OnGameStart?.Invoke();
    }

    /// <summary>Starts the start-of-race routine (also started by the spin wheel when it closes); only the first call counts.</summary>
    public void StartTheGame()
    {
        if (raceStarting)
            return;
        raceStarting = true;
        // Run by the screen manager: the routine's last step swaps this screen out, and a routine must not
        // deactivate its own object while it is being stepped.
        var host = UIManager.Instance.Exists() ? (Component)UIManager.Instance! : this;
        host.StartRoutine(StartOfRace());
    }

    public void OpenSpinPopup()
    {
        StartMenu.SetActive(false);
        SpinPopup.SetActive(true);
        SpinPopup.Transform.LocalScale = System.Numerics.Vector3.Zero;
        Tweens.Scale(SpinPopup.Transform, 1f, 0.5f);
    }

    public void OpenTutorialPopup()
    {
        StartMenu.SetActive(false);
        SpinPopup.SetActive(false);
        TutorialPopup.SetActive(true);
    }

    public void SetCurrencyText() => currencyText.Text = DataManager.Currency.LargeIntToString();

    /// <summary>Whether some dress of an owned shoe can be bought with the currency held now.</summary>
    public bool CheckCurrencyEnoughForUnlock()
    {
        var catalogue = ShoeAttributesManager.Instance?.ShoeAttributes;
        if (catalogue is null)
            return false;
        var currency = DataManager.Currency;
        foreach (var shoe in catalogue)
        {
            if (!shoe.IsUnlock)
                continue;
            foreach (var dress in shoe.DressAttributes)
                if (!dress.IsUnlock && currency >= dress.UnlockCurrencyAmount)
                    return true;
        }
        return false;
    }

    private IEnumerator StartOfRace()
    {
        CameraFollow.Instance?.SetGamePlayCameraPos(1f);
        GamePlayManager.Instance?.PlayerMoveToStartPos(1f);
        yield return Wait.Seconds(1f);
        (player ?? ActorManager.Instance?.Player)?.SetIdle();
        yield return Wait.Seconds(0.5f);
        if (DataManager.CurrentLevel != 0)
            GamePlayManager.Instance?.OnGameStarted();
        else
            OpenTutorialPopup();
    }
}
