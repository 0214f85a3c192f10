/*
 * Runs the SDK test panel against the fake SDK, checking that it starts the SDK once, redraws the
 * same four buttons each frame, and maps each button to one SDK call.
 */
using SoleRush.Engine;

namespace Game.Tests.Bridge;

public sealed class TestPanelTests : BridgeTestBase
{
    [Fact]
    public void The_panel_starts_the_sdk_and_draws_its_four_buttons_every_frame()
    {
        new GameObject("Panel").AddComponent<ORVEXExample>();
        Host.Step();
        Assert.Equal(1, Sdk.StartCount);
        Host.Step();

        var w = Screen.Width;
        var h = Screen.Height;
        // Position and size are fractions of the screen: at 1000 by 2000 the first button would
        // sit at (100, 200) and measure 300 by 400.
        var expected = new (string Label, RectF Rect)[]
        {
            ("Show Rewarded", new RectF(w * 0.1f, h * 0.1f, w * 0.3f, h * 0.2f)),
            ("Show Interstitial", new RectF(w * 0.6f, h * 0.1f, w * 0.3f, h * 0.2f)),
            ("Show Banner", new RectF(w * 0.1f, h * 0.4f, w * 0.3f, h * 0.2f)),
            ("Hide Banner", new RectF(w * 0.6f, h * 0.4f, w * 0.3f, h * 0.2f)),
        };
        Assert.Equal(expected, Overlay.Items.Select(i => (i.Text, i.Rect)).ToArray());
    }

    [Theory]
    [InlineData(0, true, "rewarded")]
    [InlineData(0, false, "")]
    [InlineData(1, true, "interstitial")]
    [InlineData(1, false, "")]
    [InlineData(2, false, "show banner")]
    [InlineData(3, false, "hide banner")]
    public void Each_button_does_its_one_thing_and_a_video_only_when_ready(int button, bool ready, string done)
    {
        Sdk.RewardedReady = ready;
        Sdk.InterstitialReady = ready;
        new GameObject("Panel").AddComponent<ORVEXExample>();
        Host.Step();
        // The drawn item supplies the rectangle, so a step has to come first; the tap then goes to
        // its centre.
        var rect = Overlay.Items[button].Rect;

        Host.TapAndStep(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);

        // Calls of all four kinds go into one list, so a button that also triggers another action
        // fails the comparison.
        var happened = new List<string>();
        happened.AddRange(Sdk.RewardedShown.Select(p => "rewarded:" + p));
        happened.AddRange(Sdk.InterstitialsShown.Select(p => "interstitial:" + p));
        happened.AddRange(Enumerable.Repeat("show banner", Sdk.BannerShows));
        happened.AddRange(Enumerable.Repeat("hide banner", Sdk.BannerHides));
        var want = done switch
        {
            "" => Array.Empty<string>(),
            "rewarded" or "interstitial" => [done + ":Test_Placement"],
            _ => new[] { done },
        };
        Assert.Equal(want, happened);
    }
}
