using SoleRush.Engine;

/// <summary>
/// A built-in player that plays through the real screens the way a person would: it taps start (and the tutorial),
/// taps the shoe that matches each new segment after a reaction time and with a given accuracy, takes the reward,
/// and taps retry or go on. It keeps across scene loads and writes a summary line for every finished level.
/// Taps go to the buttons at once, or, with <see cref="UsePointer"/>, are handed to the host as pointer presses.
/// </summary>
public sealed class ScreenAutoPlayer : Component
{
    public const string ObjectName = "ScreenAutoPlayer";

    /// <summary>Buttons the player goes on with, by object name, in order of preference (later screens add their own names).</summary>
    public static readonly string[] MenuButtons =
    [
        "TutorialButton", "AcceptButton", "RewardButton", "NormalGetButton", "RetryButton",
        "NoThanksButton", "MissButton", "TakeButton", "StartButton",
    ];

    /// <summary>Buttons the player taps on a sheet of the modal layer (the phone's own popups and pages), in order of preference; otherwise the sheet's last button.</summary>
    public static readonly string[] ModalButtons = ["Accept & Continue", "Back"];

    // A rewarded video is watched to the end for its reward rather than skipped, and ads are never clicked.
    public static readonly string[] ModalButtonsNeverTapped = ["Skip", "Install"];

    /// <summary>Real seconds a modal sheet is looked at before its button is tapped (the game may be paused meanwhile).</summary>
    private const float ModalReadSeconds = 0.6f;

    /// <summary>Frames to wait after a tap before the next decision: the press and the release of a pointer tap.</summary>
    private const int FramesPerTap = 3;

    private readonly List<LevelSummary> summaries = new();
    private Random rng = new(1);
    private GamePlayManager? level;
    private PlayerActor? player;
    private UIButton? pendingTap;
    private int busyUntilFrame;

    private int levelNumber;
    private bool? result;
    private int endStreak;
    private int bestStreak;
    private int diamonds;
    private RoadInfo? plannedRoad;
    private float decideAt;
    private UIButton? menuCandidate;
    private float menuReadyAt;
    private ModalHandle? modalCandidate;
    private float modalReadyAt;

    static ScreenAutoPlayer() => ProcessState.RegisterReset(() => Instance = null);

    public static ScreenAutoPlayer? Instance { get; private set; }

    public AutoPlayOptions Options { get; private set; } = new();

    /// <summary>Hand taps to the host as pointer presses (<see cref="TakePendingTap"/>) instead of tapping the button directly.</summary>
    public bool UsePointer { get; set; }

    public IReadOnlyList<LevelSummary> Summaries => summaries;

    /// <summary>The level limit was reached; the player taps nothing more.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Waiting on the success page, as <see cref="AutoPlayOptions.HoldOnSuccessPage"/> asks.</summary>
    public bool IsHolding { get; private set; }

    /// <summary>Shoe taps made so far, and how many of them were the matching shoe.</summary>
    public int ShoeTaps { get; private set; }

    public int MatchingShoeTaps { get; private set; }

    public event Action<LevelSummary>? LevelFinished;

    public event Action? Finished;

    /// <summary>Creates the player (kept across scene loads), or gives the existing one new options.</summary>
    public static ScreenAutoPlayer Attach(AutoPlayOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (Instance.Exists())
        {
            Instance!.Configure(options);
            return Instance;
        }
        var go = GameObject.CreateInactive(ObjectName);
        GameObject.KeepAcrossLoads(go);
        var autoPlayer = go.AddComponent<ScreenAutoPlayer>();
        autoPlayer.Configure(options);
        go.SetActive(true);
        return autoPlayer;
    }

    /// <summary>The button a pointer tap was asked for, once; the host presses its centre.</summary>
    public UIButton? TakePendingTap()
    {
        var tap = pendingTap;
        pendingTap = null;
        return tap;
    }

