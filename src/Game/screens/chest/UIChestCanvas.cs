using System.Collections;
using System.Globalization;
using System.Numerics;
using MarlTools;
using MarlTools.Extentions;
using SoleRush.Engine;

/// <summary>
/// The chest room, shown instead of the level-end screen when three keys are held. Every tap opens one chest and
/// spends one key; a chest holds currency from a small weighted pool or, once per pass, a dress not owned yet. With
/// the keys gone the player may watch one video for three more keys, then the room hands on to the success page.
/// </summary>
public sealed class UIChestCanvas : Component
{
    public const string ActivateFlag = "Activate";
    public const int DiamondsPerGift = 10;
    public const float DiamondInterval = 0.05f;
    public const float DiamondFlightTime = 0.5f;
    public const float SpentKeyAlpha = 0.3f;
    public const float CloseDelay = 3f;

    public List<UIButton> CloseChests = new();
    public List<GameObject> OpenedChests = new();
    public List<UILabel> OpenedChestGainTexts = new();
    public List<Transform> OpenedChestDiamondPoses = new();
    public GameObject KeyGroup = null!;
    public List<UIImage> KeyImages = new();
    public UILabel CurrencyText = null!;
    public List<UIImage> DressImages = new();
    public List<int> rewards = new() { 20, 20, 20, 20, 20, 50, 50, 150, 200 };
    public int rewardWithNoSkin = 1000;
    public int skinRewardNo = -1;
    public int addedRewardNo;
    public Transform DiamondFlowEndPos = null!;
    public GameObject DiamondUITemplate = null!;
    public UIButton RewardMoreKeyButton = null!;
    public UIButton NoThanksButton = null!;
    public List<DressAttributesBase> lockDreeses = new();
    public GameObject SkinUnlockPopup = null!;
    public UIImage DressImagePopup = null!;
    public bool isRewardedOpen;
    public List<UIButton> openButtonChests = new();
    public bool isRewardedWatchNOpenDressLast;
    public string placementName = "chest_key_reward";

    private readonly List<Tween> countUps = new();

    // What the currency display shows while gifts count up; the store already holds every gift.
    private long shownCurrency;
    private Routine? offerRoutine;
    private bool closed;

    /// <summary>Raised when a chest has been opened, with its number, the gift (an amount, or the dress entry) and the dress won.</summary>
    public event Action<int, int, DressAttributesBase?>? ChestOpened;

    /// <summary>The room has handed on to the level-end screen.</summary>
    public bool IsClosed => closed;

    protected override void Start()
    {
        SetUI();
        CheckDressAvailable();
        ShowCurrency(DataManager.Currency);
    }

    // A count-up still running when the room goes away jumps to its end (the store holds the gifts already).
    protected override void OnDisable() => CompleteCountUps();

    protected override void OnDestroy() => CompleteCountUps();

    public void SetUI()
    {
        foreach (var opened in OpenedChests)
            opened.SetActive(false);
        foreach (var chest in CloseChests)
        {
            chest.GameObject.SetActive(true);
            chest.Interactable = true;
            SetIdleAnimation(chest, true);
        }
        foreach (var dress in DressImages)
            dress.GameObject.SetActive(false);
        foreach (var key in KeyImages)
            key.Color = key.Color.WithAlpha(1f);
        KeyGroup.SetActive(true);
        PopIn.Hide(RewardMoreKeyButton.GameObject);
        PopIn.Hide(NoThanksButton.GameObject);
        SkinUnlockPopup.SetActive(false);
    }

    /// <summary>Collects the dresses of owned shoes that are not owned yet, and adds the pool's last entry: a dress, or 1000 when none can be won.</summary>
    public void CheckDressAvailable()
    {
        lockDreeses.Clear();
        foreach (var shoe in ShoeAttributesManager.Instance?.ShoeAttributes ?? new List<ShoeAttributesBase>())
        {
            if (!shoe.IsUnlock)
                continue;
            foreach (var dress in shoe.DressAttributes)
                if (!dress.IsUnlock)
                    lockDreeses.Add(dress);
        }
        addedRewardNo = lockDreeses.Count == 0 ? rewardWithNoSkin : skinRewardNo;
        rewards.Add(addedRewardNo);
    }

