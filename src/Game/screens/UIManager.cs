using System.Collections;
using SoleRush.Engine;

/// <summary>
/// The screen manager: owns the start screen, the in-race screen, the level-end screen and the chest room, and
/// switches between them as the level moves from start to race to end.
/// </summary>
public sealed class UIManager : Component
{
    /// <summary>Seconds by which a perfect streak of <see cref="MaxStreakForDelay"/> or more lengthens the wait.</summary>
    public const float StreakExtraDelay = 2f;
    public const int MaxStreakForDelay = 8;

    static UIManager() => ProcessState.RegisterReset(() => Instance = null);

    public static UIManager? Instance { get; private set; }

    public UIGameStart UIGameStart = null!;
    public UIGamePlay UIGamePlay = null!;
    public UIGameEnd UIGameEnd = null!;
    public UIChestCanvas UIChestCanvas = null!;

    /// <summary>Base seconds between the end of the race and the next screen.</summary>
    public float gameEndDelayTime = 2f;

    private GamePlayManager? subscribed;

    /// <summary>Raised when the in-race screen is hidden because the player won.</summary>
    public event Action? GameUIClosed;

    /// <summary>Raised when the end-of-level wait is over, with whether the chest room (true) or the level-end screen opened.</summary>
    public event Action<bool>? EndScreenOpened;

    protected override void Awake()
    {
        if (Instance.Exists())
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        GameSound.ApplySwitch();
        Show(UIGameStart, true);
        Show(UIGamePlay, false);
        Show(UIGameEnd, false);
        Show(UIChestCanvas, false);
    }

    protected override void Start()
    {
        subscribed = GamePlayManager.Instance;
        if (subscribed is null)
        {
            EngineConsole.Warning("UIManager: no GamePlayManager in the scene; the screens will not follow the level.");
            return;
        }
        subscribed.OnGameStart += GameStarted;
        subscribed.OnLevelEnd += GameEnded;
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null)
        {
            subscribed.OnGameStart -= GameStarted;
            subscribed.OnLevelEnd -= GameEnded;
            subscribed = null;
        }
        if (Instance == this)
            Instance = null;
    }

    public void GameStarted()
    {
        Show(UIGameStart, false);
        Show(UIGamePlay, true);
    }

    public void GameEnded(bool isWin)
    {
        GameSound.Play(isWin ? GameSound.Finish : GameSound.Lose);
        StartRoutine(GameEndRoutine(isWin));
    }

    /// <summary>Hides the in-race screen; called by the player's racer when it wins.</summary>
    public void CloseGameUI()
    {
        Show(UIGamePlay, false);
        GameUIClosed?.Invoke();
    }

    /// <summary>Closes the chest room onto the success page; called by the chest room when it is done.</summary>
    public void OpenGameEndUIAfterChestMenu()
    {
        Show(UIChestCanvas, false);
        Show(UIGameEnd, true);
        UIGameEnd.InitializeSuccessUI();
    }

    /// <summary>The wait after the race: the base delay, lengthened linearly by the perfect streak up to 8.</summary>
    public float GameEndDelay(int perfectCount) =>
        gameEndDelayTime + MathEx.Lerp(0f, StreakExtraDelay, MathEx.InverseLerp(0f, MaxStreakForDelay, perfectCount));

    private IEnumerator GameEndRoutine(bool isWin)
    {
        Show(UIGamePlay, false);
        var streak = ActorManager.Instance?.Player?.PerfectCount ?? 0;
        yield return Wait.Seconds(GameEndDelay(streak));
        DataManager.ChestKeyCount += GamePlayManager.Instance?.CollectedKey ?? 0;
        if (DataManager.ChestKeyCount < DataManager.MaxChestKeyCount)
        {
            Show(UIGameEnd, true);
            UIGameEnd.Initialize(isWin);
            EndScreenOpened?.Invoke(false);
        }
        else
        {
            Show(UIChestCanvas, true);
            EndScreenOpened?.Invoke(true);
        }
    }

    private static void Show(Component? screen, bool visible)
    {
        if (screen.Exists())
            screen!.GameObject.SetActive(visible);
    }
}
