/*
 * Plays levels through the real ad SDK with a scripted ad network behind it, and checks payouts,
 * callbacks and the order of ads. A test first calls UseDevice, which registers the remote values
 * and ad behaviour, and then loads the level, so the SDK starts with those settings. Waits that
 * depend on the remote fetch or on ad loading go through StepUntilReal, which also lets real time
 * pass; other waits step game time alone. AdWatcher runs inside the scene and turns ad and banner
 * changes into a log that the last test compares as a whole.
 */
using Kestrel.HyperCasual;
using SoleRush.Device;
using SoleRush.Engine;

namespace Game.Tests.Screens;

/// <summary>The game's screens with the real SDK and the scripted ad network behind it: paid videos, interstitials and the banner.</summary>
[Collection("game")]
public sealed class RealAdsTests : IDisposable
{
    private readonly ScreenTestWorld world = new(realSdk: true);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The remote values go into a file in the world's temporary data directory, and the registered
    /// settings point at it. Call this before LoadLevel. The conversion delay decides when the ads
    /// start, so it has to leave time for the remote fetch.
    /// </summary>
    private void UseDevice(string remoteJson, AdsSettings ads, double conversionDelaySeconds = 1.5)
    {
        var remote = Path.Combine(world.DataDirectory, "remote.json");
        File.WriteAllText(remote, remoteJson);
        DeviceStandIns.RegisterAll(new DeviceSettings
        {
            RemoteConfigFile = remote,
            Ads = ads,
            Attribution = new AttributionSettings { DelaySeconds = conversionDelaySeconds },
        });
    }

    /// <summary>Steps frames until the condition holds, giving the remote fetch's worker thread real time too.</summary>
    private bool StepUntilReal(Func<bool> condition, float maxGameSeconds)
    {
        // The host runs at 60 frames per second, so a limit of 20 game seconds allows at most 1200
        // frames.
        var frames = (int)(maxGameSeconds * 60);
        for (var i = 0; i < frames && !condition(); i++)
        {
            world.Host.Step();
            // One millisecond of sleep on every tenth frame gives the worker thread a chance to
            // finish; without it, the game seconds could run out in almost no real time.
            if (i % 10 == 0)
                Thread.Sleep(1);
        }
        // Asking once more counts a condition that came true on the very last step.
        return condition();
    }

    /// <summary>
    /// The button may not be offered as soon as the ad opens, so this waits up to 10 game seconds
    /// for it on the top sheet. A missing button fails here rather than at the tap.
    /// </summary>
    private void TapOnAd(string text)
    {
        Assert.True(StepUntilReal(() => Modals.FindButtonOnTop(text) is not null, 10));
        Modals.Tap(Modals.FindButtonOnTop(text)!.Value);
    }

    /// <summary>
    /// The plain reward is 137 and a watched video pays four times that, 548. A skipped or failed
    /// video still pays the plain 137, and paying both amounts would give 685 and fail.
    /// </summary>
    [Theory]
    [InlineData("MP", "watched", 548)]
    [InlineData("IS", "watched", 548)]
    [InlineData("IS", "skipped", 137)]
    [InlineData("MP", "failed", 137)]
    [InlineData("IS", "failed", 137)]
    public void The_level_reward_video_multiplies_the_reward_once_even_when_the_reward_comes_after_the_close(string mediation, string outcome, int paid)
    {
        // The reward arrives 0.8 s after the video has closed, so the game must not settle the
        // payout at the close. The failure rate is 1 or 0, which keeps each case free of chance.
        UseDevice($$"""{ "VIDEO_LEVEL_REWARD_ACTIVE": "true", "ads_mediation": "{{mediation}}" }""", new AdsSettings
        {
            LoadLatencySeconds = 0.2,
            Reward = RewardTiming.AfterClose,
            RewardDelaySeconds = 0.8,
            VideoSeconds = 2,
            SkipAfterSeconds = 0.5,
            ShowFailureRate = outcome == "failed" ? 1 : 0,
        });
        DataManager.CurrentLevel = 40;
        DataManager.Currency = 1234;
        world.LoadLevel();
        var ready = StepUntilReal(() => ORVEX.IsRewardedReady("level_reward"), 20);
        Assert.True(ready);
        // This proves that the remote mediation choice took effect; otherwise both rows of an
        // outcome could run on the same provider.
        Assert.Equal(mediation == "MP" ? typeof(MoPubProvider) : typeof(IronSourceProvider), ORVEX.AdsProvider!.GetType());
        world.Player.CollectedDiamondCount = 37;
        world.Player.PerfectCount = 3;
        // Opening the end page directly skips the race, so the reward depends on the values set
        // just above.
        world.Screens.OpenGameEndUIAfterChestMenu();
        var page = world.SuccessPage;
        Assert.True(world.StepUntil(() => page.NormalGetButton.GameObject.ActiveSelf, 6f));
        // Let the plain button finish growing, so the tap lands on the video button only.
        world.Host.StepSeconds(1.5f);
        // The old level is kept so that the reload can be recognised by a different instance.
        var level = world.Level;

        Assert.True(world.Host.Tap(page.RewardButton));
        if (outcome == "skipped")
            TapOnAd("Skip");
        Assert.True(world.StepUntil(() => GamePlayManager.Instance != level, 15f));
        // Three more seconds outlast the 0.8 s reward delay, so a late second payment would show
        // in the currency.
        world.Host.StepSeconds(3f);

        Assert.Equal(1234 + paid, DataManager.Currency);
        // Moving from 40 to 41 shows that the level advanced exactly once.
        Assert.Equal(41, DataManager.CurrentLevel);
    }

