using SoleRush.Engine;

namespace SoleRush.Device;

/// <summary>
/// Stands for the native remote-configuration library. Fetches go to the configured source on a worker thread
/// and are answered by messages to the scene object "FirebaseRemoteConfig". Like the real library it throttles:
/// within the minimum fetch interval after a successful fetch, a fetch serves the cached values without going to the source.
/// </summary>
public sealed class RemoteConfigStandIn
{
    public const string ClassName = "com.kestrel.sdk.firebaseremoteconfig.NativeFirebaseRemoteConfig";
    public const string ReceiverObject = "FirebaseRemoteConfig";

    private const string Source = "remote-config";

    // Bumped by every process-state reset: a fetch that began before a reset must not answer into the fresh state.
    private static int generation;

    private readonly RemoteConfigSource source;
    private readonly TimeProvider clock;
    private readonly EventLog? log;
    private readonly object gate = new();
    private Dictionary<string, string> values = new(StringComparer.Ordinal);
    private TimeSpan? minimumFetchInterval;
    private DateTimeOffset? lastSourceFetch;
    private int sourceReads;

    static RemoteConfigStandIn() => ProcessState.RegisterReset(() => Interlocked.Increment(ref generation));

    public RemoteConfigStandIn(DeviceSettings settings, HttpClient http, TimeProvider? clock = null, EventLog? log = null)
    {
        source = new RemoteConfigSource(settings, http);
        this.clock = clock ?? TimeProvider.System;
        this.log = log;
    }

    /// <summary>How many fetches went to the source (throttled fetches do not).</summary>
    public int SourceReads
    {
        get
        {
            lock (gate)
                return sourceReads;
        }
    }

    public RemoteConfigStandIn getInstance() => this;

    public void initialize(int minimumFetchIntervalSeconds)
    {
        lock (gate)
            minimumFetchInterval = TimeSpan.FromSeconds(Math.Max(0, minimumFetchIntervalSeconds));
        log?.Append(Source, "initialize", w => w.WriteNumber("minimumFetchIntervalSeconds", minimumFetchIntervalSeconds), "initialised");
        NativeMessages.Send(ReceiverObject, "OnInitializeSucceeded", "");
    }

    public void fetch()
    {
        TimeSpan interval;
        lock (gate)
        {
            if (minimumFetchInterval is null)
            {
                NativeMessages.Send(ReceiverObject, "OnFetchFailed", "fetch before initialize");
                return;
            }
            interval = minimumFetchInterval.Value;
            if (lastSourceFetch is { } last && clock.GetUtcNow() - last < interval)
            {
                log?.Append(Source, "fetch", w => w.WriteBoolean("cached", true), "fetch served from the cache");
                NativeMessages.Send(ReceiverObject, "OnFetchSucceeded", "");
                return;
            }
            sourceReads++;
        }
        log?.Append(Source, "fetch", w => w.WriteString("from", source.Describe()), "fetch from " + source.Describe());
        var startedIn = Volatile.Read(ref generation);
        _ = Task.Run(() => FetchFromSourceAsync(startedIn));
    }

    public NativeList getRemoteConfigs()
    {
        lock (gate)
            return new NativeList(values.Select(v => new RemoteConfigEntry(v.Key, v.Value)).ToList());
    }

    private async Task FetchFromSourceAsync(int startedIn)
    {
        bool Stale() => Volatile.Read(ref generation) != startedIn;

        try
        {
            var fresh = await source.ReadAsync();
            if (Stale())
                return;
            lock (gate)
            {
                values = fresh;
                lastSourceFetch = clock.GetUtcNow();
            }
            if (log is null)
                EngineConsole.Info($"[remote-config] {fresh.Count} value(s) from {source.Describe()}");
            else
                log.Append(Source, "fetched", w => w.WriteNumber("values", fresh.Count), $"{fresh.Count} value(s) from {source.Describe()}");
            NativeMessages.Send(ReceiverObject, "OnFetchSucceeded", "");
        }
        catch (Exception e) when (!Stale())
        {
            if (e is RemoteConfigFetchException { UnusableContent: true })
            {
                // The source answered with something that is not a set of values: nothing cached is trustworthy any more.
                lock (gate)
                {
                    values = new Dictionary<string, string>(StringComparer.Ordinal);
                    lastSourceFetch = null;
                }
                EngineConsole.Error($"[remote-config] {e.Message}");
            }
            log?.Append(Source, "fetch-failed", w => w.WriteString("reason", e.Message), "fetch failed: " + e.Message);
            NativeMessages.Send(ReceiverObject, "OnFetchFailed", e.Message);
        }
        catch (Exception)
        {
            // Began before a process-state reset; nobody is listening for it any more.
        }
    }
}
