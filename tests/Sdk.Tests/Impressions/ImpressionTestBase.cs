using System.Globalization;
using Kestrel.HyperCasual;
using Sdk.Tests.Support;
using SoleRush.Engine;
using SoleRush.Tools.ImpressionServer;

namespace Sdk.Tests.Impressions;

/// <summary>A tracker on the device stand-ins, uploading to a real impression server on 127.0.0.1.</summary>
public abstract class ImpressionTestBase : SdkTestBase
{
    protected readonly ManualClock Clock = new();
    protected ImpressionServerHost? Server;
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    protected ImpressionTestBase()
    {
        // A decimal comma must not leak into stored totals, event names or records.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = comma;
        Host.FrameTime = 0.05f;
    }

    protected string PreferenceFile => Path.Combine(DataDir, PlatformPreferences.FileName);

    protected ImpressionServerHost StartServer(int port = 0) => Server = new ImpressionServerHost(port).Start();

    /// <summary>A tracker as the provider creates it, after the device and the local configuration are in place.</summary>
    protected AdImpressionTracker StartTracker(string serverBase, Action<AdImpressionTracker>? before = null)
    {
        RegisterDevice();
        ORVEX.UseLocalConfiguration(new Dictionary<string, string> { ["appId"] = "com.solerush.test", [AdImpressionTracker.ServerUrlKey] = serverBase });
        var tracker = new GameObject(AdImpressionTracker.ObjectName).AddComponent<AdImpressionTracker>();
        tracker.Clock = Clock;
        before?.Invoke(tracker);
        tracker.Initialize();
        return tracker;
    }

    /// <summary>Starts the next run of the app on the same preference file, as after a restart.</summary>
    protected void Restart()
    {
        ProcessState.ResetAll();
        EngineConsole.Echo = false;
        EnginePaths.DataDirectory = DataDir;
        PlatformPreferences.UseFile(PreferenceFile);
    }

    protected static Dictionary<string, object> Impression(string id, double? revenue = null)
    {
        var data = new Dictionary<string, object> { ["impression_id"] = id, ["network_name"] = "ScriptedNetwork" };
        if (revenue is { } r)
            data["publisher_revenue"] = r;
        return data;
    }

    /// <summary>
    /// Steps frames of game time until the condition holds. While an upload waits for its answer the frame waits a
    /// moment of real time too, so a loopback answer costs a frame or two of game time, not seconds.
    /// </summary>
    protected bool Step(AdImpressionTracker tracker, Func<bool> condition, double maxGameSeconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        var end = Time.GameTime + maxGameSeconds;
        while (Time.GameTime < end && DateTime.UtcNow < deadline)
        {
            if (condition())
                return true;
            if (tracker.IsRequestInFlight)
                Thread.Sleep(1);
            Host.Step();
        }
        return condition();
    }

    protected List<string> MilestonesLogged() =>
        EventLogFile.EventNames(EventLogPath).Where(n => n.StartsWith(AdImpressionTracker.MilestoneEventPrefix, StringComparison.Ordinal)).ToList();

    protected List<string> ReceivedIds() => Server!.Received.Select(r => r.Field("impression_id")).ToList();

    public override void Dispose()
    {
        Server?.Dispose();
        CultureInfo.CurrentCulture = culture;
        base.Dispose();
    }
}
