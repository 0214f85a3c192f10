using Tessera.Data.Config;

namespace Tessera.CrossPromo;

/// <summary>The cross-promotion service's configuration node "CrossPromo".</summary>
public sealed class CrossPromoConfigNode : ConfigNode
{
    public const string NodeKey = "CrossPromo";

    /// <summary>Name of the waterfall source class to create; empty leaves the service uninitialized.</summary>
    public string waterfallsSource = "";

    public EmbeddedSquareAdUnitConfiguration embeddedSquareConfiguration = new();
    public BannerAdUnitConfiguration bannerConfiguration = new();
    public InterstitialConfiguration interstitialConfiguration = new();
    public RewardedConfiguration rewardedConfiguration = new();

    /// <summary>Kept for other platforms' store links; this program does not read it.</summary>
    public string iosSchemaTranslationUrl = "https://content.kestrel-games.example/crosspromo/ios-schema-translation.csv";

    public int maximumConcurrentDownloads = 3;

    public override string Key => NodeKey;

    public override string DefaultNodeName => "Cross Promo Config Node";

    /// <summary>The configuration of <paramref name="adUnit"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A value outside <see cref="AdUnit"/>.</exception>
    public AdUnitConfiguration For(AdUnit adUnit) => adUnit switch
    {
        AdUnit.EmbeddedSquare => embeddedSquareConfiguration ??= new(),
        AdUnit.Banner => bannerConfiguration ??= new(),
        AdUnit.Interstitial => interstitialConfiguration ??= new(),
        AdUnit.Rewarded => rewardedConfiguration ??= new(),
        _ => throw new ArgumentOutOfRangeException(nameof(adUnit), adUnit, null),
    };
}
