using System.Collections;
using System.Numerics;
using MarlTools;
using SoleRush.Engine;

/// <summary>
/// The slot-style reel shown before the race from the third level on: one slot per level shoe cycles through shoe
/// pictures and stops, left to right, on the shoe the catalogue chose for the level; a touch stops the next slot at
/// once. Then the player accepts, or may watch a video for a new set and a second spin that starts the race by itself.
/// The reel decides nothing: the shoes come from the catalogue.
/// </summary>
public sealed class UISpinPopup : Component
{
    public const float LeadIn = 0.5f;
    public const float AfterSpin = 0.5f;
    public const float ShrinkSeconds = 0.5f;
    public const float ButtonGrowSeconds = 0.5f;

    public UIGameStart? uIGameStart;
    public List<UIImage> ShoeImages = new();
    public List<UIImage> ShoeNames = new();
    public List<string?> shoeSprites = new();
    public UIButton AcceptButton = null!;
    public UIButton SpinAgainButton = null!;

    /// <summary>"TAP TO STOP!": shown while a slot is still turning.</summary>
    public GameObject? TapToStopHint;
    public bool isSpinnedAgain;
    public bool isTouching;

    private TouchManager? touch;
    private bool closing;

    /// <summary>The reel is turning (between the start of the routine and the last tick).</summary>
    public bool IsSpinning { get; private set; }

    /// <summary>Raised when a slot stops, with its index.</summary>
    public event Action<int>? SlotStopped;

    protected override void Start()
    {
        uIGameStart = GetComponentInParent<UIGameStart>();
        shoeSprites.Clear();
        foreach (var shoe in ShoeAttributesManager.Instance?.ShoeAttributes ?? new List<ShoeAttributesBase>())
            shoeSprites.Add(shoe.SpinUIImage);
        PopIn.Hide(AcceptButton.GameObject);
        PopIn.Hide(SpinAgainButton.GameObject);
        foreach (var plate in ShoeNames)
            plate.GameObject.SetActive(false);
        SubscribeTouch();
        Spin();
    }

    protected override void OnDestroy() => UnsubscribeTouch();

    protected override void Update()
    {
        // Space or Enter stands for a touch while the reel turns; once it has stopped they accept (the screen's keys).
        if (IsSpinning && (Input.WasPressed(Key.Space) || Input.WasPressed(Key.Enter)))
            isTouching = true;
        // Right takes the video offer for a new set, when it is offered.
        if (Input.WasPressed(Key.Right))
            SpinAgainButton.Tap();
    }

    public void Spin() => StartRoutine(SpinRoutine());

    public void SubscribeTouch()
    {
        if (touch is not null)
            return;
        touch = TouchManager.Instance;
        if (touch is null)
            return;
        touch.onTouchBegan += TouchBegan;
        touch.onTouchEnded += TouchEnded;
    }

    public void UnsubscribeTouch()
    {
        if (touch is null)
            return;
        touch.onTouchBegan -= TouchBegan;
        touch.onTouchEnded -= TouchEnded;
        touch = null;
    }

    public void TouchBegan(TouchInput input) => isTouching = true;

    /// <summary>
    /// The finger is up. A tap can begin and end between two ticks of the reel; it must still stop a slot, so the end
    /// of a touch does not drop one that no slot has used yet (a slot that stops clears it).
    /// </summary>
    public void TouchEnded(TouchInput input)
    {
    }

    public void OnAcceptButtonTap()
    {
        if (closing)
            return;
        UnsubscribeTouch();
        uIGameStart?.StartTheGame();
        PopIn.Hide(AcceptButton.GameObject);
        PopIn.Hide(SpinAgainButton.GameObject);
        ShrinkAway();
    }

    public void OnSpinAgainButtonTap()
    {
        if (closing || isSpinnedAgain)
            return;
        PopIn.Hide(AcceptButton.GameObject);
        PopIn.Hide(SpinAgainButton.GameObject);
        for (var i = 0; i < ShoeImages.Count; i++)
            SetSlot(i, null);
        foreach (var plate in ShoeNames)
            plate.GameObject.SetActive(false);
        SDKWrapper.ShowRewardedOrFail("spin_again", RewardFinished, RewardFailed);
    }

