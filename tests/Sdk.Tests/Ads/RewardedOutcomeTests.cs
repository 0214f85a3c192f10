/*
 * Checks that a rewarded show produces one outcome, however the reward, the close and a failure
 * are ordered. Each test starts a provider with a scripted network, shows a video and collects
 * text entries in Outcomes. It then keeps stepping after the expected entries have arrived, so
 * that a late duplicate would still turn up. The stored shown and cancelled counters are checked
 * alongside, because they must agree with the outcome.
 */
using Kestrel.HyperCasual;
using SoleRush.Device;
using SoleRush.Engine;

namespace Sdk.Tests.Ads;

/// <summary>Every accepted rewarded show ends in exactly one outcome, on both mediations, whatever the network does around the close.</summary>
public sealed class RewardedOutcomeTests : AdsTestBase
{
    /// <summary>
    /// Columns are mediation, reward timing, reward delay after the close in seconds, whether the
    /// player skips, and the final outcome. A reward 0.8 seconds after the close still pays and one
    /// at 1.5 seconds does not, so the grace period ends somewhere between the two.
    /// </summary>
    public static TheoryData<string, RewardTiming, double, bool, string> Scripts => new()
    {
        { "MP", RewardTiming.BeforeClose, 0, false, "success True" },
        { "IS", RewardTiming.BeforeClose, 0, false, "success True" },
        { "MP", RewardTiming.AfterClose, 0.8, false, "success True" },
        { "IS", RewardTiming.AfterClose, 0.8, false, "success True" },
        // Too late: the close already counted as a cancel, and the late reward must not pay as well.
        { "MP", RewardTiming.AfterClose, 1.5, false, "cancel True" },
        { "IS", RewardTiming.AfterClose, 1.5, false, "cancel True" },
        { "MP", RewardTiming.Never, 0, false, "cancel True" },
        { "IS", RewardTiming.Never, 0, false, "cancel True" },
        // Skipped by the player as soon as the skip button shows.
        { "MP", RewardTiming.BeforeClose, 0, true, "cancel True" },
        { "IS", RewardTiming.BeforeClose, 0, true, "cancel True" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_shown_video_gives_one_outcome(string mediation, RewardTiming reward, double rewardDelay, bool skip, string outcome)
    {
        // The video runs for 2 seconds and can be skipped after 0.5, so a skip always comes before
        // the natural end.
        var provider = StartAds<AdsProviderBase>(MediationJson(mediation),
            new AdsSettings { LoadLatencySeconds = 0.3, Reward = reward, RewardDelaySeconds = rewardDelay, VideoSeconds = 2, SkipAfterSeconds = 0.5 });
        Assert.True(StepUntil(() => ORVEX.IsRewardedReady("level_reward")));

        ORVEX.ShowRewarded("level_reward");
        Assert.True(StepUntil(() => AdScreen.Current is not null));
        if (skip)
        {
            Assert.True(StepUntil(() => OnScreen.CanClose));
            OnScreen.TapClose();
        }
        Assert.True(StepUntil(() => Outcomes.Count >= 2, 10));
        // The extra 4 seconds outlast the longest reward delay of 1.5 seconds, so a second outcome
        // would be in the list by now.
        Host.StepSeconds(4);

        Assert.Equal(new[] { "display level_reward True", outcome }, Outcomes);
        // A cancelled video still counts as shown; the cancel is counted in addition, not instead.
        Assert.Equal(1, PlatformPreferences.GetInt(AdsProviderBase.ShowedVideoKey, 0));
        Assert.Equal(outcome.StartsWith("cancel", StringComparison.Ordinal) ? 1 : 0, PlatformPreferences.GetInt(AdsProviderBase.CanceledVideoKey, 0));
        Assert.False(provider.IsVideoShowed());
    }

    /// <summary>
    /// Each mediation has its own receiver object, message name and argument format for the close,
    /// so these are given per row.
    /// </summary>
    [Theory]
    [InlineData("MP", MoPubManager.ObjectName, "EmitRewardedVideoClosedEvent", "[\"solerush-rewarded\"]")]
    [InlineData("IS", IronSourceEvents.ObjectName, "OnRewardedVideoAdClosed", "")]
    public void A_play_failure_followed_by_a_close_is_one_failure(string mediation, string receiver, string closeMessage, string closeArgument)
    {
        StartAds<AdsProviderBase>(MediationJson(mediation), new AdsSettings { LoadLatencySeconds = 0.3, ShowFailureRate = 1 });
        Assert.True(StepUntil(() => ORVEX.IsRewardedReady("spin_again")));

        ORVEX.ShowRewarded("spin_again");
        Assert.True(StepUntil(() => Outcomes.Count > 0));
        // The close is delivered by hand after the failure has been reported, and must not add a
        // cancel to it.
        NativeMessages.DeliverNow(receiver, closeMessage, closeArgument);
        Host.StepSeconds(3);

        Assert.Equal(new[] { "fail spin_again True" }, Outcomes);
        // A video that failed to play counts neither as shown nor as cancelled.
        Assert.Equal(0, PlatformPreferences.GetInt(AdsProviderBase.ShowedVideoKey, 0));
        Assert.Equal(0, PlatformPreferences.GetInt(AdsProviderBase.CanceledVideoKey, 0));
    }

    /// <summary>
    /// The last word of the outcome is False when an interstitial stood in for the video. The
    /// lower-case "true" leaves the switch off, and the show then ends in a plain failure.
    /// </summary>
    [Theory]
    [InlineData("MP", "TRUE", new[] { "display shop False", "success False" })]
    [InlineData("IS", "TRUE", new[] { "display shop False", "success False" })]
    [InlineData("MP", "true", new[] { "fail shop True" })]
    [InlineData("IS", "true", new[] { "fail shop True" })]
    public void Without_a_video_an_interstitial_stands_in_only_when_the_remote_switch_is_exactly_TRUE(string mediation, string switchValue, string[] expected)
    {
        var remote = $$"""{ "ads_mediation": "{{mediation}}", "ORVEX_SHOW_INTERSTITIAL_WHEN_VIDEO_FAIL": "{{switchValue}}" }""";
        var provider = StartAds<AdsProviderBase>(remote,
            new AdsSettings { LoadLatencySeconds = 0.3, NoFillFormats = [AdFormat.Rewarded], InterstitialSeconds = 1 });
        Assert.True(StepUntil(() => provider.IsInterstitialReady("level_failed")));

        provider.ShowVideo("shop");
        // The result is not asserted here: on a timeout, the comparison below fails and shows
        // which outcomes did arrive.
        StepUntil(() => Outcomes.Count >= expected.Length, 10);
        Host.StepSeconds(3);

        Assert.Equal(expected, Outcomes);
        if (expected.Length == 2)
            Assert.Equal("shop_interstitial", provider.lastInterstitialPlacement);
    }
}
