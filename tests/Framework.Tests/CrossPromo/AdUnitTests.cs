/*
 * Runs banners, interstitials, rewarded ads and embedded squares through the whole service against
 * a local backend. Start sets up backend, device, configuration and consents before the services,
 * and Ready then polls until the service hands out an ad. Tests show, click, hide or destroy that
 * ad and advance the host in steps, because many effects arrive only after the call has returned.
 * Results are read from the web view, the ad's events, the backend's request count, the opened
 * addresses and the console. Trails of event names check order and repetition together.
 */
using System.Text.Json.Nodes;
using SoleRush.Device;
using SoleRush.Engine;
using Tessera.CrossPromo;
using Tessera.Privacy;

namespace Framework.Tests.CrossPromo;

/// <summary>The ad objects against the local backend and the web-view stand-in: what is shown, reported, rotated and clicked.</summary>
public sealed class AdUnitTests : CrossPromoTestBase
{
    /// <summary>
    /// Expected when a used-up ad is called while errors are only logged. With throwExceptions on,
    /// the same misuse throws InvalidOperationException instead.
    /// </summary>
    private const string DisposedError = "Exception has not been thrown! This ad is disposed and should no longer be used. Request new ad through the service.";

    /// <summary>
    /// The optional callback edits the cross-promotion settings before the services start, so the
    /// running service sees the change from the beginning.
    /// </summary>
    private CrossPromoService Start(Action<JsonObject>? crossPromo = null)
    {
        StartBackend();
        InstallDevice();
        UseCrossPromoConfig(crossPromo: crossPromo);
        SetConsent(ConsentType.AdvertisingIdentifier, ConsentStatus.Denied);
        SetConsent(ConsentType.Analytics, ConsentStatus.Granted);
        return StartServices();
    }

    /// <summary>
    /// GetAd returns null while no ad of the class is ready, so this asks again until one appears.
    /// The lambda stores the ad it found, which means the tested object is the one that ended the
    /// wait.
    /// </summary>
    private T Ready<T>(CrossPromoService service) where T : class, IAd
    {
        T? ad = null;
        Assert.True(RunUntil(() => (ad = service.GetAd<T>()) is not null), $"no {typeof(T).Name} became ready");
        return ad!;
    }

    /// <summary>
    /// Existing may be null, so read this only once an ad has been shown.
    /// </summary>
    private static WebViewHost View => WebViewHost.Existing!;

    /// <summary>
    /// Read anew on each use, so a RunUntil condition sees requests that arrive while it waits.
    /// </summary>
    private int Events => Backend.Statistics.EventRequests.Count;