    public void OnChestButtonTap(int chestNo)
    {
        if (closed || chestNo < 0 || chestNo >= CloseChests.Count || DataManager.ChestKeyCount <= 0)
            return;
        var chest = CloseChests[chestNo];
        if (openButtonChests.Contains(chest) || rewards.Count == 0)
            return;
        chest.GameObject.SetActive(false);
        OpenedChests[chestNo].SetActive(true);
        openButtonChests.Add(chest);

        var gift = SelectGift(out var isDressGift);
        DressAttributesBase? dress = null;
        // The gift and the spent key reach the store in one write: a crash keeps both or neither.
        DataManager.WriteTogether(() =>
        {
            if (isDressGift)
            {
                dress = OpenDress(chestNo);
            }
            else
            {
                OpenedChestGainTexts[chestNo].Text = gift.ToString(CultureInfo.InvariantCulture);
                DiamondFlow(OpenedChestDiamondPoses[chestNo].Position, gift);
            }
            DataManager.ChestKeyCount -= 1;
        });
        var left = DataManager.ChestKeyCount;
        if (left < KeyImages.Count)
            KeyImages[left].Color = KeyImages[left].Color.WithAlpha(SpentKeyAlpha);
        ChestOpened?.Invoke(chestNo, gift, dress);
        if (left > 0)
            return;

        KeyGroup.SetActive(false);
        if (!isRewardedOpen)
            ActivateButtons();
        else if (isDressGift)
            isRewardedWatchNOpenDressLast = true;
        else
            OnManager(CloseAfter(CloseDelay));
        foreach (var closedChest in CloseChests)
        {
            closedChest.Interactable = false;
            SetIdleAnimation(closedChest, false);
        }
    }

    /// <summary>A uniformly random entry of the pool; the dress entry stands for a dress.</summary>
    public int SelectGift(out bool isDressGift)
    {
        var gift = rewards[EngineRandom.Range(0, rewards.Count)];
        isDressGift = gift == skinRewardNo;
        return gift;
    }

    /// <summary>Owns (without wearing) a random winnable dress, shows it in place of the chest and in the new-dress popup.</summary>
    public DressAttributesBase? OpenDress(int chestNo)
    {
        rewards.Remove(skinRewardNo);
        CloseChests[chestNo].GameObject.SetActive(false);
        OpenedChests[chestNo].SetActive(false);
        if (lockDreeses.Count == 0)
            return null;
        var dress = lockDreeses[EngineRandom.Range(0, lockDreeses.Count)];
        dress.IsUnlock = true;
        var image = DressImages[chestNo];
        image.Picture = dress.DressImage;
        image.GameObject.SetActive(true);
        DressImagePopup.Picture = dress.DressImage;
        SkinUnlockPopup.SetActive(true);
        return dress;
    }

    /// <summary>
    /// Pays one gift: the store is credited with the whole gift at once, while the display counts up and ten diamonds
    /// fly to it. Each count-up adds only its own steps to the display, so gifts paid at the same time all show in full.
    /// </summary>
    public void DiamondFlow(Vector3 diamondStartPos, int giftAmount)
    {
        DataManager.AddCurrency(giftAmount);
        RemoteData.EarnSoftCurrency(giftAmount);
        var counted = 0;
        Tween? countUp = null;
        countUp = Tweens.Value(0f, giftAmount, 1f, value =>
        {
            var reached = Math.Min(giftAmount, (int)MathF.Floor(value));
            if (reached <= counted)
                return;
            shownCurrency += reached - counted;
            counted = reached;
            ShowCurrency(shownCurrency);
        }).SetDelay(0.1f + 0.5f).OnComplete(() => countUps.Remove(countUp!));
        countUps.Add(countUp);
        if (IsActiveAndEnabled)
            StartRoutine(FlyDiamonds(diamondStartPos));
    }

    public void ActivateButtons()
    {
        if (RemoteData.VIDEO_CHEST_KEY_ACTIVE && !isRewardedOpen)
        {
            offerRoutine = StartRoutine(PopIn.VideoThenPlain(RewardMoreKeyButton, NoThanksButton, () => !isRewardedOpen));
            return;
        }
        PopIn.Hide(RewardMoreKeyButton.GameObject);
        NoThanksButton.Interactable = true;
        PopIn.Grow(NoThanksButton.GameObject);
    }

    public void OnRewardMoreKeyButtonTap()
    {
        RewardMoreKeyButton.Interactable = false;
        NoThanksButton.Interactable = false;
        // The way out must not grow in while the video is on.
        StopRoutine(offerRoutine);
        SDKWrapper.ShowRewardedOrFail(placementName, RewardFinished, RewardFailed);
    }