    [Fact]
    public void After_a_skipped_video_the_next_one_runs_only_its_own_callbacks()
    {
        UseDevice("{}", new AdsSettings { LoadLatencySeconds = 0.2, VideoSeconds = 1, SkipAfterSeconds = 0.3 });
        world.LoadLevel();
        var bridge = SDKWrapper.Instance!;
        var calls = new List<string>();
        Assert.True(StepUntilReal(() => ORVEX.IsRewardedReady("spin_again"), 20));

        bridge.ShowRewarded("spin_again", () => calls.Add("first finished"), () => calls.Add("first skipped"), () => calls.Add("first failed"));
        TapOnAd("Skip");
        Assert.True(world.StepUntil(() => calls.Count > 0, 5f));
        // The second show must wait until another video has loaded.
        Assert.True(StepUntilReal(() => ORVEX.IsRewardedReady("spin_again"), 10));
        bridge.ShowRewarded("spin_again", () => calls.Add("second finished"), () => calls.Add("second skipped"), () => calls.Add("second failed"));
        // The second video lasts 1 s; the rest of the 5 s leaves room for a stray callback of the
        // first one to turn up.
        world.Host.StepSeconds(5f);

        // Comparing the whole list catches duplicate and leftover callbacks as well as missing
        // ones.
        Assert.Equal(new[] { "first skipped", "second finished" }, calls);
    }

    /// <summary>Watches the bridge's interstitial count, the ad sheet and the banner frame by frame.</summary>
    private sealed class AdWatcher : Component
    {
        public readonly List<string> Log = new();
        private int frequency;
        private bool adUp;
        private bool bannerUp;

        /// <summary>
        /// Each frame is compared with the state remembered from the frame before, so a change
        /// gives one line however long the new state lasts. The count starts at 0, so nothing is
        /// logged until the bridge counts its first occasion.
        /// </summary>
        protected override void Update()
        {
            var bridge = SDKWrapper.Instance;
            if (bridge is not null && bridge.interstitialFrequency != frequency)
            {
                frequency = bridge.interstitialFrequency;
                Log.Add($"occasion {frequency} (time rule {(Time.GameTime >= bridge.interstitialTime ? "passes" : "waits")})");
            }
            var ad = Modals.Find("ad") is not null;
            if (ad != adUp)
                Log.Add(ad ? "ad drawn" : "ad closed");
            adUp = ad;
            // Banner changes count only while the last line is "ad closed". The banner's first
            // appearance is therefore left out, and once "banner back" is written, later changes
            // stay silent until another ad closes.
            if (AdScreen.BannerVisible != bannerUp && adUp == false && Log.Count > 0 && Log[^1] == "ad closed")
                Log.Add(AdScreen.BannerVisible ? "banner back" : "banner gone");
            bannerUp = AdScreen.BannerVisible;
        }
    }

    [Fact]
    public void With_dependency_OR_and_frequency_2_an_interstitial_follows_the_second_level_end_and_the_next_waits_for_the_time_rule()
    {
        // The dependency is written as " or " on purpose: the bridge has to accept spaces and
        // lower case.
        UseDevice("""
            { "INTERSTITIALS_ACTIVE": "true", "INTERSTITIAL_AD_INTERVAL_DEPENDENCY": " or ", "INTERSTITIAL_AD_FREQUENCY_INTERVAL": "2",
              "INTERSTITIAL_AD_TIME_INTERVAL": "300", "BANNERS_ACTIVE": "true" }
            """, new AdsSettings { LoadLatencySeconds = 0.5 }, conversionDelaySeconds: 8);
        world.LoadLevel();
        // The ads start with the attribution's answer, not after the first fetch (a worker's file read): the banner
        // rule reads BANNERS_ACTIVE when they start, so the fetch must be in before then.
        Assert.True(StepUntilReal(() => FirebaseRemoteConfig.FirebaseConfigFetched, 7));
        Assert.False(ORVEX.InitializationComplete);
        var watcher = new GameObject("AdWatcher");
        // Each level loads the scene again, which would otherwise destroy the watcher and its log.
        GameObject.KeepAcrossLoads(watcher);
        var log = watcher.AddComponent<AdWatcher>().Log;
        var player = ScreenAutoPlayer.Attach(new AutoPlayOptions { Levels = 3, Seed = 4, Accuracy = 1f });

        Assert.True(AutoPlayRunner.Run(world.Host, player, maxSecondsPerLevel: 240f));

        // Three levels give three occasions. The first draws no ad although its time rule passes,
        // the second does, and by the third the 300 s since that ad are not over.
        Assert.Equal(new[]
        {
            "occasion 1 (time rule passes)",
            "occasion 2 (time rule passes)",
            "ad drawn",
            "ad closed",
            "banner back",
            "occasion 3 (time rule waits)",
        }, log.Where(l => !l.StartsWith("banner gone", StringComparison.Ordinal)));
    }
}