    protected override void Awake()
    {
        if (Instance.Exists() && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        Unhook();
        if (Instance == this)
            Instance = null;
    }

    protected override void Update()
    {
        if (TryModal())
            return;
        if (IsFinished || IsHolding)
            return;
        TrackLevel();
        if (IsFinished || pendingTap is not null || Time.FrameCount < busyUntilFrame)
            return;
        if (player is { IsGamePlaying: true })
            bestStreak = Math.Max(bestStreak, player.PerfectCount);
        if (TryShoe())
            return;
        TryMenu();
    }

    private void Configure(AutoPlayOptions options)
    {
        Options = options;
        rng = new Random(options.Seed);
        IsFinished = options.Levels is <= 0;
    }

    /// <summary>A new level scene: the previous level's result is final in the store now, so it is summed up.</summary>
    private void TrackLevel()
    {
        var current = GamePlayManager.Instance;
        if (current == level)
            return;
        FinishLevel();
        Unhook();
        level = current;
        if (level is null || IsFinished)
            return;
        level.OnLevelEnd += OnLevelEnd;
        player = ActorManager.Instance?.Player as PlayerActor;
        if (player is not null)
            player.OnRoadChanged += OnRoadChanged;
        levelNumber = DataManager.CurrentLevel + 1;
        result = null;
        endStreak = bestStreak = diamonds = 0;
        plannedRoad = null;
        menuCandidate = null;
    }

    private void FinishLevel()
    {
        if (result is null)
            return;
        result = null;
        // What the store recorded, not the race: a chest room after a lost race still opens the success page.
        var won = DataManager.CurrentLevel >= levelNumber;
        var summary = new LevelSummary(levelNumber, won, DataManager.Currency, DataManager.ChestKeyCount, endStreak, bestStreak, diamonds);
        summaries.Add(summary);
        Options.Output?.WriteLine(summary.ToLine());
        LevelFinished?.Invoke(summary);
        if (Options.Levels is { } limit && summaries.Count >= limit)
        {
            IsFinished = true;
            Options.Output?.WriteLine(LevelSummary.TotalLine(summaries));
            Options.Output?.Flush();
            Finished?.Invoke();
        }
    }

    private void Unhook()
    {
        if (level.Exists())
            level!.OnLevelEnd -= OnLevelEnd;
        if (player.Exists())
            player!.OnRoadChanged -= OnRoadChanged;
        level = null;
        player = null;
    }

    private void OnLevelEnd(bool isWin)
    {
        result = isWin;
        endStreak = player?.PerfectCount ?? 0;
        bestStreak = Math.Max(bestStreak, endStreak);
        diamonds = player?.CollectedDiamondCount ?? 0;
        plannedRoad = null;
    }

    private void OnRoadChanged()
    {
        if (player is not { IsGamePlaying: true })
            return;
        plannedRoad = player.CurrentRoadInfo;
        var jitter = Options.ReactionJitter * (2f * (float)rng.NextDouble() - 1f);
        decideAt = Time.GameTime + MathF.Max(0f, Options.ReactionTime * (1f + jitter));
    }

    /// <summary>Taps a shoe for the segment entered a reaction time ago: the matching one, or by a slip another one.</summary>
    private bool TryShoe()
    {
        if (plannedRoad is null || Time.GameTime < decideAt)
            return false;
        var road = plannedRoad;
        plannedRoad = null;
        var hud = UIGamePlay.Instance;
        if (player is not { IsGamePlaying: true } || player.CurrentRoadInfo != road || hud is null || !hud.IsActiveAndEnabled)
            return false;
        var tappable = hud.buttons.Where(b => b.Button.IsTappable && b.shoeAttributesBase is not null).ToList();
        var matching = tappable.FirstOrDefault(b => (int)b.shoeAttributesBase!.ShoeType == (int)road.RoadType);
        ShoeButton? choice;
        if (rng.NextDouble() < Options.Accuracy)
        {
            // Already wearing the matching shoe: its button cannot be tapped, and there is nothing to do.
            choice = matching;
        }
        else
        {
            var wrong = tappable.Where(b => b != matching).ToList();
            choice = wrong.Count > 0 ? wrong[rng.Next(wrong.Count)] : null;
        }
        if (choice is null)
            return false;
        ShoeTaps++;
        if (choice == matching)
            MatchingShoeTaps++;
        Tap(choice.Button);
        return true;
    }

    /// <summary>While a modal sheet is up nothing else can be tapped: read it for a moment, then tap its button.</summary>
    private bool TryModal()
    {
        var top = Modals.Open.LastOrDefault();
        if (top is null)
        {
            modalCandidate = null;
            return false;
        }
        if (top != modalCandidate)
        {
            modalCandidate = top;
            modalReadyAt = Time.RealTime + ModalReadSeconds;
            return true;
        }
        if (Time.RealTime < modalReadyAt || Time.FrameCount < busyUntilFrame)
            return true;
        var buttons = top.Elements.Where(e => e.Kind == ModalElementKind.Button && !ModalButtonsNeverTapped.Contains(e.Text)).ToList();
        var preferred = ModalButtons.Select(top.FindButton).FirstOrDefault(b => b is not null);
        if ((preferred ?? (buttons.Count > 0 ? buttons[^1] : null)) is { } tap)
        {
            busyUntilFrame = Time.FrameCount + FramesPerTap;
            Modals.Tap(tap);
        }
        return true;
    }

    /// <summary>Taps the screen's go-on button once it has been fully shown for the menu delay.</summary>
    private void TryMenu()
    {
        var candidate = FindMenuButton();
        if (candidate != menuCandidate)
        {
            menuCandidate = candidate;
            menuReadyAt = Time.GameTime + Options.MenuDelay;
            return;
        }
        if (candidate is null || Time.GameTime < menuReadyAt)
            return;
        if (Options.HoldOnSuccessPage && candidate.Name is "NormalGetButton" or "RewardButton")
        {
            IsHolding = true;
            return;
        }
        menuCandidate = null;
        Tap(candidate);
    }

    private UIButton? FindMenuButton()
    {
        // The chest room and the shop choose their own buttons; until a choice is fully shown the player waits for it.
        if (ExtrasAutoPlay.Choose(Options) is { } extra)
            return extra.IsTappable && IsFullyShown(extra) ? extra : null;
        var buttons = GameObject.FindObjectsOfType<UIButton>();
        foreach (var name in MenuButtons)
        {
            if (name == "RewardButton" && !Options.PreferVideo)
                continue;
            foreach (var b in buttons)
                if (b.Name == name && b.IsTappable && IsFullyShown(b))
                    return b;
        }
        return null;
    }

    /// <summary>Not still growing in: every scaled rectangle above the button (up to its canvas) is at full size.</summary>
    private static bool IsFullyShown(UIButton button)
    {
        for (var t = button.Transform; t is not null && t.GameObject.GetComponent<UICanvas>() is null; t = t.Parent)
            if (t.LocalScale.X < 0.98f || t.LocalScale.Y < 0.98f)
                return false;
        return true;
    }

    private void Tap(UIButton button)
    {
        busyUntilFrame = Time.FrameCount + FramesPerTap;
        if (UsePointer)
            pendingTap = button;
        else
            button.Tap();
    }
}
