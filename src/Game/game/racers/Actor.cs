using System.Collections;
using MarlTools.Extentions;
using SoleRush.Engine;

/// <summary>
/// A racer: the worn shoe, the surface under it, the speed rule, the running animation and the rocket flames.
/// <see cref="PlayerActor"/> and <see cref="AIActor"/> add who chooses the shoe and what a good choice earns.
/// </summary>
public abstract class Actor : Component
{
    public const string SlotOnShoeChanged = "OnShoeChanged";
    public const string SlotOnShoeChangedCopy = "OnShoeChangedCopy";
    public const string TriggerIdle = "Idle";
    public const string TriggerWalkNormal = "WalkNormal";
    public const string TriggerSwimEnd = "SwimEnd";
    public const string TriggerFail = "Fail";
    public const string TriggerSuccess = "Success";
    public const string TriggerFinalNewPlartform = "FinalNewPlartform";
    public const string BoolIdleNWalkAnimUp = "isIdleNWalkAnimUp";
    public const string IntPerfectCount = "PerfectCount";

    /// <summary>Seconds after entering a segment at which a racer that has not changed shoes loses a speed level.</summary>
    protected const float LateChangeCheckDelay = 1.15f;

    private static readonly WaitSeconds lateChangeWait = new(LateChangeCheckDelay);

    public AnimatorOverrideSet AnimationOverrideSet = null!;

    private ShoeAttributesBase? selectedShoe;
    private RoadInfo? currentRoadInfo;

    public RoadInfo? PreviousRoadType;
    public RoadInfo? FirstRoadType;
    public bool IsPlayerActor;

    /// <summary>Dress models per shoe, indexed by <see cref="ShoeType"/> value.</summary>
    public List<DressList> DressLists = new();
    public GameObject? CurrentDress;

    public ParticleSystem ShoeChangeParticle = null!;
    public ParticleSystem SpeedParticle = null!;

    public Animator animator = null!;
    public bool IsGamePlaying;

    /// <summary>Flames shown while the rocket shoe is on a thorn segment.</summary>
    public List<GameObject> RocketParticles = new();

    public event Action? OnShoeChanged;
    public event Action? OnRoadChanged;

    /// <summary>Raised by the player's racer: true while its perfect streak is two or more.</summary>
    public event Action<bool>? OnPerfectCombo;

    public int CollectedDiamondCount;
    public int PerfectCount;
    public int perfectSpeedCount;
    public int perfectSpeedMaxCount = 7;
    public float maxPerfectSpeedMultiplier = 1.7f;
    public bool isShoeChanged;
    public int shoeCurrent = -1;
    public bool isShoeChangeCopy;
    public AnimationClip? previousAnimationClip;
    public bool isTransitionAnimation;

    public ShoeAttributesBase? SelectedShoe => selectedShoe;

    public RoadInfo? CurrentRoadInfo => currentRoadInfo;

    /// <summary>The racer's path follower.</summary>
    public Movement? Movement { get; private set; }

    /// <summary>The racer's footstep effects.</summary>
    public ParticleSpawner? ParticleSpawner { get; private set; }

    /// <summary>1 at speed level 0, rising linearly to <see cref="maxPerfectSpeedMultiplier"/> at the top level.</summary>
    public float perfectSpeedMultiplier
    {
        get
        {
            var t = perfectSpeedMaxCount <= 0 ? 0f : Math.Clamp((float)perfectSpeedCount / perfectSpeedMaxCount, 0f, 1f);
            return 1f + (maxPerfectSpeedMultiplier - 1f) * t;
        }
    }

    protected override void Awake()
    {
        Movement = GetComponent<Movement>();
        ParticleSpawner = GetComponent<ParticleSpawner>();
        ShoeChangeParticle?.GameObject.SetActive(false);
        SetAll(RocketParticles, false);
        HideAllDresses();
    }

