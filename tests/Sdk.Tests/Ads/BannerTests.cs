/*
 * Checks the banner slot by starting the SDK with a remote configuration, calling ORVEX.ShowBanner
 * and HideBanner, and stepping game time. StartBanner returns the running BannerMechanism, whose
 * counters and flags are compared with AdScreen, where the provider's banner appears, and with the
 * ads recorded by FakeCrossPromoService. The service type has to be registered before the SDK
 * starts, which the constructor takes care of.
 */
using Kestrel.HyperCasual;
using SoleRush.Device;
using SoleRush.Engine;
using Tessera;

namespace Sdk.Tests.Ads;

/// <summary>What fills the banner slot, and when: the provider's banner, cross-promotion banners, full-screen ads and refreshes.</summary>
public sealed class BannerTests : AdsTestBase
{
    /// <summary>
    /// The fake's state is static and outlives a test, so it is cleared before each one.
    /// </summary>
    public BannerTests()
    {
        FakeCrossPromoService.Reset();
        CoreServiceTypes.Register(typeof(FakeCrossPromoService));
    }

    /// <summary>
    /// Built anew on each read, so it includes ads handed out since the last look.
    /// </summary>
    private static List<FakeAd> Banners => FakeCrossPromoService.Given.Where(a => a.Unit == Tessera.CrossPromo.AdUnit.Banner).ToList();

    /// <summary>
    /// The mechanism exists only once the ads have started, so StartAds has to come first.
    /// </summary>
    private BannerMechanism StartBanner(string remoteJson, AdsSettings? ads = null)
    {
        StartAds<IronSourceProvider>(remoteJson, ads ?? new AdsSettings { LoadLatencySeconds = 0.2, InterstitialSeconds = 1 });
        return BannerMechanism.instance ?? throw new Xunit.Sdk.XunitException("no banner mechanism");
    }

    [Fact]
    public void Without_settings_every_showing_is_the_providers_banner_and_it_is_never_reloaded()
    {
        var banner = StartBanner("{}");

        ORVEX.ShowBanner();
        Assert.True(StepUntil(() => AdScreen.BannerVisible));
        // Longer than two default refresh times of 20 seconds, yet the count stays at 1: with only
        // the provider's banner there is no refresh.
        Host.StepSeconds(45);

        Assert.True(AdScreen.BannerVisible);
        Assert.Equal(1, banner.count);
        Assert.Equal(BannerMechanism.DefaultRefreshSeconds, banner.refreshTimer);
        Assert.Empty(Banners);
    }

    [Fact]
    public void With_interval_2_cross_promotion_and_provider_banners_take_turns_at_each_refresh()
    {
        // With an interval of 2, showings 1 and 3 are cross-promotion and showing 2 is the
        // provider's.
        var banner = StartBanner("""{ "VexoBannerInterval": "2" }""");
        var shown = 0;
        banner.BannerShown += () => shown++;

        ORVEX.ShowBanner();
        Host.Step();
        var ad = Assert.Single(Banners);
        Assert.Equal(1, ad.Shows);
        Assert.Equal(1, shown);
        Assert.False(AdScreen.BannerVisible);

        // Just past the 20-second refresh. The provider's banner gets up to 2 more seconds because
        // it still has to load.
        Host.StepSeconds(20.5f);
        Assert.True(StepUntil(() => AdScreen.BannerVisible, 2));
        Assert.False(banner.vexoOnScreen);

        Host.StepSeconds(20.5f);
        Assert.True(banner.vexoOnScreen);
        Assert.True(StepUntil(() => !AdScreen.BannerVisible, 2));
        // The first ad was on screen for a whole refresh time, so it was discarded and a fresh one asked for.
        Assert.True(ad.Destroyed);
        Assert.Equal(2, Banners.Count);
        Assert.Equal(1, Banners[1].Shows);
        // Three turns were counted, but BannerShown was raised for only two of them.
        Assert.Equal(2, shown);
        Assert.Equal(3, banner.count);
    }

    [Fact]
    public void A_cross_promotion_banner_hidden_before_its_time_is_up_is_shown_again()
    {
        StartBanner("""{ "VexoBannerInterval": "1" }""");

        ORVEX.ShowBanner();
        // Five of the 20 seconds are used up, so the same ad must be kept and shown a second time
        // rather than replaced.
        Host.StepSeconds(5);
        ORVEX.HideBanner();
        ORVEX.ShowBanner();

        var ad = Assert.Single(Banners);
        Assert.Equal(2, ad.Shows);
        Assert.False(ad.Destroyed);
    }

