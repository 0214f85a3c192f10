/*
 * Tests the rules that decide whether an interstitial may be shown: a time rule, a frequency rule,
 * how a remote value combines the two, and a separate rule for a new player's first session.
 * Remote values are set before the wrapper is created. Most tests then call a check several times
 * and compare the answers as a string of T and F. The checks change counters as they run, so the
 * number and order of calls matter. The later tests go through ShowInterstitial and read the fake
 * SDK.
 */
using SoleRush.Engine;

namespace Game.Tests.Bridge;

public sealed class InterstitialRulesTests : BridgeTestBase
{
    /// <summary>Four occasions in a row with frequency 2; T/F per occasion.</summary>
    [Theory]
    [InlineData("", true, "FFFF")]
    [InlineData("OR", false, "FTFT")]
    [InlineData("  or ", false, "FTFT")]
    [InlineData("Or", true, "TTTT")]
    [InlineData("AND", true, "FTFT")]
    [InlineData(" aNd", false, "FFFF")]
    [InlineData("XOR", true, "FFFF")]
    public void Dependency_combines_the_time_and_frequency_rules(string dependency, bool timeHasCome, string expected)
    {
        RemoteValues.Set(("INTERSTITIAL_AD_INTERVAL_DEPENDENCY", dependency), ("INTERSTITIAL_AD_FREQUENCY_INTERVAL", "2"));
        var wrapper = CreateWrapper();
        // Setting the time directly opens or closes the time rule for the whole test, since no
        // frame is stepped.
        wrapper.interstitialTime = timeHasCome ? Time.GameTime : Time.GameTime + 100f;

        // Concat pulls the lazy sequence once and in order, so the check runs exactly four times.
        var pattern = string.Concat(Enumerable.Range(0, 4).Select(_ => wrapper.CheckInterstitial() ? "T" : "F"));

        Assert.Equal(expected, pattern);
        // Refused occasions are counted too. With frequency 2, the counts 1 to 4 pass at 2 and 4,
        // which gives FTFT when that rule decides.
        Assert.Equal(4, wrapper.interstitialFrequency);
    }

    /// <summary>
    /// An interval of 3 passes at counts 3 and 6. Zero and negative intervals let each occasion
    /// through.
    /// </summary>
    [Theory]
    [InlineData("3", "FFTFFT")]
    [InlineData("1", "TTTTTT")]
    [InlineData("0", "TTTTTT")]
    [InlineData("-2", "TTTTTT")]
    public void Frequency_rule_passes_on_multiples_of_the_interval_and_always_below_one(string interval, string expected)
    {
        // AND needs both rules, and the time rule is open from the start here, so the pattern
        // shows the frequency rule alone.
        RemoteValues.Set(("INTERSTITIAL_AD_INTERVAL_DEPENDENCY", "AND"), ("INTERSTITIAL_AD_FREQUENCY_INTERVAL", interval));
        var wrapper = CreateWrapper();

        var pattern = string.Concat(Enumerable.Range(0, 6).Select(_ => wrapper.CheckInterstitial() ? "T" : "F"));

        Assert.Equal(expected, pattern);
    }

    [Fact]
    public void Time_rule_opens_at_the_reset_time_plus_the_interval()
    {
        // A frequency of 1 always passes, which leaves the time rule to decide under AND.
        RemoteValues.Set(("INTERSTITIAL_AD_INTERVAL_DEPENDENCY", "AND"), ("INTERSTITIAL_AD_FREQUENCY_INTERVAL", "1"),
            ("INTERSTITIAL_AD_TIME_INTERVAL", "5"));
        var wrapper = CreateWrapper();
        wrapper.InterstitialTimeReset();

        // The steps end at 4.5 and about 5.1 seconds after the reset, on either side of the 5
        // second interval.
        Host.StepSeconds(4.5f);
        Assert.False(wrapper.CheckInterstitial());
        Host.StepSeconds(0.6f);
        Assert.True(wrapper.CheckInterstitial());
    }

