using System.Collections;
using System.Globalization;
using System.Numerics;
using MarlTools;
using MarlTools.Extentions;
using SoleRush.Engine;

/// <summary>
/// The success page: pays the level reward (a base amount plus the diamonds collected, multipliable by the perfect
/// multiplier for a rewarded video), moves the next-shoe progress bar and opens the dress offer when this win unlocks it.
/// </summary>
public sealed class UIEndSuccess : Component
{
    public const int PayoutDiamonds = 20;
    public const float DiamondFlightTime = 0.5f;
    public const float DiamondInterval = 0.05f;
    public const string MultiplierFormat = "X{0}";
    public const string ProgressFormat = "{0}%";

    public GameObject ProcessGroup = null!;
    public GameObject YouEarnGroup = null!;
    public UIImage ShoeProcessBgImage = null!;
    public UIImage ShoeProcessFillImage = null!;
    public UILabel ShoeProcessText = null!;
    public UILabel CurrencyText = null!;
    public UILabel NormalCurrenctAmountText = null!;
    public UILabel RewardCurrencyAmountText = null!;
    public UILabel EarnCurrecnyText = null!;
    public UILabel MultiplierText = null!;
    public UIButton RewardButton = null!;
    public UIButton NormalGetButton = null!;
    public int gainCurrencyAmount;
    public int perfectCount;
    public int defaultCurrecyAmount = 100;
    public GameObject DiamondUITemplate = null!;
    public Transform DiamondFlowNormalGetPos = null!;
    public Transform DiamondFlowRewardPos = null!;
    public Transform DiamondFlowEndPos = null!;
    public GameEndUnlockDressPopup GameEndUnlockDressPopup = null!;
    public ShoeAttributesBase? currentUnlockShoe;
    public string placementName = "level_reward";

    private bool payoutStarted;

    /// <summary>Raised once the payout's last step has asked for the scene reload.</summary>
    public event Action? PayoutFinished;

    /// <summary>The reward multiplier for a perfect streak: ×2 for streaks 0 and 1, otherwise streak + 1.</summary>
    public static int MultiplierFor(int streak) => streak < 2 ? 2 : streak + 1;

    /// <summary>A payout is running (a button was taken); there is no way back from it.</summary>
    public bool IsPayingOut => payoutStarted;

    protected override void Start() => SetUI();

    public void SetUI()
    {
        var player = ActorManager.Instance?.Player;
        perfectCount = MultiplierFor(player?.PerfectCount ?? 0);
        gainCurrencyAmount = defaultCurrecyAmount + (player?.CollectedDiamondCount ?? 0);
        NormalCurrenctAmountText.Text = gainCurrencyAmount.LargeIntToString();
        RewardCurrencyAmountText.Text = (gainCurrencyAmount * perfectCount).LargeIntToString();
        CurrencyText.Text = DataManager.Currency.LargeIntToString();
        MultiplierText.Text = string.Format(CultureInfo.InvariantCulture, MultiplierFormat, perfectCount);
        RewardButton.GameObject.SetActive(false);
        NormalGetButton.GameObject.SetActive(false);
        YouEarnGroup.SetActive(false);
        GameEndUnlockDressPopup.GameObject.SetActive(false);

        var catalogue = ShoeAttributesManager.Instance?.ShoeAttributes ?? new List<ShoeAttributesBase>();
        var progress = ShoeUnlockProgress.For(catalogue, DataManager.CurrentLevel);
        if (progress.AllOwned)
        {
            ProcessGroup.SetActive(false);
            ActivateEarnedGroup();
            return;
        }
        var next = progress.Next!;
        ShoeProcessBgImage.Picture = next.UIEndBgUnlockImage ?? UiPictureIds.NextShoeBackground;
        ShoeProcessFillImage.Picture = next.UIEndFillUnlockImage ?? UiPictureIds.NextShoeFill;
        Action done = ActivateEarnedGroup;
        if (progress.UnlocksNext)
        {
            currentUnlockShoe = next;
            done = OpenDressUnlockPopup;
        }
        SetProcessBar(progress.From);
        Tweens.Value(progress.From, progress.To, 1.5f, SetProcessBar).SetTarget(this).OnComplete(done);
    }

    public void SetProcessBar(float value)
    {
        ShoeProcessFillImage.FillAmount = value;
        // A hair over, so a bar that is really full never reads 99 %.
        var percent = (int)MathF.Floor(value * 100f + 1e-3f);
        ShoeProcessText.Text = string.Format(CultureInfo.InvariantCulture, ProgressFormat, percent);
    }

    public void OpenDressUnlockPopup()
    {
        GameEndUnlockDressPopup.GameObject.SetActive(true);
        GameEndUnlockDressPopup.Initialize(this, currentUnlockShoe!);
    }

    /// <summary>Grows the earned panel, counts the amount up and then offers the buttons; also called when the dress offer closes.</summary>
    public void ActivateEarnedGroup() => StartRoutine(EarnedGroup());

    public void SetEarningCurrencyText(float value) => EarnCurrecnyText.Text = ((int)MathF.Floor(value)).LargeIntToString();

    public void ActivateButtons()
    {
        if (RemoteData.VIDEO_LEVEL_REWARD_ACTIVE)
        {
            StartRoutine(OfferVideoThenPlain());
            return;
        }
        RewardButton.GameObject.SetActive(false);
        Grow(NormalGetButton.GameObject, 0.75f);
    }

