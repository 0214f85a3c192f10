using SoleRush.Engine;

namespace SoleRush.Device;

/// <summary>
/// The ad network behind both mediation SDK stand-ins: loads after a latency and fills by the fill rate, fails
/// the first loads on request, lets loaded ads expire, caps placements, fails shows by a rate, and times the reward
/// before, after or never relative to the close. Runs on the main thread, on real time.
/// </summary>
public sealed class ScriptedAdNetwork
{
    private readonly AdsSettings settings;
    private readonly string name;
    private readonly IAdNetworkListener listener;
    private readonly Random random;
    private readonly List<(double Due, Action Action)> timers = new();
    private readonly Dictionary<(AdFormat, string), int> loaded = new();
    private readonly HashSet<(AdFormat, string)> loading = new();
    private readonly Dictionary<string, int> shows = new(StringComparer.Ordinal);
    private double now;
    private readonly Dictionary<AdFormat, int> loadsAsked = new();
    private int loadCounter;

    public ScriptedAdNetwork(AdsSettings settings, string name, IAdNetworkListener listener)
    {
        this.settings = settings;
        this.name = name;
        this.listener = listener;
        random = new Random(settings.Seed);
    }

    public bool IsLoaded(AdFormat format, string adUnit) => loaded.ContainsKey((format, adUnit));

    public bool IsLoading(AdFormat format, string adUnit) => loading.Contains((format, adUnit));

    public bool IsCapped(string placement) =>
        settings.PlacementCaps.TryGetValue(placement, out var cap) && shows.GetValueOrDefault(placement) >= cap;

    /// <summary>Starts a load unless one is loaded or in flight; the answer comes after the latency.</summary>
    public void Load(AdFormat format, string adUnit)
    {
        var key = (format, adUnit);
        if (loaded.ContainsKey(key) || !loading.Add(key))
            return;
        var asked = loadsAsked.GetValueOrDefault(format);
        loadsAsked[format] = asked + 1;
        var failsOnPurpose = asked < settings.FailFirstLoads;
        var fills = !failsOnPurpose && !settings.NoFillFormats.Contains(format) && random.NextDouble() < settings.FillRate;
        After(settings.LoadLatencySeconds, () =>
        {
            loading.Remove(key);
            if (!fills)
            {
                listener.LoadFailed(format, adUnit, failsOnPurpose ? "network error" : "no fill");
                return;
            }
            var id = ++loadCounter;
            loaded[key] = id;
            listener.Loaded(format, adUnit);
            if (settings.ExpirySeconds > 0)
                After(settings.ExpirySeconds, () =>
                {
                    if (loaded.TryGetValue(key, out var current) && current == id && !(AdScreen.Current is { IsClosed: false }))
                    {
                        loaded.Remove(key);
                        listener.Expired(format, adUnit);
                    }
                });
        });
    }

    /// <summary>Shows a loaded full-screen ad under the placement; every outcome comes back through the listener a frame later or more.</summary>
    public void Show(AdFormat format, string adUnit, string placement)
    {
        var key = (format, adUnit);
        // A refused show keeps the loaded ad; one that fails to play uses it up.
        var problem = !loaded.ContainsKey(key) ? "no ad loaded"
            : IsCapped(placement) ? "placement capped"
            : AdScreen.Current is { IsClosed: false } ? "another ad is showing"
            : null;
        if (problem is null && random.NextDouble() < settings.ShowFailureRate)
        {
            problem = "the ad failed to play";
            loaded.Remove(key);
        }
        if (problem is not null)
        {
            After(0, () => listener.ShowFailed(format, adUnit, problem));
            return;
        }
        loaded.Remove(key);
        shows[placement] = shows.GetValueOrDefault(placement) + 1;
        var rewarded = format == AdFormat.Rewarded;
        var presentation = new AdPresentation(format, placement, name,
            rewarded ? settings.VideoSeconds : settings.InterstitialSeconds,
            rewarded ? settings.SkipAfterSeconds : settings.CloseButtonAfterSeconds,
            AdScreen.ClosesItself,
            watched => Closed(format, adUnit, placement, watched),
            () => Click(format, adUnit));
        AdScreen.Current = presentation;
        AdSheet.Open(presentation);
        EngineConsole.Info($"Ad network: {name} shows its {format.ToString().ToLowerInvariant()} ad for '{placement}'.");
        After(0, () =>
        {
            listener.Shown(format, adUnit);
            listener.Impression(format, adUnit, placement, settings.Revenue);
        });
    }

    /// <summary>Moves the clock on: due answers go out, and the ad on screen counts down.</summary>
    public void Advance(double seconds)
    {
        now += seconds;
        AdScreen.Current?.Advance(seconds);
        if (AdScreen.Current is { IsClosed: true })
            AdScreen.Current = null;
        for (var i = 0; i < timers.Count;)
        {
            if (timers[i].Due > now)
            {
                i++;
                continue;
            }
            var action = timers[i].Action;
            timers.RemoveAt(i);
            action();
            i = 0;
        }
    }

    public bool IsIdle => timers.Count == 0 && AdScreen.Current is null;

    /// <summary>A tap on an ad: the SDK hears of the click, and the advertised app's store page opens.</summary>
    public void Click(AdFormat format, string adUnit)
    {
        listener.Clicked(format, adUnit);
        UrlOpener.Open(AdvertisedStorePage);
    }

    public const string AdvertisedStorePage = "market://details?id=com.puzzlepals.game";

    private void Closed(AdFormat format, string adUnit, string placement, bool watched)
    {
        var earns = format == AdFormat.Rewarded && watched;
        if (earns && settings.Reward == RewardTiming.BeforeClose)
            listener.Rewarded(adUnit, placement);
        listener.Closed(format, adUnit, watched);
        if (earns && settings.Reward == RewardTiming.AfterClose)
            After(settings.RewardDelaySeconds, () => listener.Rewarded(adUnit, placement));
    }

    private void After(double seconds, Action action) => timers.Add((now + seconds, action));
}
