/*
 * Checks the running sum of ad revenue and the events logged as it passes fixed thresholds. Each
 * impression adds its revenue to a total kept in the preferences, and the tracker then walks up
 * the thresholds and logs those newly passed. The trackers have no server address, so records
 * simply stay queued and can be counted.
 */
using Kestrel.HyperCasual;
using SoleRush.Engine;

namespace Sdk.Tests.Impressions;

/// <summary>The lifetime revenue total and its one-time milestones.</summary>
public sealed class RevenueMilestoneTests : ImpressionTestBase
{
    /// <summary>
    /// Columns are the revenues in order, the milestone suffixes expected and the stored total. One
    /// impression may pass several thresholds: 0.55 after 0.15 logs four at once. A total of
    /// exactly 1 does not log the last one; 0.01 more does.
    /// </summary>
    public static TheoryData<double?[], string[], string> Revenues => new()
    {
        { [0.15], ["0_1"], "0.15" },
        { [0.15, 0.40], ["0_1", "0_2", "0_3", "0_4", "0_5"], "0.55" },
        // The sum is exactly 0.3, which does not pass the 0.3 threshold (binary fractions would make it 0.30000000000000004).
        { [0.1, 0.1, 0.1], ["0_1", "0_2"], "0.3" },
        { [0.5, 0.5], ["0_1", "0_2", "0_3", "0_4", "0_5"], "1" },
        { [0.5, 0.5, 0.01], ["0_1", "0_2", "0_3", "0_4", "0_5", "1"], "1.01" },
        { [null, 0.05, null], [], "0.05" },
    };

    [Theory]
    [MemberData(nameof(Revenues))]
    public void Milestones_are_logged_when_the_total_passes_a_threshold_strictly(double?[] revenues, string[] milestones, string storedTotal)
    {
        var tracker = StartTracker("");

        for (var i = 0; i < revenues.Length; i++)
            tracker.TrackImpression(Impression("i" + i), "MoPub", revenues[i]);

        Assert.Equal(milestones.Select(m => AdImpressionTracker.MilestoneEventPrefix + m), MilestonesLogged());
        Assert.Equal(storedTotal, PlatformPreferences.GetString(AdImpressionTracker.LifetimeRevenueKey));
        // Impressions without revenue are queued all the same.
        Assert.Equal(revenues.Length, tracker.impressionList.Count);
    }

    [Fact]
    public void After_a_restart_the_thresholds_are_walked_again_but_each_milestone_is_logged_once_per_installation()
    {
        PlatformPreferences.UseFile(PreferenceFile);
        StartTracker("").TrackImpression(Impression("first"), "MoPub", 0.15);
        Assert.Equal(["ad_revenue_over_0_1"], MilestonesLogged());

        Restart();
        var tracker = StartTracker("");
        Assert.Equal(0.15, tracker.lifetimeRevenue);
        // The total survives the restart but the position among the thresholds does not. The next
        // impression brings 0.25, so the walk passes 0.1 again without logging it and then logs
        // 0.2, ending at position 2.
        Assert.Equal(0, tracker.actualFloor);
        tracker.TrackImpression(Impression("second"), "IronSource", 0.1);

        Assert.Equal(["ad_revenue_over_0_1", "ad_revenue_over_0_2"], MilestonesLogged());
        Assert.Equal(2, tracker.actualFloor);
        Assert.Equal("0.25", PlatformPreferences.GetString(AdImpressionTracker.LifetimeRevenueKey));
    }

    [Fact]
    public void A_revenue_that_is_no_number_is_not_counted()
    {
        var tracker = StartTracker("");
        tracker.TrackImpression(Impression("a"), "MoPub", 0.2);

        // Adding NaN would turn the total, and each sum after it, into NaN. It is left out, so 0.2
        // + 0.05 gives 0.25, yet the record itself is still queued.
        tracker.TrackImpression(Impression("b"), "MoPub", double.NaN);
        tracker.TrackImpression(Impression("c"), "MoPub", 0.05);

        Assert.Equal("0.25", PlatformPreferences.GetString(AdImpressionTracker.LifetimeRevenueKey));
        Assert.Equal(["ad_revenue_over_0_1", "ad_revenue_over_0_2"], MilestonesLogged());
        Assert.Equal(3, tracker.impressionList.Count);
    }
}
