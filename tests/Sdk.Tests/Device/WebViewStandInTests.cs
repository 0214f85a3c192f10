using Sdk.Tests.Support;
using SoleRush.Device;
using SoleRush.Engine;

namespace Sdk.Tests.Device;

public sealed class WebViewStandInTests : SdkTestBase
{
    /// <summary>Stands for the program's two named receivers and the rewarded listener: records what arrives, with the frame.</summary>
    private sealed class Receiver : Component
    {
        /// <summary>
        /// Entries read "frame callback id", such as "12 OnBannerShown a", so a test can check both
        /// order and timing; WithoutFrame drops the number where timing is irrelevant.
        /// </summary>
        public readonly List<string> Got = new();

        public void OnBannerShown(string id) => Got.Add($"{Time.FrameCount} OnBannerShown {id}");
        public void OnBannerFailedToShow(string id) => Got.Add($"{Time.FrameCount} OnBannerFailedToShow {id}");
        public void OnBannerClicked(string id) => Got.Add($"{Time.FrameCount} OnBannerClicked {id}");
        public void OnBannerOverriden(string id) => Got.Add($"{Time.FrameCount} OnBannerOverriden {id}");
        public void OnBannerUnloaded(string id) => Got.Add($"{Time.FrameCount} OnBannerUnloaded {id}");
        public void OnAdShown(string id) => Got.Add($"{Time.FrameCount} OnAdShown {id}");
        public void OnAdFailedToShow(string id) => Got.Add($"{Time.FrameCount} OnAdFailedToShow {id}");
        public void OnAdClicked(string id) => Got.Add($"{Time.FrameCount} OnAdClicked {id}");
        public void OnAdHidden(string id) => Got.Add($"{Time.FrameCount} OnAdHidden {id}");
    }

    public sealed class Listener
    {
        public readonly List<string> Got = new();

        /// <summary>
        /// An event without data would leave a trailing space, so TrimEnd turns "r1 click " into
        /// "r1 click".
        /// </summary>
        public void OnAdEventReceived(string adId, string eventId, string data) => Got.Add($"{adId} {eventId} {data}".TrimEnd());
    }

    private readonly Receiver banners;
    private readonly Receiver interstitials;
    private readonly string picture;
    private readonly string video;
    private readonly string imagePage;
    private readonly string videoPage;

    public WebViewStandInTests()
    {
        Screen.SetSize(540, 960);
        RegisterDevice();
        // The plugin calls take no receiver, so reports must find these objects by name. Two
        // separate objects keep banner callbacks apart from interstitial ones.
        banners = new GameObject("core_CrossPromo_banners").AddComponent<Receiver>();
        interstitials = new GameObject("core_CrossPromo_Interstitials").AddComponent<Receiver>();
        picture = Path.Combine(DataDir, "banner.png");
        File.WriteAllBytes(picture, CreativeFiles.Png);
        video = Path.Combine(DataDir, "clip.mp4");
        // The header stores 1500 units at 1000 per second, giving the 1.5 s length that the
        // rewarded test relies on.
        File.WriteAllBytes(video, CreativeFiles.Mp4(1.5));
        imagePage = WriteDataFile("banner-host.html", CreativeFiles.ImagePage);
        videoPage = WriteDataFile("video-host.html", CreativeFiles.VideoPage);
        Host.Step();
    }

    private static NativeObject Plugin(string kind) => NativeBridge.FindClass("com.kestrel.crosspromotion.WebView" + kind)!;

    /// <summary>
    /// Read this after a plugin call, as the tests do; the null-forgiving operator hides the case
    /// where no host exists yet.
    /// </summary>
    private static WebViewHost View => WebViewHost.Existing!;