    /// <summary>The key video was watched: three new keys for the chests still closed, from a full pool again.</summary>
    public void RewardFinished()
    {
        // A video outcome can arrive after the level was reloaded; the room is gone then.
        if (closed || isRewardedOpen || !this.Exists())
            return;
        isRewardedOpen = true;
        RemoteData.VideoForChestKey();
        DataManager.ChestKeyCount = DataManager.MaxChestKeyCount;
        ResetUI();
        rewards.Remove(addedRewardNo);
        CheckDressAvailable();
    }

    /// <summary>The video was skipped, failed or not ready: the room closes; the keys are spent.</summary>
    public void RewardFailed()
    {
        if (this.Exists())
            OpenGameEndUI();
    }

    public void OnNoThanksButtonTap() => OpenGameEndUI();

    public void OnSkinPopupTakeButtonTap()
    {
        if (isRewardedWatchNOpenDressLast)
            OpenGameEndUI();
        else
            SkinUnlockPopup.SetActive(false);
    }

    public void ResetUI()
    {
        KeyGroup.SetActive(true);
        PopIn.Hide(RewardMoreKeyButton.GameObject);
        PopIn.Hide(NoThanksButton.GameObject);
        SkinUnlockPopup.SetActive(false);
        foreach (var chest in CloseChests)
        {
            var stillClosed = !openButtonChests.Contains(chest);
            chest.Interactable = stillClosed;
            SetIdleAnimation(chest, stillClosed);
        }
        foreach (var key in KeyImages)
            key.Color = key.Color.WithAlpha(1f);
    }

    /// <summary>Shows the floor of the value as the currency (the store holds the gifts already).</summary>
    public void SetCurrencyText(float value) => ShowCurrency((long)MathF.Floor(value));

    // Never more than the store holds: a gift that hit the largest amount shows what was kept.
    private void ShowCurrency(long value)
    {
        shownCurrency = Math.Min(value, DataManager.Currency);
        CurrencyText.Text = ((int)Math.Clamp(shownCurrency, int.MinValue, int.MaxValue)).LargeIntToString();
    }

    private void OpenGameEndUI()
    {
        if (closed)
            return;
        closed = true;
        CompleteCountUps();
        if (UIManager.Instance is { } manager)
            manager.OpenGameEndUIAfterChestMenu();
        else
            GameObject.SetActive(false);
    }

    private IEnumerator CloseAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        OpenGameEndUI();
    }

    /// <summary>
    /// Runs a routine on the screen manager: a routine must not hide its own object while it is being stepped, and
    /// closing the room hides it.
    /// </summary>
    private void OnManager(IEnumerator routine)
    {
        var host = UIManager.Instance.Exists() && UIManager.Instance!.IsActiveAndEnabled ? (Component)UIManager.Instance : this;
        host.StartRoutine(routine);
    }

    private IEnumerator FlyDiamonds(Vector3 start)
    {
        yield return Wait.Seconds(0.1f);
        var end = DiamondFlowEndPos.Position;
        for (var i = 0; i < DiamondsPerGift; i++)
        {
            FlyDiamond(start, end, i % 2 == 0 ? 1f : -1f);
            yield return Wait.Seconds(DiamondInterval);
        }
    }

    private void FlyDiamond(Vector3 from, Vector3 to, float side)
    {
        var copy = Prefab.Instantiate(DiamondUITemplate, Transform);
        copy.Transform.Position = from;
        copy.Transform.LocalScale = new Vector3(0.5f);
        var control = UIEndSuccess.CurveControlPoint(from, to, side);
        Tweens.Path(copy.Transform, [control, to], DiamondFlightTime, resolution: 10).OnComplete(() =>
        {
            HapticManager.Instance?.GenerateHaptic(HapticType.MediumImpact);
            GameSound.Play(GameSound.Pickup, 0.5f);
            copy.SetActive(false);
            GameObject.Destroy(copy);
        });
        Tweens.Scale(copy.Transform, 1f, DiamondFlightTime);
    }

    private void CompleteCountUps()
    {
        foreach (var tween in countUps.ToArray())
            tween.Complete();
        countUps.Clear();
        if (CurrencyText is not null)
            ShowCurrency(DataManager.Currency);
    }

    private static void SetIdleAnimation(UIButton chest, bool on) => chest.GetComponent<Animator>()?.SetBool(ActivateFlag, on);
}
