/*
 * Checks the text pages and the on-screen overlay of the SDK inspector while a level runs on the
 * real SDK and a scripted ad network. UseDevice has to run before the level loads, because it
 * registers the remote file, the ad behaviour and the event log the inspector reads. One test
 * compares report pages with the SDK's own ad state after loads, failures and a show. The other
 * drives the overlay by key and pointer, and then checks that building the report leaves the event
 * log and console as they were.
 */
using Kestrel.HyperCasual;
using SoleRush.Device;
using SoleRush.Engine;

namespace Game.Tests.Screens;

/// <summary>The SDK inspector over a level with the real SDK and the scripted ad network.</summary>
[Collection("game")]
public sealed class SdkInspectorTests : IDisposable
{
    private readonly ScreenTestWorld world = new(realSdk: true);

    public void Dispose() => world.Dispose();

    private void UseDevice(string remoteJson, AdsSettings ads)
    {
        var remote = Path.Combine(world.DataDirectory, "remote.json");
        File.WriteAllText(remote, remoteJson);
        // The conversion answer comes after the remote fetch, so the remote mediation choice counts.
        DeviceStandIns.RegisterAll(new DeviceSettings { RemoteConfigFile = remote, Ads = ads, Attribution = new AttributionSettings { DelaySeconds = 1.5 } });
        // The event page takes its lines from this source, which is why the first test can compare
        // its end with EventLog.RecentLines.
        InspectorSources.UseEventTail(EventLog.RecentLines);
    }

    /// <summary>
    /// Steps 60 frames per game second and sleeps 1 ms on every tenth, so the remote fetch's worker
    /// gets real time. The condition is asked again at the end, so success on the last frame
    /// counts.
    /// </summary>
    private bool StepUntilReal(Func<bool> condition, float maxGameSeconds)
    {
        for (var i = 0; i < maxGameSeconds * 60 && !condition(); i++)
        {
            world.Host.Step();
            if (i % 10 == 0)
                Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>
    /// The page numbers used here are 0 for start-up, 1 for ads, 2 for remote values and 3 for
    /// events. Reordering the pages breaks these tests.
    /// </summary>
    private static string PageText(int page) => string.Join("\n", SdkInspectorReport.Page(page).Select(l => l.ToText()));

    [Theory]
    [InlineData("MP", "MoPubProvider")]
    [InlineData("IS", "IronSourceProvider")]
    public void TheAdsPageFollowsTheProvidersLoadsFailuresAndShows(string mediation, string provider)
    {
        // The first two loads fail, so the third is the one that succeeds. The 7 s interval
        // differs from a default on purpose of the checks below: it must appear both in the time
        // rule and as a remote value.
        UseDevice($$"""{ "ads_mediation": "{{mediation}}", "INTERSTITIALS_ACTIVE": "true", "INTERSTITIAL_AD_TIME_INTERVAL": "7" }""",
            new AdsSettings { LoadLatencySeconds = 0.2, FailFirstLoads = 2, VideoSeconds = 1, SkipAfterSeconds = 0.5, Reward = RewardTiming.BeforeClose });
        world.LoadLevel();

        // Both mediation SDKs load videos again after a failure by themselves.
        Assert.True(StepUntilReal(() => ORVEX.AdFormats?.Rewarded.Loads > 0, 30), PageText(1));
        // The same object is read again after the show, so it has to be updated in place.
        var rewarded = ORVEX.AdFormats!.Rewarded;
        Assert.Equal(provider, ORVEX.AdFormats.ProviderName);
        // Two failures stay in the total, while the successful load sets the failures in a row
        // back to 0.
        Assert.Equal((2, 0, "loaded"), (rewarded.FailedLoads, rewarded.FailedLoadsInARow, rewarded.LoadState));
        var ads = PageText(1);
        Assert.Contains($"== Ad formats: {provider} ==", ads);
        Assert.Contains("[x] rewarded: loaded", ads);
        Assert.Contains("1 loads, 2 failed (0 in a row)", ads);
        Assert.Contains("time rule: 7 s after the last ad", ads);

        ORVEX.ShowRewarded("level_reward");
        // The show can be counted while its result still reads "showing", so the wait needs both
        // conditions. The page text is passed as the message to show the SDK's state if the wait
        // runs out.
        Assert.True(StepUntilReal(() => rewarded.Shows == 1 && !rewarded.LastShow.StartsWith("showing", StringComparison.Ordinal), 15), PageText(1));
        Assert.True(PageText(1).Contains("1 shows; last: watched, rewarded", StringComparison.Ordinal), PageText(1));
        // The remote values say where each came from.
        var remote = PageText(2);
        Assert.Contains("INTERSTITIAL_AD_TIME_INTERVAL = 7  [remote]", remote);
        // SPIN_ENABLED is absent from the remote JSON, so it must be marked as a default.
        Assert.Contains("SPIN_ENABLED = true  [default]", remote);
        Assert.Contains("[x] ads provider created", PageText(0));
        // The event page ends with the log's latest record.
        var latest = EventLog.RecentLines()[^1];
        Assert.EndsWith(latest, PageText(3).TrimEnd());
    }

    [Fact]
    public void F2ShowsAndHidesTheOverlayAndBuildingItChangesNothing()
    {
        UseDevice("{}", new AdsSettings { LoadLatencySeconds = 0.2 });
        world.LoadLevel();
        var inspector = SdkInspector.Attach();
        world.Host.Step(3);
        // Attaching alone draws nothing; the overlay waits for its key.
        Assert.DoesNotContain(Overlay.Items, i => i.Kind == OverlayItemKind.Panel);

        world.Host.Press(Key.F2);
        // The checks on the drawn items come two frames after the key press, which leaves a frame
        // for the overlay to be drawn once it is open.
        world.Host.Step();
        world.Host.Step();
        Assert.True(inspector.IsShown);
        Assert.Contains(Overlay.Items, i => i.Kind == OverlayItemKind.Panel);
        Assert.Contains(Overlay.Items, i => i.Kind == OverlayItemKind.Label && i.Text == "SDK start-up");
        // Single fails both when the tab is missing and when two buttons match. Matching the end
        // of the caption allows for text in front of the name.
        var remoteTab = Overlay.Items.Single(i => i.Kind == OverlayItemKind.Button && i.Text.EndsWith("Remote", StringComparison.Ordinal));
        // Tapping the middle of the drawn rectangle tests the real pointer path instead of setting
        // the page directly.
        world.Host.TapAt(remoteTab.Rect.X + remoteTab.Rect.Width / 2, remoteTab.Rect.Y + remoteTab.Rect.Height / 2);
        world.Host.Step(3);
        Assert.Equal(2, inspector.Page);
        Assert.Contains(Overlay.Items, i => i.Kind == OverlayItemKind.Label && i.Text == "Remote values (source)");

        // Reading every page, many times, writes nothing: no analytics, no stored value, no console line.
        var events = File.ReadAllText(Path.Combine(world.DataDirectory, EventLog.DefaultFileName));
        var console = EngineConsole.Lines.Count;
        for (var i = 0; i < 5; i++)
            _ = SdkInspectorReport.Text();
        Assert.Equal(events, File.ReadAllText(Path.Combine(world.DataDirectory, EventLog.DefaultFileName)));
        Assert.Equal(console, EngineConsole.Lines.Count);

        world.Host.Press(Key.F2);
        world.Host.Step(2);
        Assert.False(inspector.IsShown);
        Assert.DoesNotContain(Overlay.Items, i => i.Kind == OverlayItemKind.Panel);
    }
}
