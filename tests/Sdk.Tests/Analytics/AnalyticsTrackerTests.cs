/*
 * Checks which analytics events the tracker writes for ad displays, fills, failures and the phone
 * check. RegisterDevice comes first in each test, since without the native analytics library
 * events are skipped. The tracker takes a function that supplies the display metrics, and tests
 * that don't need them pass one returning null. The display count and the once-only marker live in
 * PlatformPreferences, so they outlast a single tracker object.
 */
using Kestrel.HyperCasual;
using Sdk.Tests.Support;
using SoleRush.Device;
using SoleRush.Engine;

namespace Sdk.Tests.Analytics;

public sealed class AnalyticsTrackerTests : SdkTestBase
{
    [Fact]
    public void Displays_are_logged_with_their_kind_and_counted_to_the_milestones_banners_aside()
    {
        RegisterDevice();
        var tracker = new AnalyticsTracker(() => null);

        tracker.TrackDisplay(AdType.rewarded, "level_reward");
        for (var i = 0; i < 3; i++)
            tracker.TrackDisplay(AdType.interstitial, "level_failed");
        // The banner leaves no event and no count. One rewarded and three interstitial displays
        // make 4, so the next interstitial is the fifth and brings ads_5 right after its own "ad";
        // the last one makes 6.
        tracker.TrackDisplay(AdType.banner, "bottom");
        tracker.TrackDisplay(AdType.interstitial, "level_failed");
        tracker.TrackDisplay(AdType.interstitial, "level_failed");

        var names = EventLogFile.EventNames(EventLogPath);
        Assert.Equal(["ad", "ad_video", "ad", "ad", "ad", "ad", "ads_5", "ad"], names);
        Assert.Equal([new("ad_type", "rewarded"), new("ad_location", "level_reward")], EventLogFile.Parameters(EventLogFile.Events(EventLogPath)[0]));
        Assert.Equal(6, PlatformPreferences.GetInt(AnalyticsTracker.DisplayedAdsCountKey));
    }

    [Fact]
    public void A_count_kept_from_earlier_runs_reaches_the_next_milestone()
    {
        RegisterDevice();
        // The stored 199 plus this one display gives 200, which is a milestone.
        PlatformPreferences.SetInt(AnalyticsTracker.DisplayedAdsCountKey, 199);

        new AnalyticsTracker(() => null).TrackDisplay(AdType.interstitial, "p");

        Assert.Equal(["ad", "ads_200"], EventLogFile.EventNames(EventLogPath));
    }

    [Fact]
    public void Fill_and_failure_events_carry_their_kind_and_never_for_banners()
    {
        RegisterDevice();
        var tracker = new AnalyticsTracker(() => null);

        tracker.TrackFill(AdType.rewarded);
        tracker.TrackFill(AdType.banner);
        tracker.TrackAdFail(AdType.interstitial, "level_failed");
        tracker.TrackAdFail(AdType.banner, "bottom");

        var events = EventLogFile.Events(EventLogPath);
        // Four calls leave two events, because both banner calls are dropped.
        Assert.Equal(["ad_fill", "ad_fail"], events.Select(e => e.GetProperty("name").GetString()));
        Assert.Equal([new("ad_type", "interstitial"), new("ad_location", "level_failed")], EventLogFile.Parameters(events[1]));
    }

    /// <summary>
    /// Each side is divided by its own density and the diagonal is taken in inches. For 840 x 1120
    /// at 200 that is 4.2 and 5.6, so the root of 17.64 + 31.36 = 49 gives 7.0, and the limit
    /// itself already counts as a tablet.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 422f, 422f, true)]  // a 6.1-inch phone
    [InlineData(828, 1104, 200f, 200f, true)]   // 6.9 inches
    [InlineData(840, 1120, 200f, 200f, false)] // exactly 7.0 inches: a tablet
    [InlineData(1080, 2340, 0f, 422f, true)]    // no density: the check fails, not an endless diagonal
    [InlineData(1080, 2340, float.NaN, 422f, true)]
    public void No_tablet_is_logged_once_per_installation_for_a_phone(int width, int height, float xdpi, float ydpi, bool logged)
    {
        RegisterDevice();
        var tracker = new AnalyticsTracker(() => new DisplayMetrics(width, height, xdpi, ydpi));

        tracker.TrackNoTablet();
        tracker.TrackNoTablet();
        // A new tracker must stay silent as well, which shows that the marker is kept in the
        // preferences and not in the object.
        new AnalyticsTracker(() => new DisplayMetrics(width, height, xdpi, ydpi)).TrackNoTablet();

        Assert.Equal(logged ? ["no_tablet"] : [], EventLogFile.EventNames(EventLogPath));
    }

    [Fact]
    public void Metrics_that_cannot_be_read_count_as_a_phone_with_a_warning()
    {
        RegisterDevice();

        // An exception from the metrics function doesn't reach the caller. It becomes a warning
        // carrying its message, and the device is treated as a phone.
        new AnalyticsTracker(() => throw new InvalidOperationException("no window manager")).TrackNoTablet();

        Assert.Equal(["no_tablet"], EventLogFile.EventNames(EventLogPath));
        Assert.Contains(ConsoleLines(ConsoleLevel.Warning), l => l.Contains("no window manager"));
    }

    [Fact]
    public void The_display_is_read_through_the_current_activity_set_in_the_device_settings()
    {
        // 1600 / 280 is about 5.7 inches and 2560 / 280 about 9.1, a diagonal near 10.8 and well
        // past the limit of 7.
        RegisterDevice(new DeviceSettings { Activity = new ActivitySettings { Display = new DisplaySettings { WidthPixels = 1600, HeightPixels = 2560, Xdpi = 280, Ydpi = 280 } } });

        Assert.True(new AnalyticsTracker().IsTablet());
    }
}
