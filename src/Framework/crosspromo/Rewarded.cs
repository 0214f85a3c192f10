namespace Tessera.CrossPromo;

/// <summary>A full-screen cross-promotion rewarded ad in the web view; its close says whether the reward was earned.</summary>
public sealed class Rewarded : WebViewAd
{
    private readonly RewardedController controller;

    internal Rewarded(RewardedController controller, CrossPromoService service, AdData data, string placement) : base(service, data, placement) =>
        this.controller = controller;

    /// <summary>Raised when the ad closes, with whether the reward was granted; <see cref="IAd.Hidden"/> follows.</summary>
    public event Action<bool>? HiddenWithResult;

    public bool GrantReward { get; private set; }

    private protected override AdUnit Unit => AdUnit.Rewarded;

    public override void Show()
    {
        // The failure is on its way before the error is reported, which may raise.
        if (isDestroyed)
            FailLater();
        if (!ShowInPlugin("rewarded", WebViewPlugin.RewardedClass, "ShowRewarded", new WebViewAdEventListener()) && !isDestroyed)
            FailLater();
    }

    public override void Hide() => HideWithResult(false);

    public override void Destroy()
    {
        isDestroyed = true;
        controller.Forget(identifier);
    }

    public void HideWithResult(bool grantReward)
    {
        // Closing twice must not pay twice.
        if (isDestroyed)
            return;
        GrantReward = grantReward;
        Destroy();
        HiddenWithResult?.Invoke(grantReward);
        RaiseHidden();
    }
}