    public void OnRewardButtonTap()
    {
        SetButtonsTappable(false);
        SDKWrapper.ShowRewardedOrFail(placementName, RewardFinished, RewardFailed);
    }

    public void RewardFinished()
    {
        // A video outcome can arrive after the level was reloaded; the page is gone then.
        if (payoutStarted || !this.Exists())
            return;
        DiamondFlow(true);
        RemoteData.VideoForClaim(DataManager.CurrentLevel);
    }

    /// <summary>The video was skipped, failed or not ready: the plain amount is paid.</summary>
    public void RewardFailed()
    {
        if (this.Exists())
            NormalGetButtonTap();
    }

    public void NormalGetButtonTap()
    {
        DiamondFlow(false);
        SetButtonsTappable(false);
    }

    /// <summary>Pays the amount (multiplied after a watched video) while 20 diamonds fly to the currency display.</summary>
    public void DiamondFlow(bool rewardGain)
    {
        // Only one payout per win, whichever way the choice ended.
        if (payoutStarted)
            return;
        payoutStarted = true;
        StartRoutine(Payout(rewardGain));
    }

    /// <summary>Shows a currency amount; the store was credited when the payout began.</summary>
    public void SetCurrencyText(float value) => ShowCurrency((long)MathF.Floor(value));

    public void LoadMainMenu() => StartRoutine(ReloadAfter(0.25f));

    private IEnumerator EarnedGroup()
    {
        Grow(YouEarnGroup, 0.75f);
        yield return Wait.Seconds(0.75f);
        SetEarningCurrencyText(0f);
        Tweens.Value(0f, gainCurrencyAmount, 0.5f, SetEarningCurrencyText).SetTarget(this).OnComplete(ActivateButtons);
    }

    private IEnumerator OfferVideoThenPlain()
    {
        yield return Wait.Seconds(0.1f);
        Grow(RewardButton.GameObject, 0.75f);
        yield return Wait.Seconds(0.8f);
        Tweens.Scale(RewardButton.Transform, 1.25f, 1f).SetLoops(-1, LoopType.Yoyo);
        yield return Wait.Seconds(2.5f);
        Grow(NormalGetButton.GameObject, 0.75f);
    }

    private IEnumerator Payout(bool rewardGain)
    {
        var amount = rewardGain ? gainCurrencyAmount * perfectCount : gainCurrencyAmount;
        var start = DataManager.Currency;
        // The whole reward is stored at once, so quitting (or a crash) during the count-up loses nothing;
        // the count only animates the display, in whole numbers added to the start.
        var end = DataManager.AddCurrency(amount);
        Tweens.Value(0f, amount, 1f, v => ShowCurrency(Math.Min((long)start + (long)MathF.Floor(v), end)))
            .SetDelay(0.5f).SetTarget(this).OnComplete(() => ShowCurrency(end));
        RemoteData.EarnSoftCurrency(amount);

        var from = (rewardGain ? DiamondFlowRewardPos : DiamondFlowNormalGetPos).Position;
        var to = DiamondFlowEndPos.Position;
        for (var i = 0; i < PayoutDiamonds; i++)
        {
            FlyDiamond(from, to, i % 2 == 0 ? 1f : -1f);
            yield return Wait.Seconds(DiamondInterval);
        }
        yield return Wait.Seconds(0.5f);
        if (!rewardGain)
            SDKWrapper.Instance?.ShowInterstitial(placementName);
        LoadMainMenu();
    }

    private void ShowCurrency(long value) =>
        CurrencyText.Text = ((int)Math.Clamp(value, int.MinValue, int.MaxValue)).LargeIntToString();

    private void FlyDiamond(Vector3 from, Vector3 to, float side)
    {
        var copy = Prefab.Instantiate(DiamondUITemplate, Transform);
        copy.Transform.Position = from;
        copy.Transform.LocalScale = new Vector3(0.5f);
        var control = CurveControlPoint(from, to, side);
        Tweens.Path(copy.Transform, [control, to], DiamondFlightTime, resolution: 10).OnComplete(() =>
        {
            HapticManager.Instance?.GenerateHaptic(HapticType.MediumImpact);
            GameSound.Play(GameSound.Pickup, 0.5f);
            copy.SetActive(false);
            GameObject.Destroy(copy);
        });
        Tweens.Scale(copy.Transform, 1f, DiamondFlightTime);
    }

    /// <summary>The bow of a diamond's flight: off the midpoint, sideways to the sum of both ends, alternating sides.</summary>
    public static Vector3 CurveControlPoint(Vector3 start, Vector3 end, float side)
    {
        var sum = end + start;
        var middle = sum * 0.5f;
        var length = sum.Length();
        if (length < 1e-6f)
            return middle;
        // The unit vector of the sum, turned by 90 degrees about the forward axis.
        var across = new Vector3(-sum.Y, sum.X, sum.Z) / length;
        return middle + across * length * 0.05f * side;
    }

    private IEnumerator ReloadAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        GamePlayManager.Instance?.LoadMainMenu(true);
        PayoutFinished?.Invoke();
    }

    private void SetButtonsTappable(bool tappable)
    {
        RewardButton.Interactable = tappable;
        NormalGetButton.Interactable = tappable;
    }

    private static void Grow(GameObject target, float seconds)
    {
        target.SetActive(true);
        Tweens.Kill(target.Transform);
        target.Transform.LocalScale = Vector3.Zero;
        Tweens.Scale(target.Transform, 1f, seconds);
    }
}
