using System.Collections;
using System.Numerics;
using SoleRush.Engine;

/// <summary>
/// The player's racer: shoes change on taps; a change to the matching shoe within a second of entering a segment
/// is perfect, builds the streak that opens diamonds, and raises the speed level. A win ends on the final platform.
/// </summary>
public sealed class PlayerActor : Actor
{
    /// <summary>Flash lights shown on red-carpet and ballet segments and on the final platform.</summary>
    public GameObject Flash = null!;
    public Transform HipsAllWoman = null!;
    public Transform GameStartTransform = null!;

    public float perfectChangeTime = 1f;

    /// <summary>Game time at which the current segment was entered (moved 3 s back after a perfect match).</summary>
    public float timer;
    public bool isTapForPerfectMatch;

    /// <summary>Seconds of the walk from the road's end onto the final platform.</summary>
    public const float PlatformWalkTime = 0.5f;

    private Func<bool>? tappedOnSegment;
    private Action? missedSegment;

    protected override void Awake()
    {
        base.Awake();
        IsPlayerActor = true;
        tappedOnSegment = () => isTapForPerfectMatch;
        missedSegment = () =>
        {
            PerfectCount = 0;
            RaisePerfectCombo(false);
            ChangePerfectSpeed(-1, playEffect: false);
        };
    }

    public override void OnPlayerMoveToStartPos(float duration)
    {
        base.OnPlayerMoveToStartPos(duration);
        StartWalk();
        Tweens.Move(Transform, GameStartTransform.Position, duration);
        Tweens.Rotate(Transform, GameStartTransform.EulerAngles, duration / 10f);
    }

    public override void SetShoe(ShoeAttributesBase shoe)
    {
        base.SetShoe(shoe);
        SetFlashEffect();
        CheckForPerfectMacth();
    }

    public override void SetRoad(RoadInfo road)
    {
        base.SetRoad(road);
        SetFlashEffect();
        timer = Time.GameTime;
        isTapForPerfectMatch = false;
        StartRoutine(LateChangeCheck(tappedOnSegment!, missedSegment!));
    }

    public override void ChangeDress() => ShowDress(SelectedShoe?.CurrentDressId ?? 0);

    protected override DressAttributesBase? WornDress() => SelectedShoe?.CurrentDress;

    /// <summary>Called by the dress shop: wear the shoe with its newly chosen dress and show the burst.</summary>
    public void OnDressChangeInShop(ShoeAttributesBase shoe)
    {
        SetShoe(shoe);
        ShoeChangeParticle.GameObject.SetActive(true);
        if (shoe.CurrentDress is { } dress)
            ShoeChangeParticle.StartColor = dress.DressParticleColor;
        ShoeChangeParticle.Play();
    }

    public void CheckForPerfectMacth()
    {
        if (!IsGamePlaying || CurrentRoadInfo is null || CurrentRoadInfo.IsFirstRoad)
            return;
        if (IsPerfectMatch(timer, perfectChangeTime))
        {
            UIGamePlay.Instance?.ShowPerfectGoodText();
            PerfectCount += 1;
            ChangePerfectSpeed(+1, playEffect: true);
            // Any further change on this segment falls outside the window.
            timer = Time.GameTime - 3f;
        }
        else
        {
            PerfectCount = 0;
            ChangePerfectSpeed(-1, playEffect: true);
        }
        RaisePerfectCombo(PerfectCount > 1);
        isTapForPerfectMatch = true;
    }

    public void SetFlashEffect()
    {
        var surface = CurrentRoadInfo?.RoadType;
        Flash.SetActive(IsGamePlaying && surface is RoadType.RedCarpet or RoadType.BalletDance);
    }

    public override void OnWin()
    {
        base.OnWin();
        UIManager.Instance?.CloseGameUI();
        var platform = RoadSpawner.Instance?.FinalPlartformPos ?? Transform.Position;
        Tweens.Move(Transform, platform + Vector3.UnitY * 2f, PlatformWalkTime)
            .OnComplete(() => StartRoutine(OnFinalPlatform()));
    }

    public override void OnLose()
    {
        base.OnLose();
        GamePlayManager.Instance?.OnLevelFail();
    }

    private IEnumerator OnFinalPlatform()
    {
        // On the platform the player always shows the chosen dress of the high-heel shoe.
        HideAllDresses();
        var heels = ShoeAttributesManager.Instance!.ShoeAttributes[0];
        if (DressLists.Count > 0 && heels.CurrentDressId < DressLists[0].Dresses.Count)
        {
            CurrentDress = DressLists[0].Dresses[heels.CurrentDressId];
            CurrentDress.SetActive(true);
        }
        Transform.EulerAngles = new Vector3(0f, -90f, 0f);
        animator.Speed = 1f;
        animator.SetInteger(IntPerfectCount, PerfectCount > 1 ? PerfectCount : 1);
        animator.SetTrigger(TriggerFinalNewPlartform);
        CameraFollow.Instance?.SetForFinalPlartform(HipsAllWoman);
        Flash.Transform.SetParent(HipsAllWoman);
        Flash.SetActive(true);
        yield return null;
    }
}