    protected override void Start()
    {
        animator = GetComponentInChildren<Animator>(includeInactive: true)!;
        animator.Controller = AnimationOverrideSet;
        var catalogue = ShoeAttributesManager.Instance!;
        SetShoe(IsPlayerActor ? catalogue.ShoeAttributes[0] : catalogue.LevelShoes.RandomItem());
        SetIdle();
        var manager = GamePlayManager.Instance!;
        manager.OnGameStart += OnGameStarted;
        manager.OnPlayerMoveToStartPos += OnPlayerMoveToStartPos;
    }

    protected override void OnDestroy()
    {
        if (GamePlayManager.Instance is { } manager)
        {
            manager.OnGameStart -= OnGameStarted;
            manager.OnPlayerMoveToStartPos -= OnPlayerMoveToStartPos;
        }
    }

    public virtual void OnGameStarted()
    {
        IsGamePlaying = true;
        ShoeChangeParticle.GameObject.SetActive(true);
        SetRoad(FirstRoadType!);
    }

    protected override void Update()
    {
        if (IsGamePlaying)
            SetAnimation();
    }

    /// <summary>Every racer starts wearing the shoe that matches the first segment.</summary>
    public virtual void OnPlayerMoveToStartPos(float duration)
    {
        SetShoe(ShoeAttributesManager.Instance!.ShoeAttributes[(int)FirstRoadType!.RoadType]);
        PlayShoeChangeBurst();
    }

    public virtual void SetShoe(ShoeAttributesBase shoe)
    {
        selectedShoe = shoe;
        isTransitionAnimation = false;
        ChangeDress();
        isShoeChanged = false;
        if (IsGamePlaying && shoeCurrent != (int)shoe.ShoeType)
        {
            shoeCurrent = (int)shoe.ShoeType;
            PlayShoeChangeBurst();
            isShoeChanged = true;
        }
        CheckRocketParticle();
        OnShoeChanged?.Invoke();
    }

    /// <summary>Shows the dress model of the worn shoe; the base racer wears none.</summary>
    public virtual void ChangeDress() { }

    public virtual void SetRoad(RoadInfo road)
    {
        PreviousRoadType = currentRoadInfo;
        currentRoadInfo = road;
        isTransitionAnimation = false;
        if (selectedShoe is not null && (int)road.RoadType >= selectedShoe.ShoeAnimations.Count)
            EngineConsole.Error($"Shoe {selectedShoe.ShoeType} has no running clip for {road.RoadType}.");
        CheckRocketParticle();
        OnRoadChanged?.Invoke();
    }

    public virtual void OnWin()
    {
        IsGamePlaying = false;
        CheckRocketParticle();
        SpeedParticle.GameObject.SetActive(false);
    }

    public virtual void OnLose()
    {
        animator.Speed = 1f;
        animator.SetTrigger(TriggerFail);
        IsGamePlaying = false;
        CheckRocketParticle();
        SpeedParticle.GameObject.SetActive(false);
    }

    public void CheckRocketParticle()
    {
        var show = IsGamePlaying
            && selectedShoe?.ShoeType == ShoeType.Rocket
            && currentRoadInfo?.RoadType == RoadType.Thron;
        SetAll(RocketParticles, show);
    }

    /// <summary>Starts the worn shoe's clip for the current surface when it changed, alternating the two clip slots.</summary>
    public void SetAnimation()
    {
        if (selectedShoe is null || currentRoadInfo is null)
            return;
        var index = (int)currentRoadInfo.RoadType;
        if ((uint)index >= (uint)selectedShoe.ShoeAnimations.Count)
            return;
        var item = selectedShoe.ShoeAnimations[index];
        if (ReferenceEquals(item.Animation, previousAnimationClip) || isTransitionAnimation)
            return;
        previousAnimationClip = item.Animation;
        var slot = isShoeChangeCopy ? SlotOnShoeChangedCopy : SlotOnShoeChanged;
        AnimationOverrideSet[slot] = item.Animation;
        animator.Speed = item.Speed * perfectSpeedMultiplier;
        animator.SetTrigger(slot);
        isShoeChangeCopy = !isShoeChangeCopy;
    }

    public void StartWalk() => StartIdleOrWalk(TriggerWalkNormal);

    public void SetIdle() => StartIdleOrWalk(TriggerIdle);