    [Fact]
    public void The_banner_leaves_for_a_full_screen_ad_and_comes_back_after_it()
    {
        var banner = StartBanner("{}");
        ORVEX.ShowBanner();
        Assert.True(StepUntil(() => AdScreen.BannerVisible && ORVEX.IsInterstitialReady("level_reward")));

        ORVEX.ShowInterstitial("level_reward");
        // The flag is set within the call, before the ad is on screen, so the ShowBanner that
        // follows cannot bring the banner up in between.
        Assert.True(banner.interstitialOnScreen);
        ORVEX.ShowBanner();
        Assert.True(StepUntil(() => AdScreen.Current is not null));
        Assert.False(AdScreen.BannerVisible);

        Assert.True(StepUntil(() => AdScreen.Current is null && AdScreen.BannerVisible, 5));
        Assert.False(banner.interstitialOnScreen);
    }

    [Fact]
    public void A_banner_hidden_by_the_game_during_a_full_screen_ad_stays_away_after_it()
    {
        var banner = StartBanner("{}");
        ORVEX.ShowBanner();
        Assert.True(StepUntil(() => AdScreen.BannerVisible && ORVEX.IsInterstitialReady("level_reward")));

        ORVEX.ShowInterstitial("level_reward");
        // Hiding clears bannerShouldBeShowed, so the end of the full-screen ad has nothing to
        // restore.
        ORVEX.HideBanner();
        Assert.True(StepUntil(() => AdScreen.Current is not null));
        Assert.True(StepUntil(() => AdScreen.Current is null, 5));
        // Gives a banner that came back by mistake time to load (0.2 seconds) and be seen.
        Host.StepSeconds(2);

        Assert.False(AdScreen.BannerVisible);
        Assert.False(banner.bannerShouldBeShowed);
    }

    /// <summary>
    /// Zero parses but is not usable, so it falls back silently; text that is not a number falls
    /// back with a warning; 7.5 is taken as it is.
    /// </summary>
    [Theory]
    [InlineData("0", null)]
    [InlineData("abc", "vexo banner time refresh parse error: ")]
    [InlineData("7.5", null)]
    public void The_refresh_time_falls_back_to_20_seconds(string value, string? warning)
    {
        var banner = StartBanner($$"""{ "BannerRefreshTime": "{{value}}" }""");

        ORVEX.ShowBanner();

        Assert.Equal(value == "7.5" ? 7.5f : 20f, banner.refreshTimer);
        Assert.Equal(warning is not null, ConsoleLines(ConsoleLevel.Warning).Any(l => l.StartsWith("vexo banner time refresh parse error: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_a_provider_the_slot_keeps_counting_so_cross_promotion_banners_keep_coming()
    {
        var banner = StartBanner("""{ "VexoBannerInterval": "2", "BannerRefreshTime": "3" }""");
        // Showing 2 would be the provider's and now stays empty, but it must still be counted, or
        // showing 3 would never come round.
        banner.AdsProvider = null;

        ORVEX.ShowBanner();
        Host.StepSeconds(3.5f);
        Assert.Equal(2, banner.count);
        Assert.False(banner.vexoOnScreen);
        Host.StepSeconds(3.5f);

        Assert.True(banner.vexoOnScreen);
        Assert.Equal(3, banner.count);
        // One show each for showings 1 and 3.
        Assert.Equal(2, Banners.Sum(a => a.Shows));
    }

    [Fact]
    public void Without_a_cross_promotion_service_its_turns_leave_the_slot_empty_with_one_warning()
    {
        // Takes back the constructor's registration, and must do so before StartBanner starts the
        // SDK.
        CoreServiceTypes.Unregister(typeof(FakeCrossPromoService));
        var banner = StartBanner("""{ "VexoBannerInterval": "1", "BannerRefreshTime": "3" }""");

        ORVEX.ShowBanner();
        // With a refresh every 3 seconds, showings fall at about 0, 3 and 6 seconds, which makes
        // three turns but only one warning.
        Host.StepSeconds(7);

        Assert.Equal(3, banner.count);
        Assert.True(banner.vexoOnScreen);
        Assert.False(AdScreen.BannerVisible);
        Assert.Single(ConsoleLines(ConsoleLevel.Warning), l => l.Contains("no cross-promotion service is running"));
    }
}
