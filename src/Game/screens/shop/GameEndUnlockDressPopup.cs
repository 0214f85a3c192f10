using SoleRush.Engine;

/// <summary>
/// The dress offer that opens when a win unlocks a new shoe: the shoe's second dress for a rewarded video, in front of
/// a turning glow. Watching the video owns the dress (without wearing it); either way the success page goes on.
/// </summary>
public sealed class GameEndUnlockDressPopup : Component
{
    public const int OfferedDressIndex = 1;

    public UIImage DressImage = null!;
    public UIEndSuccess? uIEndSuccess;
    public ShoeAttributesBase? unlockShoe;
    public UIButton UnlockButton = null!;
    public UIButton MissButton = null!;
    public GameObject ShiningImage = null!;
    public string placementName = "unlock_dress";

    private Routine? offerRoutine;
    private bool closed;

    /// <summary>The dress on offer: the second of the unlocked shoe, if it has one.</summary>
    public DressAttributesBase? OfferedDress =>
        unlockShoe is { } shoe && shoe.DressAttributes.Count > OfferedDressIndex ? shoe.DressAttributes[OfferedDressIndex] : null;

    public void Initialize(UIEndSuccess page, ShoeAttributesBase shoe)
    {
        uIEndSuccess = page;
        unlockShoe = shoe;
        closed = false;
        PopIn.Hide(UnlockButton.GameObject);
        PopIn.Hide(MissButton.GameObject);
        if (OfferedDress is not { } dress)
        {
            EngineConsole.Warning($"GameEndUnlockDressPopup: {shoe.ShoeType} has no second dress to offer.");
            Close();
            return;
        }
        DressImage.Picture = dress.DressImage;
        if (RemoteData.VIDEO_UNLOCK_DRESS_ACTIVE)
        {
            offerRoutine = StartRoutine(PopIn.VideoThenPlain(UnlockButton, MissButton, () => !closed));
            return;
        }
        MissButton.Interactable = true;
        PopIn.Grow(MissButton.GameObject);
    }

    protected override void Update()
    {
        if (ShiningImage.GetComponent<UIRect>() is { } glow)
            glow.Rotation = MathEx.Wrap360(glow.Rotation + 1f);
    }

    public void OnUnlockButtonTap()
    {
        UnlockButton.Interactable = false;
        MissButton.Interactable = false;
        StopRoutine(offerRoutine);
        SDKWrapper.ShowRewardedOrFail(placementName, RewardFinished, RewardFailed);
    }

    public void OnMissOutButtonTap() => Close();

    /// <summary>The video was watched: the dress is owned, not worn.</summary>
    public void RewardFinished()
    {
        // A video outcome can arrive after the level was reloaded; the popup is gone then.
        if (closed || !this.Exists())
            return;
        RemoteData.VideoForUnlockDress(DataManager.CurrentLevel);
        if (OfferedDress is { } dress)
            dress.IsUnlock = true;
        Close();
    }

    /// <summary>The video was skipped, failed or not ready: nothing is unlocked.</summary>
    public void RewardFailed()
    {
        if (this.Exists())
            Close();
    }

    private void Close()
    {
        if (closed)
            return;
        closed = true;
        uIEndSuccess?.ActivateEarnedGroup();
        GameObject.SetActive(false);
    }
}
