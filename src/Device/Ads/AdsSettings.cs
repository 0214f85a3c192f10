using System.Text.Json;

namespace SoleRush.Device;

/// <summary>
/// How the scripted ad network behind both mediation SDKs behaves; the "ads" section of device.json.
/// Every knob is data so each ad path can be driven from the settings file.
/// </summary>
public sealed record AdsSettings
{
    /// <summary>Share of loads that are filled (0 to 1); the rest fail with "no fill".</summary>
    public double FillRate { get; init; } = 1;

    /// <summary>Formats that never fill, whatever the fill rate (for example ["rewarded"]).</summary>
    public IReadOnlyList<AdFormat> NoFillFormats { get; init; } = [];

    public double LoadLatencySeconds { get; init; } = 1;

    /// <summary>The first this many loads of each format fail with a network error, whatever the fill rate.</summary>
    public int FailFirstLoads { get; init; }

    /// <summary>A loaded ad expires after this long; 0: never.</summary>
    public double ExpirySeconds { get; init; }

    /// <summary>Share of shows that fail to play (0 to 1).</summary>
    public double ShowFailureRate { get; init; }

    public RewardTiming Reward { get; init; } = RewardTiming.BeforeClose;

    /// <summary>With <see cref="RewardTiming.AfterClose"/>: how long after the close the reward arrives.</summary>
    public double RewardDelaySeconds { get; init; } = 0.8;

    /// <summary>Shows allowed per placement in a run; a placement at its cap is capped.</summary>
    public IReadOnlyDictionary<string, int> PlacementCaps { get; init; } = new Dictionary<string, int>(StringComparer.Ordinal);

    /// <summary>Revenue of each impression in US dollars; null: impressions carry no revenue.</summary>
    public double? Revenue { get; init; } = 0.004;

    /// <summary>An interstitial closes itself after this long when nobody taps its close button (always so without a window).</summary>
    public double InterstitialSeconds { get; init; } = 5;

    /// <summary>The close button of an interstitial appears after this long.</summary>
    public double CloseButtonAfterSeconds { get; init; } = 2;

    /// <summary>Length of a rewarded video; watched to the end it earns the reward.</summary>
    public double VideoSeconds { get; init; } = 6;

    /// <summary>The skip button of a rewarded video appears after this long; skipping earns nothing.</summary>
    public double SkipAfterSeconds { get; init; } = 2;

    /// <summary>Seed of the fill and failure draws.</summary>
    public int Seed { get; init; } = 1;

    internal AdsSettings Checked()
    {
        static void Require(bool ok, string message)
        {
            if (!ok)
                throw new JsonException(message);
        }
        Require(FillRate is >= 0 and <= 1, $"ads.fillRate must be between 0 and 1, not {FillRate}");
        Require(ShowFailureRate is >= 0 and <= 1, $"ads.showFailureRate must be between 0 and 1, not {ShowFailureRate}");
        Require(LoadLatencySeconds >= 0 && ExpirySeconds >= 0 && RewardDelaySeconds >= 0 && FailFirstLoads >= 0, "ads: times and counts must not be negative");
        Require(InterstitialSeconds > 0 && VideoSeconds > 0 && CloseButtonAfterSeconds >= 0 && SkipAfterSeconds >= 0, "ads: ad lengths must be above 0");
        Require(Revenue is null or >= 0, $"ads.revenue must not be negative, not {Revenue}");
        return this with { PlacementCaps = PlacementCaps ?? new Dictionary<string, int>(StringComparer.Ordinal), NoFillFormats = NoFillFormats ?? [] };
    }
}
