/*
 * Checks how InterstitialMechanism chooses between the paid provider and cross-promotion for each
 * request, without starting the whole SDK. Mechanism builds the component with a given interval
 * setting, using FakeAdsProvider and FakeCrossPromoService as its two sources. ShowFive makes five
 * requests in a row and names the source of each, while events records how they ended. Readiness
 * of either source is switched through the fakes.
 */
using Kestrel.HyperCasual;
using Sdk.Tests.Support;
using SoleRush.Engine;
using Tessera;

namespace Sdk.Tests.Ads;

/// <summary>Which source serves each interstitial request, by the interleave setting, and when a request fails.</summary>
public sealed class InterstitialPacingTests : SdkTestBase
{
    private readonly FakeAdsProvider provider = new();
    private readonly List<string> events = new();

    /// <summary>
    /// The cross-promotion fake keeps static state, so it is cleared before each test, and it must
    /// be registered before a mechanism is built.
    /// </summary>
    public InterstitialPacingTests()
    {
        FakeCrossPromoService.Reset();
        CoreServiceTypes.Register(typeof(FakeCrossPromoService));
    }

    private InterstitialMechanism Mechanism(string? setting, bool withProvider = true)
    {
        // The setting has to be in place before Initialize; null leaves the key out altogether,
        // unlike a value that cannot be parsed.
        ORVEX.UseLocalConfiguration(setting is null ? new() : new() { [InterstitialMechanism.IntervalKey] = setting });
        var mechanism = new GameObject("InterstitialMechanism").AddComponent<InterstitialMechanism>();
        mechanism.Initialize();
        if (withProvider)
            mechanism.AdsProvider = provider;
        mechanism.InterstitialCloseEvent += () => events.Add("close");
        mechanism.InterstitialFailEvent += () => events.Add("fail");
        mechanism.InterstitialDisplayEvent += placement => events.Add("display " + placement);
        return mechanism;
    }

    /// <summary>Shows five times; a cross-promotion ad closes at once. Returns the source of each show.</summary>
    private List<string> ShowFive(InterstitialMechanism mechanism)
    {
        var sources = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            // The source is found by comparing the counts before and after the show, since
            // ShowInterstitial does not tell which one it used.
            var paidBefore = provider.Calls.Count(c => c.StartsWith("paid", StringComparison.Ordinal));
            var cpBefore = FakeCrossPromoService.Given.Sum(a => a.Shows);
            mechanism.ShowInterstitial("level_reward");
            // A failure is raised only at the end of the frame, so each request needs a step to
            // finish.
            Host.Step();
            if (provider.Calls.Count(c => c.StartsWith("paid", StringComparison.Ordinal)) > paidBefore)
                sources.Add("paid");
            else if (FakeCrossPromoService.Given.Sum(a => a.Shows) > cpBefore)
            {
                sources.Add("cp");
                // A newer ad that has not been shown may already be in the list, so the last one
                // with a show is closed. This raises the close event that ends the request.
                FakeCrossPromoService.Given.Last(a => a.Shows > 0).Hide();
            }
            else
                sources.Add("none");
        }
        return sources;
    }

    /// <summary>
    /// An interval of 3 makes every third show cross-promotion, and 1 makes it every show. With 0
    /// the provider comes first and cross-promotion only fills in when it is not ready; with -1 it
    /// does not even fill in. Missing or unreadable settings give paid ads, and so does an interval
    /// of 2 while there is no cross-promotion ad to take its turn.
    /// </summary>
    public static TheoryData<string?, bool, bool, string[]> Sequences => new()
    {
        { "3", true, true, ["paid", "paid", "cp", "paid", "paid"] },
        { "1", true, true, ["cp", "cp", "cp", "cp", "cp"] },
        { "0", true, true, ["paid", "paid", "paid", "paid", "paid"] },
        { "0", false, true, ["cp", "cp", "cp", "cp", "cp"] },
        { "-1", false, true, ["none", "none", "none", "none", "none"] },
        { "abc", true, true, ["paid", "paid", "paid", "paid", "paid"] },
        { null, true, true, ["paid", "paid", "paid", "paid", "paid"] },
        { "2", true, false, ["paid", "paid", "paid", "paid", "paid"] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_setting_decides_the_source_of_each_show(string? setting, bool paidReady, bool crossPromoAds, string[] expected)
    {
        FakeCrossPromoService.HasAds = crossPromoAds;
        provider.InterstitialReady = paidReady;

        Assert.Equal(expected, ShowFive(Mechanism(setting)));
        // Every show ended in exactly one close or failure.
        Assert.Equal(5, events.Count(e => e is "close" or "fail"));
    }

    [Fact]
    public void With_nothing_to_show_the_failure_comes_at_the_end_of_the_frame_not_inside_the_call()
    {
        FakeCrossPromoService.HasAds = false;
        provider.InterstitialReady = false;
        var mechanism = Mechanism("-1");

        mechanism.ShowInterstitial("level_failed");
        // Nothing may be raised before ShowInterstitial returns, so the caller is never called
        // back in the middle of its own call.
        Assert.Empty(events);
        Host.Step();

        Assert.Equal(new[] { "fail" }, events);
    }

    [Fact]
    public void A_counter_that_grew_without_cross_promotion_ads_shows_one_as_soon_as_it_comes()
    {
        FakeCrossPromoService.HasAds = false;
        var mechanism = Mechanism("2");
        ShowFive(mechanism);
        // The counter went past the interval of 2 because no cross-promotion ad could take its
        // turn. The first available one is therefore shown at once and the usual alternation
        // starts again, rather than several being shown to catch up.
        Assert.Equal(5, mechanism.normalAdsCounter);

        FakeCrossPromoService.HasAds = true;
        Assert.Equal(new[] { "cp", "paid", "cp", "paid", "cp" }, ShowFive(mechanism));
    }

    [Fact]
    public void A_held_cross_promotion_ad_counts_as_ready_even_when_switched_off_and_a_closed_one_is_replaced()
    {
        provider.InterstitialReady = false;
        var mechanism = Mechanism("-1");

        // Readiness and showing differ here: the held ad makes the answer true, yet with -1 it is
        // not used and the request fails.
        Assert.True(mechanism.IsInterstitialReady("level_failed"));
        mechanism.ShowInterstitial("level_failed");
        Host.Step();
        Assert.Equal(new[] { "fail" }, events);

        // A second mechanism that writes to the same events list; the newest ad handed out is the
        // one it has just shown.
        var cp = Mechanism("0");
        cp.ShowInterstitial("level_failed");
        var first = FakeCrossPromoService.Given[^1];
        first.Hide();
        Assert.True(first.Destroyed);
        Assert.Null(cp.cpInterstitial);
        // The closed ad was dropped and its place is empty, so a true answer here means that a new
        // ad has been fetched.
        Assert.True(cp.IsInterstitialReady("level_failed"));
        Assert.NotSame(first, cp.cpInterstitial);
        Assert.Contains("close", events);
    }
}
