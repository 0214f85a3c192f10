/*
 * Tests the life of the SDK wrapper: a single surviving instance, one SDK start, and the moment
 * the banner appears. Remote values and the state of the fake SDK are set before the wrapper is
 * created, then the host is stepped and the fake's counters are read. A small probe component lets
 * a test raise an SDK event in the middle of a frame.
 */
using SoleRush.Engine;

namespace Game.Tests.Bridge;

public sealed class BridgeLifecycleTests : BridgeTestBase
{
    [Fact]
    public void The_bridge_starts_the_sdk_once_survives_scene_loads_and_a_second_copy_removes_itself()
    {
        SceneLoader.Register("Empty", () => { });
        var first = CreateWrapper();
        var second = new GameObject("Second").AddComponent<SDKWrapper>();
        Host.Step();
        SceneLoader.Load("Empty");
        Host.Step();

        Assert.Same(first, SDKWrapper.Instance);
        Assert.True(first.Exists());
        Assert.False(second.Exists());
        Assert.Equal(1, Sdk.StartCount);
    }

    [Theory]
    [InlineData(true, 0.1f)]
    [InlineData(false, 3.1f)]
    public void When_the_sdk_is_ready_on_the_first_frame_the_banner_shows_at_once_or_after_waiting_for_its_mechanism(bool mechanismExists, float shownBy)
    {
        RemoteValues.Set(("BANNERS_ACTIVE", "true"));
        Sdk.InitializationComplete = true;
        Sdk.HasBannerMechanism = mechanismExists;
        CreateWrapper();

        // For 3.1 this steps 2.9 seconds, when no banner may show yet; the next 0.3 seconds pass
        // the three second mark.
        Host.StepSeconds(shownBy - 0.2f);
        Assert.Equal(shownBy > 1f ? 0 : 1, Sdk.BannerShows);
        Host.StepSeconds(0.3f);
        Assert.Equal(1, Sdk.BannerShows);
    }

    [Fact]
    public void A_late_sdk_start_shows_the_banner_at_the_end_of_the_frame_it_reports_in()
    {
        RemoteValues.Set(("BANNERS_ACTIVE", "TRUE"));
        Sdk.HasBannerMechanism = true;
        CreateWrapper();
        Host.StepSeconds(5f);
        Assert.Equal(0, Sdk.BannerShows);

        var probe = new GameObject("Probe").AddComponent<FrameProbe>();
        // Raising the event from Update puts it inside the frame, and one step must then be enough
        // for the banner to show.
        probe.OnUpdate = Sdk.RaiseInitializationStart;
        Host.Step();

        Assert.Equal(1, Sdk.BannerShows);
        // A repeated start event must not show the banner a second time.
        Sdk.RaiseInitializationStart();
        Host.Step();
        Assert.Equal(1, Sdk.BannerShows);
    }

    [Fact]
    public void Without_the_banner_switch_no_banner_is_shown()
    {
        Sdk.InitializationComplete = true;
        Sdk.HasBannerMechanism = true;
        var wrapper = CreateWrapper();
        Host.StepSeconds(4f);
        // An explicit request is refused as well, not just the automatic one at startup.
        wrapper.LoadBanner();
        Host.StepSeconds(4f);

        Assert.Equal(0, Sdk.BannerShows);
    }

    [Fact]
    public void The_real_facade_answers_not_ready_so_a_rewarded_request_fails_at_once()
    {
        // Replaces the fake set by the base class, and has to happen before the wrapper is
        // created.
        SDKWrapper.Facade = OrvexAdsFacade.Shared;
        var wrapper = CreateWrapper();
        var failed = 0;

        wrapper.ShowRewarded("level_reward", null, null, () => failed++);

        Assert.Equal(1, failed);
    }

    /// <summary>Runs a callback from its every-frame hook, to raise events in the middle of a frame.</summary>
    private sealed class FrameProbe : Component
    {
        public Action? OnUpdate;

        protected override void Update()
        {
            // The callback is cleared before it is invoked, so it runs once and may set a new one
            // for the next frame.
            var once = OnUpdate;
            OnUpdate = null;
            once?.Invoke();
        }
    }
}
