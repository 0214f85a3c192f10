/*
 * Provides the services the registry tests start, stop and break. Classes derived from
 * RecordingService log each start and stop in ServiceJournal, and attributes or overrides on them
 * set up situations such as an ordering, a cycle, a missing or doubled implementation, or a
 * failure. SlowAsyncService and FakePluginsService expose their latest instance in Current,
 * because the registry creates them and a test needs to drive them.
 */
using Tessera;

namespace Framework.Tests.Services;

/// <summary>Records the order in which the test services start and stop.</summary>
public static class ServiceJournal
{
    public static readonly List<string> Entries = new();
}

public abstract class RecordingService : CoreService
{
    public override void Initialize()
    {
        // The entry is written before the result is set, so a service that fails still appears in
        // the journal; a start counts as failed when IsInitialized is left false.
        ServiceJournal.Entries.Add("init " + GetType().Name);
        IsInitialized = Succeeds;
    }

    public override void Deinitialize()
    {
        ServiceJournal.Entries.Add("deinit " + GetType().Name);
        IsInitialized = false;
    }

    protected virtual bool Succeeds => true;
}

[ServiceIdentifyingType]
public interface IAlphaService : ICoreServiceBase;

[ServiceIdentifyingType]
public interface IBetaService : ICoreServiceBase;

[ServiceIdentifyingType]
public interface ISharedService : ICoreServiceBase;

/// <summary>
/// No class here implements it, so the requirement of NeedsMissing cannot be met.
/// </summary>
[ServiceIdentifyingType]
public interface IMissingService : ICoreServiceBase;

public sealed class AlphaService : RecordingService, IAlphaService;

[InitializeAfterModules("AlphaService")]
public sealed class BetaService : RecordingService, IBetaService;

/// <summary>
/// Names only the required interface and no order, yet the required service must also start first.
/// </summary>
[RequiredServices(typeof(IBetaService))]
public sealed class GammaService : RecordingService;

public sealed class IndependentService : RecordingService;

[InitializeAfterModules("CycleTwo")]
public sealed class CycleOne : RecordingService;

[InitializeAfterModules("Framework.Tests.Services.CycleOne")]
public sealed class CycleTwo : RecordingService;

[RequiredServices(typeof(IMissingService))]
[InitializeAfterModules("NoSuchService")]
public sealed class NeedsMissing : RecordingService;

public sealed class SharedOne : RecordingService, ISharedService;

public sealed class SharedTwo : RecordingService, ISharedService;

[RequiredServices(typeof(ISharedService))]
public sealed class NeedsShared : RecordingService;

[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = false)]
public sealed class TolerableFailure : RecordingService
{
    protected override bool Succeeds => false;
}

/// <summary>
/// Carries no initialization attribute, so its failure fails the whole start unless the config
/// ignores this type.
/// </summary>
public sealed class FatalFailure : RecordingService
{
    protected override bool Succeeds => false;
}

/// <summary>Finishes when a test calls <see cref="Complete"/> (from any thread; the result goes through the main thread).</summary>
public sealed class SlowAsyncService : AsyncCoreService
{
    public static SlowAsyncService? Current;
    public static int Starts;

    public SlowAsyncService() => Current = this;

    protected override void Initialize(Action<bool> callback)
    {
        Starts++;
        ServiceJournal.Entries.Add("init " + nameof(SlowAsyncService));
        pending = callback;
    }

    protected override void Deinitialize(Action callback) => callback();

    /// <summary>
    /// Holds the registry's callback from Initialize until Complete; the start stays unfinished
    /// until it is invoked.
    /// </summary>
    private Action<bool>? pending;

    /// <summary>
    /// The field is read when the action runs on the main thread; if Initialize has not stored a
    /// callback by then, nothing happens.
    /// </summary>
    public void Complete(bool result) => Tessera.Utility.ThreadUtility.ExecuteOnMainThread(() => pending?.Invoke(result));
}

[InitializeAfterModules(nameof(SlowAsyncService))]
public sealed class AfterSlow : RecordingService;

public sealed class FakePluginsService : CoreService, IPluginsService
{
    public static FakePluginsService? Current;
    public readonly List<string> Reported = new();
    public readonly Dictionary<string, string> Remote = new();

    public FakePluginsService() => Current = this;

    public event Action? RemoteConfigDownloaded;

    public bool IsRemoteConfigDownloaded { get; private set; }

    public string? GetRemoteConfigValue(string key) => Remote.GetValueOrDefault(key);

    public void ReportEvent(string name) => Reported.Add(name);

    public void Download(string key, string value)
    {
        // The value and the flag must be in place before the event, since a handler may read them
        // at once.
        Remote[key] = value;
        IsRemoteConfigDownloaded = true;
        RemoteConfigDownloaded?.Invoke();
    }

    public override void Initialize() => IsInitialized = true;

    public override void Deinitialize() => IsInitialized = false;
}
