using System.Numerics;
using SoleRush.Engine;
using Tessera;
using Tessera.CrossPromo;

/// <summary>
/// The test panel's cross-promotion half: a button that shows a cross-promotion rewarded ad and counts the rewards
/// it granted, and an embedded square that plays the promoted apps' videos in a scene object under the buttons,
/// taking the next ad at the end of each video and a fresh one whenever it hid itself.
/// </summary>
public sealed class CrossPromoTestPanel : Component
{
    public const string ShowRewardedLabel = "CP Rewarded";
    public const int SquareSize = 160;

    private EmbeddedSquare? square;
    private RenderTexture? texture;
    private UIImage squareImage = null!;
    private Rewarded? rewarded;

    /// <summary>Rewards the cross-promotion rewarded ads granted.</summary>
    public int RewardsGranted { get; private set; }

    public EmbeddedSquare? Square => square;

    public static RectF RewardedButtonRect => new(Screen.Width * 0.1f, Screen.Height * 0.64f, Screen.Width * 0.3f, Screen.Height * 0.08f);

    protected override void Awake()
    {
        var canvasObject = new GameObject("CrossPromoTestPanelCanvas", Transform);
        canvasObject.AddComponent<UICanvas>().SortOrder = 800;
        var holder = new GameObject("EmbeddedSquare", canvasObject.Transform);
        var rect = holder.AddComponent<UIRect>();
        rect.Anchor = new Vector2(0.75f, 0.2f);
        rect.SizeDelta = new Vector2(SquareSize, SquareSize);
        squareImage = holder.AddComponent<UIImage>();
        squareImage.Color = Color.White;
        texture = new RenderTexture(SquareSize * 2, SquareSize * 2, "test-panel-square");
        texture.Clear(Color.Black);
        squareImage.Picture = texture.PictureId;
        holder.SetActive(false);
    }

    protected override void Update()
    {
        var service = Core.GetService<ICrossPromoService>() as CrossPromoService;
        if (Overlay.Button(RewardedButtonRect, ShowRewardedLabel) && rewarded is null && service?.GetAd<Rewarded>() is { } ad)
        {
            rewarded = ad;
            ad.HiddenWithResult += OnRewardedClosed;
            ad.ShowFailed += () => rewarded = null;
            ad.Show();
        }
        Overlay.Label(new RectF(RewardedButtonRect.X, RewardedButtonRect.YMax, RewardedButtonRect.Width, 30), $"Rewards: {RewardsGranted}");
        if (square is null && texture is not null && service?.GetAd<EmbeddedSquare>() is { } next)
        {
            square = next;
            squareImage.GameObject.SetActive(true);
            next.Show(texture, squareImage.GameObject, OnSquareHidden);
        }
    }

    protected override void OnDestroy()
    {
        if (square is { IsDestroyed: false } s)
            s.Destroy();
        texture?.Release();
    }

    private void OnRewardedClosed(bool granted)
    {
        if (granted)
            RewardsGranted++;
        rewarded = null;
    }

    private void OnSquareHidden(EmbeddedSquare hidden)
    {
        if (ReferenceEquals(hidden, square))
            square = null;
        if (squareImage.Exists())
            squareImage.GameObject.SetActive(false);
    }
}