    [Fact]
    public void A_banner_reported_shown_raises_Shown_once_reports_one_impression_and_rotates_the_placement()
    {
        var service = Start();
        var banner = Ready<Banner>(service);
        var shown = 0;
        banner.Shown += () => shown++;

        banner.Show();
        // Show returns before the banner is reported as shown, so the handler has not run yet.
        Assert.Equal(0, shown);
        Assert.True(RunUntil(() => Events == 1));
        // Reports a second impression for the same banner. The extra 0.3 seconds give a duplicate
        // request time to reach the backend; without them the count of 1 would prove little.
        banner.Impress();
        RunFor(0.3);

        Assert.Equal(1, shown);
        Assert.Equal(1, Events);
        // The rotation began at 0, and one impression moves it by exactly one ad.
        Assert.Equal(1, service.GetController(AdUnit.Banner).QueueOf("default")!.currentAdIndex);
        Assert.Equal(banner.Identifier, View.BannerId);
        Assert.True(View.BannerVisible);
        Assert.Contains(EngineConsole.Lines, l => l.Text.StartsWith("[CP] Show banner with id " + banner.Identifier + ".\nHost asset ", StringComparison.Ordinal)
            && l.Text.Contains("\nContents:{\"$asset_path_0$\":", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tap_on_the_banner_opens_the_store_page_through_the_redirect_and_hiding_keeps_the_banner_usable()
    {
        var service = Start();
        var banner = Ready<Banner>(service);
        var clicked = 0;
        var hidden = 0;
        banner.Clicked += () => clicked++;
        banner.Hidden += () => hidden++;
        banner.Show();
        Host.Step(2);

        Assert.True(Host.Tap(UITestTools.FindButton("CrossPromoBanner")!));
        // The address is opened only after the redirect has been answered, so the test waits for
        // it instead of checking straight after the tap.
        Assert.True(RunUntil(() => Opened.Count == 1));
        Assert.StartsWith("market://details?id=com.kestrel.", Opened[0]);
        Assert.Equal(1, clicked);

        banner.Hide();
        Assert.False(View.BannerVisible);
        Assert.Equal(1, hidden);
        // A banner can be shown again after Hide, unlike an interstitial, which Hide destroys.
        banner.Show();
        Host.Step(2);
        Assert.True(View.BannerVisible);
    }

    [Fact]
    public void Destroying_a_banner_that_was_overridden_leaves_the_banner_now_on_screen()
    {
        var service = Start();
        var first = Ready<Banner>(service);
        first.Show();
        Host.Step(2);
        var second = service.GetAd<Banner>()!;
        second.Show();
        Host.Step(2);
        Assert.Contains(EngineConsole.Lines, l => l.Text == "You've shown another banner w/o properly destroying previous banner.");

        // The late Destroy comes from the banner that lost its place. It must remove only its own
        // entry, so the web view and the controller both still hold the second banner.
        first.Destroy();
        Host.Step(2);

        Assert.Equal(second.Identifier, View.BannerId);
        Assert.True(View.BannerVisible);
        var controller = (BannerController)service.GetController(AdUnit.Banner);
        Assert.Equal([second.Identifier], controller.Banners.Keys);

        second.Destroy();
        Host.Step(2);
        Assert.Null(View.BannerId);
        Assert.Empty(controller.Banners);
    }

    [Fact]
    public void Hiding_an_interstitial_closes_it_in_the_web_view_and_a_show_after_that_fails()
    {
        var service = Start();
        var ad = Ready<Interstitial>(service);
        var trail = new List<string>();
        ad.Shown += () => trail.Add("shown");
        ad.Clicked += () => trail.Add("clicked");
        ad.Hidden += () => trail.Add("hidden");
        ad.ShowFailed += () => trail.Add("failed");
        ad.Show();
        Host.Step(2);
        View.FullScreenAd!.Click();
        Host.Step(2);

        ad.Hide();
        Host.Step(2);
        Assert.Null(View.FullScreenAd);
        Assert.Null(Modals.Find("crosspromo-ad"));
        Assert.True(ad.IsDestroyed);
        Assert.Empty(((InterstitialController)service.GetController(AdUnit.Interstitial)).ActiveAds);

        ad.Show();
        // The failure is not raised inside Show: the trail is unchanged here and gains "failed"
        // only after the next step.
        Assert.Equal(["shown", "clicked", "hidden"], trail);
        Host.Step();
        Assert.Equal(["shown", "clicked", "hidden", "failed"], trail);
        Assert.Contains(EngineConsole.Lines, l => l.Text == DisposedError);
    }

    [Fact]
    public void With_exceptions_raised_a_show_on_a_destroyed_interstitial_still_reports_its_failure()
    {
        var service = Start();
        var ad = Ready<Interstitial>(service);
        var failed = 0;
        ad.ShowFailed += () => failed++;
        ad.Destroy();
        Tessera.Diagnostics.Exceptions.Initialize(new Tessera.Diagnostics.DiagnosticsConfig { throwExceptions = true });

        // The exception leaves Show at once, yet ShowFailed must still follow on the next step, so
        // a caller that listens only to events learns of the failure too.
        Assert.Throws<InvalidOperationException>(ad.Show);
        Host.Step();

        Assert.Equal(1, failed);
    }

    [Fact]
    public void An_interstitial_closed_by_the_player_is_hidden_once_and_forgotten()
    {
        var service = Start();
        var ad = Ready<Interstitial>(service);
        var hidden = 0;
        ad.Hidden += () => hidden++;
        ad.Show();
        Host.Step(2);
        // The close starts in the web view, not with a call on the ad, and must lead to the same
        // end state: one Hidden, a destroyed ad and no active entry.
        View.FullScreenAd!.Close();
        Host.Step(2);

        Assert.Equal(1, hidden);
        Assert.True(ad.IsDestroyed);
        Assert.Empty(((InterstitialController)service.GetController(AdUnit.Interstitial)).ActiveAds);
        Assert.True(RunUntil(() => Events == 1));
    }

    /// <summary>
    /// An ad left alone runs to its end and grants the reward; one closed early reports false. In
    /// both cases the result comes before Hidden.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_rewarded_ad_grants_its_reward_once_when_watched_to_the_end(bool closeEarly, bool granted)
    {
        var service = Start();
        var ad = Ready<Rewarded>(service);
        var trail = new List<string>();
        ad.HiddenWithResult += reward => trail.Add("result " + reward);
        ad.Hidden += () => trail.Add("hidden");
        ad.Show();
        Host.Step(2);
        if (closeEarly)
            View.FullScreenAd!.Close();
        // Lets the unclosed ad finish by itself, and gives the closed one time to show that no
        // second result follows.
        Host.StepSeconds(3);

        Assert.Equal(["result " + granted, "hidden"], trail);
        Assert.Equal(granted, ad.GrantReward);
        // After the end neither another Hide nor a late event may add to the trail. The event id
        // "click" appears in the log as 'clicked'.
        ad.Hide();
        RewardedController.HandleRewardedEvent(ad.Identifier, "click", "");
        Assert.Equal(["result " + granted, "hidden"], trail);
        Assert.Contains(EngineConsole.Lines, l => l.Text == "Received a 'clicked' event for rewarded which is no longer available.");
    }

    /// <summary>
    /// The first row sends an unknown event to a live ad; the others send known events to an id
    /// without an ad. The text {id} is filled in by the test, because a live ad's identifier exists
    /// only at run time. Note that "shown" is logged as 'executed'.
    /// </summary>
    public static TheoryData<string, string, string> RewardedEvents => new()
    {
        { "known", "skipped", "[CP] Unrecognized ad event skipped for rewarded with id {id} and data: 1" },
        { "unknown", "hidden", "Received a 'hidden' event for rewarded which is no longer available." },
        { "unknown", "shown", "Received an 'executed' event for rewarded which is no longer available." },
    };

    [Theory]
    [MemberData(nameof(RewardedEvents))]
    public void Rewarded_events_that_fit_no_ad_are_logged(string which, string eventId, string line)
    {
        var service = Start();
        var ad = Ready<Rewarded>(service);
        var id = which == "known" ? ad.Identifier : "00000000-0000-0000-0000-000000000001";
        // Goes in through the listener and not straight to the controller, so the ENTER line is
        // checked along with the handling.
        new WebViewAdEventListener().OnAdEventReceived(id, eventId, "1");
        Assert.Contains(EngineConsole.Lines, l => l.Text == "ENTER callback OnAndroidAdEventReceived: " + id + " " + eventId + " 1");
        Assert.Contains(EngineConsole.Lines, l => l.Text == line.Replace("{id}", id));
        // A "hidden" event for another id must not close this ad.
        Assert.False(ad.IsDestroyed);
    }

    [Fact]
    public void Rewarded_events_without_a_controller_are_an_error()
    {
        // No services are started in this test, so the static handler has no controller to pass
        // the event to.
        RewardedController.HandleRewardedEvent("x", "click", "");
        Assert.Contains(EngineConsole.Lines, l => l.Level == ConsoleLevel.Error && l.Text == "[CP] Ad event received, but the controller is not set!");
    }

    [Fact]
    public void An_embedded_square_plays_in_the_scene_reports_each_video_and_moves_to_the_next_ad_at_its_end()
    {
        var service = Start();
        var square = Ready<EmbeddedSquare>(service);
        var host = new GameObject("square host");
        var texture = new RenderTexture(64, 64);
        var apps = new List<string>();
        // Each video start adds the promoted app, so a second entry marks the move to the next ad
        // and the two names can be compared.
        square.Shown += () => apps.Add(square.DisplayedAdInfo.promotedAppId!);
        square.Show(texture, host, _ => { });
        Assert.NotNull(host.GetComponent<VideoPlayer>());
        Assert.True(host.GetComponent<VideoPlayer>()!.IsPlaying);

        Assert.True(RunUntil(() => apps.Count == 2), "the next video never started");
        Assert.NotEqual(apps[0], apps[1]);
        Assert.True(RunUntil(() => Events == 2));
        // Two videos were reported, so the rotation stands at 2: each impression counts, although
        // a single square object played both.
        Assert.Equal(2, service.GetController(AdUnit.EmbeddedSquare).QueueOf("default")!.currentAdIndex);
    }

    [Fact]
    public void A_square_set_to_hide_on_click_hides_after_the_click_and_cannot_be_used_again()
    {
        var service = Start(crossPromo: node => node["embeddedSquareConfiguration"] = new JsonObject { ["behaviourOnClick"] = 2 });
        var square = Ready<EmbeddedSquare>(service);
        var host = new GameObject("square host");
        var trail = new List<string>();
        square.Clicked += () => trail.Add("clicked");
        square.Hidden += () => trail.Add("hidden");
        square.ShowFailed += () => trail.Add("failed");
        square.Show(new RenderTexture(8, 8), host, s => trail.Add("handler " + (s == square)));

        square.Click();
        // All three calls happen inside Click, with the caller's handler between Clicked and
        // Hidden. Opening the store page takes longer and is awaited separately.
        Assert.Equal(["clicked", "handler True", "hidden"], trail);
        Assert.True(RunUntil(() => Opened.Count == 1));
        Host.Step();
        Assert.Null(host.GetComponent<VideoPlayer>());

        // Hide on the finished square only logs. The Show and Next that follow each add one
        // "failed", here without a step in between.
        square.Hide();
        Assert.Contains(EngineConsole.Lines, l => l.Text == DisposedError);
        square.Show(new RenderTexture(8, 8), host, _ => { });
        square.Next();
        Assert.Equal(["clicked", "handler True", "hidden", "failed", "failed"], trail);
    }

    [Fact]
    public void An_embedded_square_never_plays_through_the_plain_Show_and_names_each_missing_argument()
    {
        var service = Start();
        var square = Ready<EmbeddedSquare>(service);
        var host = new GameObject("square host");
        // The interface view reaches the Show without arguments, which a square must refuse
        // because it has no texture or host to play on.
        IAd asAd = square;
        asAd.Show();
        square.Show(new RenderTexture(8, 8), host, null);
        square.Show(new RenderTexture(8, 8), null, _ => { });
        square.Show(null, host, _ => { });

        Assert.Null(host.GetComponent<VideoPlayer>());
        // Lines are kept in logging order, so index 0 belongs to the plain Show and 1 to 3 to the
        // null handler, host and texture.
        var errors = EngineConsole.Lines.Where(l => l.Text.StartsWith("Exception has not been thrown! ", StringComparison.Ordinal)).Select(l => l.Text).ToList();
        Assert.Equal(4, errors.Count);
        Assert.Contains("Show(targetTexture, host, hideElementDisplayingAdHandler)", errors[0]);
        Assert.Contains("hideElementDisplayingAdHandler", errors[1]);
        Assert.Contains("'host'", errors[2]);
        Assert.Contains("'targetTexture'", errors[3]);
    }

    [Fact]
    public void Ad_classes_pick_their_unit_and_any_other_class_is_refused()
    {
        var service = Start();
        Ready<Banner>(service);
        Assert.True(service.IsAdAvailable<Banner>());
        Assert.True(RunUntil(() => service.IsAdAvailable<EmbeddedSquare>("default")));
        // A placement without ads gives null, not an exception.
        Assert.Null(service.GetAd<Interstitial>("elsewhere"));
        // WebViewAd satisfies the compiler's type constraint, so the refusal has to happen at run
        // time.
        var error = Assert.Throws<ArgumentException>(() => service.GetAd<WebViewAd>());
        Assert.Equal("Unsupported ad type: WebViewAd", error.Message);
    }
}