    /// <summary>The video was watched: a new set of level shoes, spun again; the race then starts by itself.</summary>
    public void RewardFinished()
    {
        // A video outcome can arrive after the level was reloaded; the popup is gone then.
        if (closing || isSpinnedAgain || !this.Exists())
            return;
        isSpinnedAgain = true;
        ShoeAttributesManager.Instance?.SetLevelShoes();
        Spin();
        RemoteData.VideoForSpin();
    }

    /// <summary>The video was skipped, failed or not ready: the race starts with the shoes drawn first.</summary>
    public void RewardFailed()
    {
        if (this.Exists())
            OnAcceptButtonTap();
    }

    private IEnumerator SpinRoutine()
    {
        IsSpinning = true;
        TapToStopHint?.SetActive(true);
        yield return Wait.Seconds(LeadIn);
        var spinTime = 2.5f;
        var spinTimer = 0f;
        var delay = 0.05f;
        var showDelayTime = 0.5f;
        var count = 0;
        isTouching = false;
        var levelShoes = ShoeAttributesManager.Instance?.LevelShoes ?? new List<ShoeAttributesBase>();
        var slots = Math.Min(ShoeImages.Count, levelShoes.Count);
        if (slots < ShoeImages.Count)
            EngineConsole.Warning($"UISpinPopup: {ShoeImages.Count} slots but only {levelShoes.Count} level shoes; the others stay empty.");
        while (spinTimer < spinTime)
        {
            var pics = new List<string?>(shoeSprites);
            for (var i = count; i < slots; i++)
            {
                if (spinTimer > spinTime - showDelayTime * (slots - i) || isTouching)
                {
                    var shoe = levelShoes[i];
                    SetSlot(i, shoe.SpinUIImage);
                    var plate = ShoeNames[i];
                    plate.Picture = shoe.SpinShoeName;
                    plate.SetNativeSize();
                    plate.GameObject.SetActive(true);
                    isTouching = false;
                    count += 1;
                    spinTimer = spinTime - showDelayTime * (slots - i);
                    GameSound.Play(GameSound.Tap);
                    if (count == slots)
                        TapToStopHint?.SetActive(false);
                    SlotStopped?.Invoke(i);
                }
                else
                {
                    if (pics.Count == 0)
                        pics.AddRange(shoeSprites);
                    var k = EngineRandom.Range(0, pics.Count);
                    SetSlot(i, pics[k]);
                    pics.RemoveAt(k);
                }
            }
            spinTimer += delay;
            yield return Wait.Seconds(delay);
        }
        IsSpinning = false;
        TapToStopHint?.SetActive(false);
        yield return Wait.Seconds(AfterSpin);
        if (isSpinnedAgain)
        {
            UnsubscribeTouch();
            uIGameStart?.StartTheGame();
            ShrinkAway();
            yield break;
        }
        AcceptButton.Interactable = true;
        PopIn.Grow(AcceptButton.GameObject, ButtonGrowSeconds);
        if (RemoteData.VIDEO_SPIN_ACTIVE)
        {
            SpinAgainButton.Interactable = true;
            PopIn.Grow(SpinAgainButton.GameObject, ButtonGrowSeconds);
        }
    }

    /// <summary>Shrinks the popup to nothing and hides it when the shrink is over.</summary>
    private void ShrinkAway()
    {
        closing = true;
        Tweens.Kill(Transform);
        Tweens.Scale(Transform, Vector3.Zero, ShrinkSeconds).OnComplete(() => GameObject.SetActive(false));
    }

    /// <summary>A slot without a picture is shown empty rather than as a plain rectangle.</summary>
    private void SetSlot(int index, string? picture)
    {
        var image = ShoeImages[index];
        image.Picture = picture;
        image.Enabled = picture is not null;
    }
}
