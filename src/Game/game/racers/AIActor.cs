using SoleRush.Engine;

/// <summary>
/// A computer racer: every few seconds it picks the fastest shoe for the surface with the probability of its
/// difficulty, which steps up with the player's winning streak.
/// </summary>
public sealed class AIActor : Actor
{
    /// <summary>Easiest first.</summary>
    public List<AIDifficulty> AIDifficulties = new();
    public AIDifficulty? currentAIDifficulty;

    /// <summary>Game time at which the next decision is due.</summary>
    public float decisionTimer;

    public float perfectChangeTime = 1f;
    public float timer;
    public bool isChangeForPerfectMatch;

    // Reused by every decision so choosing a shoe allocates nothing.
    private readonly List<ShoeAttributesBase> ranking = new();
    private Func<bool>? changedOnSegment;
    private Action? missedSegment;

    protected override void Awake()
    {
        base.Awake();
        changedOnSegment = () => isChangeForPerfectMatch;
        missedSegment = () => ChangePerfectSpeed(-1, playEffect: false);
    }

    public override void OnPlayerMoveToStartPos(float duration)
    {
        base.OnPlayerMoveToStartPos(duration);
        SetIdle();
        // The first decision of the race counts only if it picks another shoe.
        shoeCurrent = (int)SelectedShoe!.ShoeType;
    }

    public override void OnGameStarted()
    {
        base.OnGameStarted();
        if (AIDifficulties.Count == 0)
        {
            EngineConsole.Error($"{Name} has no difficulty records; it keeps its shoe.");
            return;
        }
        currentAIDifficulty = AIDifficulties[Math.Clamp(DataManager.AIDifficultyCount, 0, AIDifficulties.Count - 1)];
        decisionTimer = Time.GameTime + NextPause();
    }

    protected override void Update()
    {
        if (!IsGamePlaying)
            return;
        SetAnimation();
        if (IsGamePlaying && currentAIDifficulty is not null && Time.GameTime > decisionTimer)
        {
            SetShoe(SelectShoe());
            decisionTimer = Time.GameTime + NextPause();
        }
    }

    /// <summary>The fastest level shoe for the current surface with probability Smartness, otherwise a random other one.</summary>
    public ShoeAttributesBase SelectShoe()
    {
        var levelShoes = ShoeAttributesManager.Instance!.LevelShoes;
        var surface = CurrentRoadInfo!.RoadType;
        ranking.Clear();
        // Stable insertion sort, fastest first: equal factors keep the level's order.
        for (var i = 0; i < levelShoes.Count; i++)
        {
            var shoe = levelShoes[i];
            var speed = shoe.GetShoeSpeed(surface);
            var at = ranking.Count;
            while (at > 0 && ranking[at - 1].GetShoeSpeed(surface) < speed)
                at--;
            ranking.Insert(at, shoe);
        }
        var v = EngineRandom.Range(0f, 1f);
        var smartness = currentAIDifficulty?.Smartness ?? 1f;
        if (smartness > v || ranking.Count < 2)
            return ranking[0];
        return ranking[EngineRandom.Range(1, ranking.Count)];
    }

    public override void SetShoe(ShoeAttributesBase shoe)
    {
        base.SetShoe(shoe);
        // Keeping the worn shoe neither scores nor loses.
        if (isShoeChanged)
            CheckForPerfectMacth();
    }

    public override void SetRoad(RoadInfo road)
    {
        base.SetRoad(road);
        timer = Time.GameTime;
        isChangeForPerfectMatch = false;
        StartRoutine(LateChangeCheck(changedOnSegment!, missedSegment!));
    }

    public override void ChangeDress() => ShowDress(0);

    public void CheckForPerfectMacth()
    {
        if (!IsGamePlaying || CurrentRoadInfo is null || CurrentRoadInfo.IsFirstRoad)
            return;
        if (IsPerfectMatch(timer, perfectChangeTime))
        {
            ChangePerfectSpeed(+1, playEffect: true);
            timer = Time.GameTime - 3f;
        }
        else
        {
            ChangePerfectSpeed(-1, playEffect: true);
        }
        isChangeForPerfectMatch = true;
    }

    public override void OnWin()
    {
        base.OnWin();
        animator.Speed = 1f;
        animator.SetTrigger(TriggerSuccess);
    }

    private float NextPause() => EngineRandom.Range(currentAIDifficulty!.MinDecisionTime, currentAIDifficulty.MaxDecisionTime);
}
