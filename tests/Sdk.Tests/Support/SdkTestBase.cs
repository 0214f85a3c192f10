using SoleRush.Device;
using SoleRush.Engine;

namespace Sdk.Tests.Support;

/// <summary>A fresh process state per test, a headless host, and a temporary data directory removed afterwards.</summary>
[Collection("sdk")]
public abstract class SdkTestBase : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly string DataDir;

    protected SdkTestBase()
    {
        ProcessState.ResetAll();
        EngineConsole.Echo = false;
        DataDir = Directory.CreateTempSubdirectory("sdk-tests-").FullName;
        EnginePaths.DataDirectory = DataDir;
        Host = new HeadlessHost(0.1f);
    }

    protected string EventLogPath => Path.Combine(DataDir, EventLog.DefaultFileName);

    /// <summary>Registers the device stand-ins, as the app does at start-up.</summary>
    protected void RegisterDevice(DeviceSettings? settings = null) => DeviceStandIns.RegisterAll(settings ?? new DeviceSettings());

    /// <summary>Steps frames until the condition holds, giving worker threads real time to finish.</summary>
    protected bool StepUntilReal(Func<bool> condition, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            Host.Step();
            if (condition())
                return true;
            Thread.Sleep(5);
        }
        return condition();
    }

    /// <summary>Puts a consent service the test controls into the framework's registry (before anything uses the framework).</summary>
    protected FakeConsentService UseConsentService()
    {
        Tessera.CoreServiceTypes.Unregister(typeof(Tessera.Privacy.ConsentService));
        Tessera.CoreServiceTypes.Register<FakeConsentService>();
        return Assert.IsType<FakeConsentService>(Tessera.Core.GetService<Tessera.Privacy.IConsentService>());
    }

    /// <summary>Starts the SDK with the analytics consent already decided, as on a later launch.</summary>
    protected FakeConsentService StartWithAnalyticsConsent(Tessera.Privacy.ConsentStatus status = Tessera.Privacy.ConsentStatus.Granted)
    {
        var consent = UseConsentService();
        consent.SetConsentStatus(Tessera.Privacy.ConsentType.Analytics, status);
        Kestrel.HyperCasual.ORVEX.StartORVEX();
        return consent;
    }

    /// <summary>The event log's records as "source/kind" (with the event name for analytics events).</summary>
    protected List<string> EventTrail() => EventLogFile.Read(EventLogPath)
        .Select(r => r.GetProperty("source").GetString() + "/" + r.GetProperty("kind").GetString()
            + (r.TryGetProperty("name", out var name) ? ":" + name.GetString() : ""))
        .ToList();

    protected string WriteDataFile(string name, string text)
    {
        var path = Path.Combine(DataDir, name);
        File.WriteAllText(path, text);
        return path;
    }

    protected static IEnumerable<string> ConsoleLines(ConsoleLevel level) =>
        EngineConsole.Lines.Where(l => l.Level == level).Select(l => l.Text);

    public virtual void Dispose()
    {
        ProcessState.ResetAll();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // A worker may still hold a file for a moment; the temp folder is cleaned by the system anyway.
        }
        GC.SuppressFinalize(this);
    }
}

[CollectionDefinition("sdk", DisableParallelization = true)]
public sealed class SdkCollection;
