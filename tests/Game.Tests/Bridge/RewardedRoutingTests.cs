/*
 * Covers how the wrapper routes the outcome of a rewarded video to its finished, skipped and
 * failed callbacks, and how showing a video affects interstitial pacing. Each test sets the fake
 * SDK's readiness, sends requests through Request, then raises outcomes by hand; the tagged
 * strings in heard record who was called and in what order. Remote values are set before the
 * wrapper is created.
 */
using SoleRush.Engine;

namespace Game.Tests.Bridge;

public sealed class RewardedRoutingTests : BridgeTestBase
{
    private readonly List<string> heard = new();

    private void Request(SDKWrapper wrapper, string tag) =>
        wrapper.ShowRewarded("level_reward", () => heard.Add(tag + ":finished"), () => heard.Add(tag + ":skipped"), () => heard.Add(tag + ":failed"));

    [Fact]
    public void A_video_that_is_not_ready_fails_at_once_and_leaves_nothing_pending()
    {
        var wrapper = CreateWrapper();

        Request(wrapper, "a");

        Assert.Equal(new[] { "a:failed" }, heard);
        Assert.Empty(Sdk.RewardedShown);
        // Had the refused request stayed registered, this late success would add "a:finished" to
        // the list.
        Sdk.RaiseVideoSuccess();
        Assert.Equal(new[] { "a:failed" }, heard);
    }

    [Theory]
    [InlineData("success", "a:finished")]
    [InlineData("cancel", "a:skipped")]
    [InlineData("fail", "a:failed")]
    public void Each_outcome_reaches_exactly_one_callback(string outcome, string expected)
    {
        Sdk.RewardedReady = true;
        var wrapper = CreateWrapper();
        Request(wrapper, "a");
        Assert.Equal(new[] { "level_reward" }, Sdk.RewardedShown);

        Raise(outcome);
        // A second outcome after the first must find no callback left, so heard keeps its one
        // entry.
        Raise("success");

        Assert.Equal(new[] { expected }, heard);
        Assert.Null(wrapper.RewardedFinishedAction);
        Assert.Null(wrapper.RewardedSkippedAction);
        Assert.Null(wrapper.RewardedFailedAction);
    }

    [Fact]
    public void Two_pending_requests_both_hear_the_one_outcome_and_are_then_cleared()
    {
        Sdk.RewardedReady = true;
        var wrapper = CreateWrapper();
        Request(wrapper, "a");
        Request(wrapper, "b");

        Sdk.RaiseVideoCancel();
        Sdk.RaiseVideoCancel();

        // Both requests share one outcome and hear it in the order they were made; the second
        // cancel adds nothing.
        Assert.Equal(new[] { "a:skipped", "b:skipped" }, heard);
    }

    [Fact]
    public void A_callback_that_asks_for_another_video_keeps_that_request_pending()
    {
        Sdk.RewardedReady = true;
        var wrapper = CreateWrapper();
        // The first success runs this callback, which registers "second" while the outcome is
        // still being delivered. Clearing the pending callbacks after running them would drop that
        // request, and the second success would reach nobody.
        wrapper.ShowRewarded("chest_key_reward", () => Request(wrapper, "second"), null, null);

        Sdk.RaiseVideoSuccess();
        Sdk.RaiseVideoSuccess();

        Assert.Equal(new[] { "second:finished" }, heard);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("", false)]
    public void A_shown_video_resets_the_interstitial_queue_only_when_the_switch_says_so(string resetSwitch, bool resets)
    {
        RemoteValues.Set(("RV_RESET_INT_QUE", resetSwitch), ("INTERSTITIAL_AD_TIME_INTERVAL", "40"));
        Sdk.RewardedReady = true;
        var wrapper = CreateWrapper();
        // Moves the game clock on, so that a deadline of now plus 40 seconds can be told from a
        // bare 40.
        Host.StepSeconds(2f);
        wrapper.interstitialFrequency = 5;

        Request(wrapper, "a");

        Assert.Equal(resets ? 0 : 5, wrapper.interstitialFrequency);
        Assert.Equal(resets ? Time.GameTime + 40f : -1f, wrapper.interstitialTime, 3);
    }

    [Fact]
    public void After_a_video_with_the_reset_the_next_interstitial_waits_the_full_interval_and_counts_from_zero()
    {
        RemoteValues.Set(("RV_RESET_INT_QUE", "TRUE"), ("INTERSTITIALS_ACTIVE", "TRUE"), ("INTERSTITIAL_AD_INTERVAL_DEPENDENCY", "AND"),
            ("INTERSTITIAL_AD_TIME_INTERVAL", "10"), ("INTERSTITIAL_AD_FREQUENCY_INTERVAL", "2"));
        DataManager.PlayerPlayCount = 4;
        Sdk.RewardedReady = true;
        Sdk.InterstitialReady = true;
        var wrapper = CreateWrapper();
        wrapper.interstitialFrequency = 1;

        Request(wrapper, "a");
        Sdk.RaiseVideoSuccess();
        Host.StepSeconds(9f);
        wrapper.ShowInterstitial("level_reward");
        wrapper.ShowInterstitial("level_reward");
        Assert.Empty(Sdk.InterstitialsShown);

        Host.StepSeconds(1.5f);
        wrapper.ShowInterstitial("level_reward");
        wrapper.ShowInterstitial("level_reward");
        Assert.Single(Sdk.InterstitialsShown);
        // The video set the counter from 1 back to 0, and the four calls then raise it to 4.
        // Without the reset it would end at 5. The two calls at 9 seconds meet the count of 2 but
        // not the 10 seconds, and AND needs both.
        Assert.Equal(4, wrapper.interstitialFrequency);
    }

    private void Raise(string outcome)
    {
        switch (outcome)
        {
            case "success": Sdk.RaiseVideoSuccess(); break;
            case "cancel": Sdk.RaiseVideoCancel(); break;
            default: Sdk.RaiseVideoFail(); break;
        }
    }
}
