
namespace Tessera.CrossPromo;

/// <summary>
/// Shows the publisher's other apps: four ad-unit controllers with a rotation queue per placement, filled by the
/// waterfall source the configuration names, with installed apps filtered out, creatives downloaded ahead, and
/// impressions and clicks carried out by the registered targets, highest priority first.
/// A missing waterfall source leaves the service uninitialized without failing the framework's start.
/// </summary>
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = false)]
[InitializeAfterModules("Tessera.Assets.IAssetsService")]
public sealed partial class CrossPromoService : CoreService, ICrossPromoService
{
    private CrossPromoConfigNode? configNode;
    private readonly AdUnitControllerBase embeddedSquareController;
    private readonly AdUnitControllerBase interstitialController;
    private readonly AdUnitControllerBase bannerController;
    private readonly AdUnitControllerBase rewardedController;
    private readonly IAdFilter adFilter;
    private IWaterfallsSource? waterfallsSource;
    private readonly List<IImpressionTarget> impressionTargets = [];
    private readonly List<IClickTarget> clickTargets = [];

    public CrossPromoService()
    {
        embeddedSquareController = new EmbeddedSquareController(this);
        interstitialController = new InterstitialController(this);
        bannerController = new BannerController(this);
        rewardedController = new RewardedController(this);
        adFilter = new LocalAdFilter();
        AssetsDownloadManager = new AssetsDownloadManager(new AssetsServiceDownloader());
    }

    internal AssetsDownloadManager AssetsDownloadManager { get; }

    internal IReadOnlyList<IImpressionTarget> ImpressionTargets => impressionTargets;

    internal IReadOnlyList<IClickTarget> ClickTargets => clickTargets;

    internal IWaterfallsSource? WaterfallsSource => waterfallsSource;

    public override void Initialize()
    {
        configNode = Core.Config.GetDeserializedPropertyTree<CrossPromoConfigNode>(CrossPromoConfigNode.NodeKey);
        AssetsDownloadManager.MaximumActiveDownloads = configNode.maximumConcurrentDownloads;
        if (string.IsNullOrEmpty(configNode.waterfallsSource))
        {
            Log.Error("Could not initialize Cross Promo service. The waterfall source is not set!");
            return;
        }
        var sourceType = TypeResolver.Find(configNode.waterfallsSource);
        if (sourceType is null)
        {
            Log.ErrorFormat("Could not initialize Cross Promo service. The waterfall source type '{0}' could not be found!", configNode.waterfallsSource);
            return;
        }
        if (!typeof(IWaterfallsSource).IsAssignableFrom(sourceType) || sourceType.IsAbstract || sourceType.GetConstructor(Type.EmptyTypes) is null)
        {
            Log.Error("Could not initialize Cross Promo service. The waterfall source instance type is not assignable to IWaterfallsSource!");
            return;
        }
        waterfallsSource = (IWaterfallsSource)Activator.CreateInstance(sourceType)!;
        IsInitialized = true;

        foreach (var type in CrossPromoTargets.ImpressionTargets)
        {
            var target = (IImpressionTarget)Activator.CreateInstance(type)!;
            impressionTargets.Add(target);
            target.Initialize();
        }
        SortByPriority(impressionTargets, t => t.Priority);
        foreach (var type in CrossPromoTargets.ClickTargets)
        {
            var target = (IClickTarget)Activator.CreateInstance(type)!;
            clickTargets.Add(target);
            target.Initialize();
        }
        SortByPriority(clickTargets, t => t.Priority);

        adFilter.Initialize();
        foreach (var controller in Controllers)
            controller.Initialize();
        waterfallsSource.Initialize(GetController);
    }

    public override void Deinitialize()
    {
        waterfallsSource?.Deinitialize();
        if (!IsInitialized)
            return;
        foreach (var target in impressionTargets)
            target.Deinitialize();
        impressionTargets.Clear();
        foreach (var target in clickTargets)
            target.Deinitialize();
        clickTargets.Clear();
        foreach (var controller in Controllers)
            controller.Deinitialize();
        adFilter.Deinitialize();
        AssetsDownloadManager.StopAllDownloads();
        IsInitialized = false;
        configNode = null;
    }

