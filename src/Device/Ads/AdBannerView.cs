using System.Numerics;
using SoleRush.Engine;

namespace SoleRush.Device;

/// <summary>The banner strip: 320 × 50 at the bottom centre, on its own canvas above the game's, shown while a network's banner is up.</summary>
public sealed class AdBannerView : Component
{
    public const string ObjectName = "AdBanner";
    public const int CanvasSortOrder = 900;

    private static AdBannerView? instance;
    private GameObject strip = null!;
    private UILabel caption = null!;
    private string? shownNetwork;

    static AdBannerView() => ProcessState.RegisterReset(() => instance = null);

    /// <summary>Creates the strip (kept across scene loads) unless it exists.</summary>
    public static void EnsureExists()
    {
        if (instance.Exists())
            return;
        var go = new GameObject(ObjectName);
        GameObject.KeepAcrossLoads(go);
        go.AddComponent<UICanvas>().SortOrder = CanvasSortOrder;
        instance = go.AddComponent<AdBannerView>();
    }

    protected override void Awake()
    {
        strip = new GameObject("Strip", Transform);
        var rect = strip.AddComponent<UIRect>();
        rect.Anchor = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(AdScreen.BannerWidth, AdScreen.BannerHeight);
        rect.AnchoredPosition = Vector2.Zero;
        // The strip is its own button: a tap on the banner is a click on it.
        var background = strip.AddComponent<UIButton>();
        background.Color = Color.FromHex("#FFFFFF");
        background.AddListener(AdScreen.TapBanner);
        var text = new GameObject("Caption", strip.Transform);
        var textRect = text.AddComponent<UIRect>();
        textRect.SetStretched();
        caption = text.AddComponent<UILabel>();
        caption.FontSize = 18;
        caption.Color = Color.FromHex("#1B1F3B");
        caption.Alignment = TextAlign.Center;
        strip.SetActive(false);
    }

    protected override void Update()
    {
        var network = AdScreen.BannerNetwork;
        if (ReferenceEquals(network, shownNetwork))
            return;
        shownNetwork = network;
        if (network is not null)
            caption.Text = "Ad · Puzzle Pals — play free · " + network;
        strip.SetActive(network is not null);
    }
}