    /// <summary>Climbing out of the pool: clip switching waits until the next shoe or segment change.</summary>
    public void SetSwimEndAnim()
    {
        isTransitionAnimation = true;
        animator.Speed = 1f;
        animator.SetTrigger(TriggerSwimEnd);
    }

    /// <summary>The speed factor now: the worn shoe on the current surface, raised by the perfect-speed bonus.</summary>
    public float GetSpeed()
    {
        if (selectedShoe is null || currentRoadInfo is null)
            return 0f;
        var shoe = selectedShoe;
        var levelShoes = ShoeAttributesManager.Instance?.LevelShoes;
        if (levelShoes is not null)
        {
            for (var i = 0; i < levelShoes.Count; i++)
            {
                if (levelShoes[i].ShoeType == selectedShoe.ShoeType)
                {
                    shoe = levelShoes[i];
                    break;
                }
            }
        }
        return shoe.GetShoeSpeed(currentRoadInfo.RoadType) * perfectSpeedMultiplier;
    }

    public void OnPlartformFinish() => GamePlayManager.Instance?.OnLevelCompleted();

    /// <summary>The dress worn with the current shoe: the chosen one for the player, the first for a computer racer.</summary>
    protected virtual DressAttributesBase? WornDress() =>
        selectedShoe is { DressAttributes.Count: > 0 } shoe ? shoe.DressAttributes[0] : null;

    protected void PlayShoeChangeBurst()
    {
        if (WornDress() is { } dress)
            ShoeChangeParticle.StartColor = dress.DressParticleColor;
        ShoeChangeParticle.Play();
    }

    protected void RaisePerfectCombo(bool isCombo) => OnPerfectCombo?.Invoke(isCombo);

    /// <summary>Within the window after entering the segment and wearing its matching shoe.</summary>
    protected bool IsPerfectMatch(float timer, float perfectChangeTime) =>
        Time.GameTime < timer + perfectChangeTime
        && selectedShoe is not null && currentRoadInfo is not null
        && (int)selectedShoe.ShoeType == (int)currentRoadInfo.RoadType;

    /// <summary>Moves the speed level by <paramref name="delta"/> within its bounds; the speed effect plays while above 0.</summary>
    protected void ChangePerfectSpeed(int delta, bool playEffect)
    {
        perfectSpeedCount = Math.Clamp(perfectSpeedCount + delta, 0, perfectSpeedMaxCount);
        if (playEffect && perfectSpeedCount > 0)
            SpeedParticle.Play();
    }

    /// <summary>Waits the late-change delay after a segment entry, then runs <paramref name="onNoChange"/> if nothing was done on the segment.</summary>
    protected IEnumerator LateChangeCheck(Func<bool> actedOnSegment, Action onNoChange)
    {
        yield return lateChangeWait;
        if (!actedOnSegment())
            onNoChange();
    }

    /// <summary>Shows the dress model <paramref name="dressIndex"/> of the worn shoe and hides the previous one.</summary>
    protected void ShowDress(int dressIndex)
    {
        CurrentDress?.SetActive(false);
        CurrentDress = null;
        if (selectedShoe is null)
            return;
        var type = (int)selectedShoe.ShoeType;
        if (type >= DressLists.Count || (uint)dressIndex >= (uint)DressLists[type].Dresses.Count)
        {
            EngineConsole.Error($"{Name} has no dress model {dressIndex} for {selectedShoe.ShoeType}.");
            return;
        }
        CurrentDress = DressLists[type].Dresses[dressIndex];
        CurrentDress.SetActive(true);
    }

    protected void HideAllDresses()
    {
        foreach (var list in DressLists)
            SetAll(list.Dresses, false);
    }

    private void StartIdleOrWalk(string trigger)
    {
        animator.Speed = 1f;
        var type = selectedShoe?.ShoeType;
        animator.SetBool(BoolIdleNWalkAnimUp, type is ShoeType.HighHelled or ShoeType.IceSkate or ShoeType.Paten);
        animator.SetTrigger(trigger);
    }

    private static void SetAll(List<GameObject> objects, bool active)
    {
        for (var i = 0; i < objects.Count; i++)
            objects[i].SetActive(active);
    }
}