    [Fact]
    public void Banners_show_at_the_bottom_and_report_a_frame_later_through_click_override_and_unload()
    {
        using var plugin = Plugin("Banner");
        // Taken before the call, so the expected report carries frame + 1; the empty list right
        // after ShowBanner proves nothing is reported synchronously.
        var frame = Time.FrameCount;
        plugin.Call("ShowBanner", "a", imagePage, CreativeFiles.Content(picture));
        Assert.Empty(banners.Got);
        Host.Step();
        Assert.Equal([$"{frame + 1} OnBannerShown a"], banners.Got);
        Assert.True(View.BannerVisible);
        var shown = PictureLibrary.Get(View.BannerPictureId)!;
        Assert.Equal((2, 1), (shown.Width, shown.Height));
        var strip = UITestTools.FindButton("CrossPromoBanner")!;
        Assert.Equal(View.BannerPictureId, strip.Picture);
        // The 320 × 50 strip is centred on the 540 × 960 screen: (540 - 320) / 2 = 110 from the
        // left, and 960 - 50 = 910 from the top.
        Assert.Equal(new RectF(110, 910, 320, 50), strip.Rect.ScreenRect);

        Assert.True(Host.Tap(strip));
        // The tap and the three calls below all happen before the next step, so their reports
        // share this one frame number and must keep their order.
        var next = Time.FrameCount + 1;
        plugin.Call("ShowBanner", "b", videoPage, CreativeFiles.Content(video));
        // Hiding takes the strip away but adds no entry to the expected list. Showing b again then
        // reports a second OnBannerShown without an override, because the id has not changed.
        plugin.Call("HideBanner");
        Assert.False(View.BannerVisible);
        plugin.Call("ShowBanner", "b", videoPage, CreativeFiles.Content(video));
        Host.Step();
        plugin.Call("UnloadBanner");
        // A second unload has nothing left to remove, so the list below expects a single
        // OnBannerUnloaded.
        plugin.Call("UnloadBanner");
        Host.Step();
        Assert.Equal([
            $"{frame + 1} OnBannerShown a",
            $"{next} OnBannerClicked a",
            $"{next} OnBannerOverriden a",
            $"{next} OnBannerShown b",
            $"{next} OnBannerShown b",
            $"{next + 1} OnBannerUnloaded b",
        ], banners.Got);
        Assert.False(View.BannerVisible);
        Assert.Null(View.BannerId);
    }

    /// <summary>
    /// Columns are case name, page, content and expected warning text. A null page means the valid
    /// image page and a null content means the valid picture, so each row breaks one thing.
    /// </summary>
    public static TheoryData<string, string?, string?, string> BadCreatives => new()
    {
        { "missing host page", "nowhere.html", null, "does not exist" },
        { "page without a creative", "<html><p>hello</p></html>", null, "no image or video element" },
        { "content without the asset", null, "{}", "no value for '$asset_path_0$'" },
        { "content that is not JSON", null, "{ not json", "not JSON" },
        { "a web address", """<img src="http://127.0.0.1:1/x.png">""", null, "is not a local file" },
        { "a file that is no picture", """<img src="notes.txt">""", null, "neither PNG, JPEG nor MP4" },
    };

    [Theory]
    [MemberData(nameof(BadCreatives))]
    public void A_creative_that_cannot_be_found_fails_to_show_with_a_warning(string name, string? page, string? content, string reason)
    {
        File.WriteAllText(Path.Combine(DataDir, "notes.txt"), "not a picture");
        // "nowhere.html" is passed as a path without being written, which makes it the missing
        // page. Other texts become a page named after the case, e.g. "a web address" gives
        // a-web-address.html.
        var pagePath = page switch
        {
            null => imagePage,
            "nowhere.html" => Path.Combine(DataDir, page),
            _ => WriteDataFile(name.Replace(' ', '-') + ".html", page),
        };
        using var plugin = Plugin("Banner");
        plugin.Call("ShowBanner", "x", pagePath, content ?? CreativeFiles.Content(picture));
        Host.Step();
        Assert.Equal([$"{Time.FrameCount} OnBannerFailedToShow x"], banners.Got);
        Assert.Contains(ConsoleLines(ConsoleLevel.Warning), l => l.Contains("banner x failed to show") && l.Contains(reason));
        Assert.False(View.BannerVisible);
    }