    public bool IsAdAvailable(AdUnit adUnit) => IsAdAvailable(adUnit, DefaultPlacementOf(adUnit));

    public bool IsAdAvailable(AdUnit adUnit, string placement) =>
        !string.IsNullOrEmpty(placement) && GetController(adUnit).IsAdAvailableForPlacement(placement);

    public IAd? GetAd(AdUnit adUnit) => GetAd(adUnit, DefaultPlacementOf(adUnit));

    public IAd? GetAd(AdUnit adUnit, string placement) => GetController(adUnit).GetAdForPlacement(placement);

    /// <summary>The ad filter's verdict on a promoted app.</summary>
    internal bool CanShowAd(AdFilterArgs args) => adFilter.CanShowAd(args);

    /// <summary>Starts the click routine and returns at once.</summary>
    internal void ExecuteClick(AdUnit adUnit, DisplayedAdInfo info) => _ = ClickAsync(adUnit, info);

    /// <summary>Rotates the placement, then starts the impression routine and returns at once.</summary>
    internal void ExecuteImpression(AdUnit adUnit, DisplayedAdInfo info)
    {
        GetController(adUnit).AdvanceQueue(info.placementIdentifier ?? "");
        _ = ImpressionAsync(adUnit, info);
    }

    /// <summary>Every placement queue of the ad unit, copied, for an inspector.</summary>
    public IReadOnlyList<AdQueueView> QueueViews(AdUnit adUnit) => GetController(adUnit).QueueViews();

    /// <summary>The creative downloads (read-only use: an inspector).</summary>
    public AssetsDownloadManager Downloads => AssetsDownloadManager;

    /// <exception cref="ArgumentOutOfRangeException">A value outside <see cref="AdUnit"/>.</exception>
    internal AdUnitControllerBase GetController(AdUnit adUnit) => adUnit switch
    {
        AdUnit.EmbeddedSquare => embeddedSquareController,
        AdUnit.Banner => bannerController,
        AdUnit.Interstitial => interstitialController,
        AdUnit.Rewarded => rewardedController,
        _ => throw new ArgumentOutOfRangeException(nameof(adUnit), adUnit, null),
    };

    /// <summary>The ad unit's configuration, or null before the configuration has been loaded.</summary>
    internal AdUnitConfiguration? ConfigurationOf(AdUnit adUnit) => configNode?.For(adUnit);

    private IEnumerable<AdUnitControllerBase> Controllers => [embeddedSquareController, bannerController, interstitialController, rewardedController];

    // Before the configuration is loaded the defaults answer; callers in this program ask only after start-up.
    private string DefaultPlacementOf(AdUnit adUnit) =>
        (ConfigurationOf(adUnit) ?? new CrossPromoConfigNode().For(adUnit)).defaultPlacementIdentifier;

    private Task ClickAsync(AdUnit adUnit, DisplayedAdInfo info) =>
        RunTargetsAsync(clickTargets.ToArray(), t => t.ExecuteClick(adUnit, info), "click", "invoking click");

    private Task ImpressionAsync(AdUnit adUnit, DisplayedAdInfo info) =>
        RunTargetsAsync(impressionTargets.ToArray(), t => t.ExecuteImpression(adUnit, info), "impression", "impression");

    // Targets in priority order until one answers true; a target's error is logged and the next one tried.
    private static async Task RunTargetsAsync<T>(T[] targets, Func<T, Task<bool>> execute, string what, string purpose)
    {
        try
        {
            foreach (var target in targets)
            {
                try
                {
                    if (await execute(target))
                        return;
                }
                catch (Exception e)
                {
                    Log.WarningFormat("[cp] Error when processing {0}.\n{1}", what, e);
                }
            }
            Log.WarningFormat("[cp] Could not find suitable target for {0}!", purpose);
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[cp] Unexpected error while processing {0}.\n {1}.", what, e);
        }
    }

    private static void SortByPriority<T>(List<T> targets, Func<T, int> priority)
    {
        var sorted = targets.OrderByDescending(priority).ToList();
        targets.Clear();
        targets.AddRange(sorted);
    }
}