    /// <summary>
    /// The count starts at 1 and rises with each refusal until it reaches the placement. For 3, the
    /// counts 1 and 2 are refused, 3 passes, and the count stays at 3.
    /// </summary>
    [Theory]
    [InlineData(2, "FT")]
    [InlineData(3, "FFT")]
    [InlineData(1, "TT")]
    public void First_session_rule_holds_back_the_first_occasions_of_a_new_player(int showAt, string expected)
    {
        RemoteValues.Set(("SHOW_FIRST_INT_AT_PLACEMENT", showAt.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var wrapper = CreateWrapper();

        var pattern = string.Concat(expected.Select(_ => wrapper.CheckFirstSession() ? "T" : "F"));

        Assert.Equal(expected, pattern);
        Assert.Equal(Math.Max(1, showAt), wrapper.firstIntCount);
    }

    [Fact]
    public void First_session_rule_always_passes_once_a_level_was_finished()
    {
        DataManager.PlayerPlayCount = 1;
        RemoteValues.Set(("SHOW_FIRST_INT_AT_PLACEMENT", "5"));
        var wrapper = CreateWrapper();

        Assert.True(wrapper.CheckFirstSession());
        // The count is still 1, so the rule lets an experienced player through without using up an
        // occasion.
        Assert.Equal(1, wrapper.firstIntCount);
    }

    [Fact]
    public void A_new_players_first_level_end_is_refused_but_still_counted_and_the_next_one_is_shown()
    {
        RemoteValues.Set(("INTERSTITIALS_ACTIVE", "TRUE"), ("INTERSTITIAL_AD_INTERVAL_DEPENDENCY", "OR"));
        Sdk.InterstitialReady = true;
        var wrapper = CreateWrapper();

        wrapper.ShowInterstitial("level_reward");
        Assert.Empty(Sdk.InterstitialsShown);
        // The first session rule refused this ad, yet both counters moved, so a refusal there does
        // not skip the frequency count.
        Assert.Equal(1, wrapper.interstitialFrequency);
        Assert.Equal(2, wrapper.firstIntCount);

        // A finished level lifts the first session rule, which leaves the time and frequency rules
        // to decide the second request.
        DataManager.PlayerPlayCount = 1;
        wrapper.ShowInterstitial("level_failed");
        Assert.Equal(new[] { "level_failed" }, Sdk.InterstitialsShown);
    }

    [Theory]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    [InlineData(true, true, 1)]
    public void Switch_and_readiness_are_tested_before_the_occasion_is_counted(bool active, bool ready, int counted)
    {
        RemoteValues.Set(("INTERSTITIALS_ACTIVE", active ? "true" : "false"), ("INTERSTITIAL_AD_INTERVAL_DEPENDENCY", "OR"));
        Sdk.InterstitialReady = ready;
        // A play count above zero keeps the first session rule from interfering.
        DataManager.PlayerPlayCount = 3;
        var wrapper = CreateWrapper();

        wrapper.ShowInterstitial("level_failed");

        Assert.Equal(counted, wrapper.interstitialFrequency);
        Assert.Equal(counted, Sdk.InterstitialsShown.Count);
        // The SDK is not asked at all when the switch is off. When it is on but no ad is ready,
        // the question is recorded and the occasion is not counted.
        Assert.Equal(active ? 1 : 0, Sdk.InterstitialReadyAsked.Count);
    }

    [Fact]
    public void Review_mode_turns_interstitials_off()
    {
        // The other settings would allow the ad, so the review value alone accounts for the
        // refusal; the spaces around it do not matter.
        RemoteValues.Set(("REVIEW_MODE_ANDROID", " 1.0 "), ("INTERSTITIALS_ACTIVE", "true"), ("INTERSTITIAL_AD_INTERVAL_DEPENDENCY", "OR"));
        Sdk.InterstitialReady = true;
        DataManager.PlayerPlayCount = 3;
        var wrapper = CreateWrapper();

        wrapper.ShowInterstitial("level_reward");

        Assert.Empty(Sdk.InterstitialsShown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_closed_or_failed_interstitial_restarts_the_time_rule(bool closed)
    {
        RemoteValues.Set(("INTERSTITIAL_AD_TIME_INTERVAL", "40"));
        var wrapper = CreateWrapper();
        // Moving the clock first makes sure that the new time is reckoned from the moment of the
        // event and not from the start.
        Host.StepSeconds(3f);

        if (closed)
            Sdk.RaiseInterstitialClose();
        else
            Sdk.RaiseInterstitialFail();

        // The last argument compares to three decimal places, since the times are floating point
        // sums.
        Assert.Equal(Time.GameTime + 40f, wrapper.interstitialTime, 3);
    }
}