    [Fact]
    public void Without_ffmpeg_in_the_window_a_video_banner_fails_with_one_warning_and_a_picture_banner_still_shows()
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        try
        {
            // PATH now names just the data directory, which holds no ffmpeg, so the lookup fails
            // even on a machine that has it installed. The variable belongs to the whole process,
            // hence the restore in finally.
            Environment.SetEnvironmentVariable("PATH", DataDir);
            VideoDecoding.DecodeFrames = true;
            using var plugin = Plugin("Banner");
            plugin.Call("ShowBanner", "v", videoPage, CreativeFiles.Content(video));
            Host.Step();
            plugin.Call("ShowBanner", "p", imagePage, CreativeFiles.Content(picture));
            Host.Step();

            Assert.Equal(["OnBannerFailedToShow v", "OnBannerShown p"], banners.Got.Select(WithoutFrame));
            Assert.Single(ConsoleLines(ConsoleLevel.Warning), l => l.Contains(VideoDecoding.MissingFfmpegWarning));
            Assert.True(View.BannerVisible);
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
        }
    }

    [Fact]
    public void An_interstitial_covers_the_screen_reports_install_taps_and_its_close_and_refuses_a_second()
    {
        using var plugin = Plugin("Interstitial");
        plugin.Call("ShowInterstitial", "i1", videoPage, CreativeFiles.Content(video));
        // Requested while i1 is still up, so i2 is refused with OnAdFailedToShow and i1 stays on
        // screen.
        plugin.Call("ShowInterstitial", "i2", videoPage, CreativeFiles.Content(video));
        Host.Step(2);
        Assert.NotNull(Modals.Find("crosspromo-ad"));
        Assert.Contains(Modals.Find("crosspromo-ad")!.Elements, e => e.Kind == ModalElementKind.Image && e.Text == View.FullScreenAd!.Display.PictureId);

        // Tapping Install reports a click but leaves the ad open; it takes the separate Close tap
        // to produce OnAdHidden.
        Tap("Install");
        Host.Step(2);
        Tap("Close");
        Host.Step(2);
        Assert.Null(Modals.Find("crosspromo-ad"));
        Assert.Null(View.FullScreenAd);
        Assert.Equal(["OnAdShown i1", "OnAdFailedToShow i2", "OnAdClicked i1", "OnAdHidden i1"], interstitials.Got.Select(WithoutFrame));
    }

    [Fact]
    public void Hiding_an_interstitial_takes_it_off_the_screen_without_a_report()
    {
        using var plugin = Plugin("Interstitial");
        plugin.Call("ShowInterstitial", "i1", imagePage, CreativeFiles.Content(picture));
        Host.Step(2);
        // An id that does not match the ad on screen is ignored.
        plugin.Call("HideInterstitial", "other");
        Assert.NotNull(View.FullScreenAd);
        plugin.Call("HideInterstitial", "i1");
        Host.Step(2);
        Assert.Null(Modals.Find("crosspromo-ad"));
        Assert.Equal(["OnAdShown i1"], interstitials.Got.Select(WithoutFrame));
    }

    /// <summary>
    /// The clip lasts 1.5 s. Left alone, the ad ends by itself within the 2 s stepped and reports
    /// "hidden True"; closed after its first frame it reports "hidden False". The click in both
    /// rows shows that clicking does not affect the reward.
    /// </summary>
    [Theory]
    [InlineData(false, "True")]
    [InlineData(true, "False")]
    public void A_rewarded_ad_earns_its_reward_only_when_up_for_the_whole_video(bool closeEarly, string reward)
    {
        var listener = new Listener();
        using var plugin = Plugin("Rewarded");
        plugin.Call("ShowRewarded", "r1", videoPage, CreativeFiles.Content(video), listener);
        Assert.Empty(listener.Got);
        Host.Step();
        Assert.Equal(["r1 shown True"], listener.Got);
        Assert.Equal(1.5, View.FullScreenAd!.Display.Length, 6);
        View.FullScreenAd.Click();
        if (closeEarly)
            View.FullScreenAd.Close();
        Host.StepSeconds(2);
        Assert.Equal(["r1 shown True", "r1 click", "r1 hidden " + reward], listener.Got);
        Assert.Null(Modals.Find("crosspromo-ad"));
    }

    [Fact]
    public void A_rewarded_ad_that_cannot_show_tells_the_listener_so()
    {
        var listener = new Listener();
        using var plugin = Plugin("Rewarded");
        // gone.html is never written, so the failure reaches the listener as "shown False" with no
        // hidden event after it.
        plugin.Call("ShowRewarded", "r1", Path.Combine(DataDir, "gone.html"), CreativeFiles.Content(video), listener);
        Host.Step();
        Assert.Equal(["r1 shown False"], listener.Got);
        Assert.Null(View.FullScreenAd);
    }

    private void Tap(string label)
    {
        var button = Modals.FindButtonOnTop(label) ?? throw new InvalidOperationException($"no button '{label}' on top");
        Host.TapAndStep(button.Rect.Center.X, button.Rect.Center.Y);
    }

    /// <summary>
    /// Cuts through the first space: "12 OnAdShown i1" becomes "OnAdShown i1".
    /// </summary>
    private static string WithoutFrame(string line) => line[(line.IndexOf(' ') + 1)..];
}
