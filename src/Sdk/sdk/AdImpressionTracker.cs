using System.Collections;
using System.Globalization;
using System.Text.Json;
using SoleRush.Engine;

namespace Kestrel.HyperCasual;

/// <summary>
/// Records every paid impression the ads provider reports: adds its revenue to the lifetime total (logging one-time
/// milestones as the total passes its thresholds), and queues the impression in the preference store, from where the
/// records are uploaded one at a time, oldest first, with a growing back-off after failures. The queue survives
/// restarts. Uploads go to the impression server named in the local configuration; without one they stay queued.
/// </summary>
public sealed class AdImpressionTracker : Component
{
    public const string ObjectName = "AdImpressionTracker";
    public const string ServerVersion = "v1";
    public const string MoPubPath = "send-data/";
    public const string IronSourcePath = "send-data/ironsource/";
    public const string QueueKey = "MP_IMP_LIST";
    public const string LifetimeRevenueKey = "HC_LIFETIME_REVENUE";
    public const string MilestoneEventPrefix = "ad_revenue_over_";

    /// <summary>Local configuration key of the impression server's base address; there is no built-in one.</summary>
    public const string ServerUrlKey = "IMPRESSION_SERVER_URL";

    /// <summary>Most records kept waiting; beyond it the oldest go, so an unreachable server cannot fill the store.</summary>
    public const int MaxQueuedImpressions = 500;

    public static readonly TimeSpan DefaultUploadTimeout = TimeSpan.FromSeconds(15);

    private const string LogPrefix = "AdImpressionTracker :: ";

    /// <summary>The upload queue, oldest first.</summary>
    public readonly List<Dictionary<string, object?>> impressionList = new();
    public double lifetimeRevenue;
    public readonly IReadOnlyList<double> revenueFloors = [0.1, 0.2, 0.3, 0.4, 0.5, 1.0];
    public int actualFloor;
    public float failCount;
    public bool impressionSending;

    private string serverBase = "";
    private EngineWebRequest? inFlight;

    /// <summary>Longest an upload attempt may take before it counts as failed.</summary>
    public TimeSpan UploadTimeout { get; set; } = DefaultUploadTimeout;

    /// <summary>The wall clock of the records' timestamps.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public bool IsInitialized { get; private set; }

    /// <summary>An upload attempt is waiting for its answer.</summary>
    public bool IsRequestInFlight => inFlight is not null;

    /// <summary>The base address uploads go to, or "" when uploading is off.</summary>
    public string ServerBase => serverBase;

    /// <summary>Loads the lifetime total and the stored queue, and starts uploading.</summary>
    public void Initialize()
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        serverBase = ReadServerBase();
        lifetimeRevenue = ReadLifetimeRevenue();
        impressionList.AddRange(ReadStoredQueue());
        if (DropOldestBeyondCap())
            StoreQueue();
        StartUploadUnlessRunning();
    }

    /// <summary>Records one impression; a missing map is ignored.</summary>
    public void TrackImpression(Dictionary<string, object>? impressionDict, string adMediation, double? revenue = null)
    {
        if (impressionDict is null)
            return;
        // Storing before the stored queue was read would overwrite it.
        Initialize();
        if (revenue is { } value)
            AddRevenue(value);
        impressionList.Add(CompleteRecord(impressionDict, adMediation));
        DropOldestBeyondCap();
        StoreQueue();
        PlatformPreferences.Save();
        StartUploadUnlessRunning();
    }

    protected override void OnDestroy()
    {
        inFlight?.Cancel();
        inFlight = null;
        impressionSending = false;
    }

    private void AddRevenue(double revenue)
    {
        if (!double.IsFinite(revenue))
        {
            SdkLog.Warning($"{LogPrefix}an impression reported the revenue {revenue.ToString(CultureInfo.InvariantCulture)}; it is not counted");
            return;
        }
        lifetimeRevenue = Sum(lifetimeRevenue, revenue);
        while (actualFloor < revenueFloors.Count && lifetimeRevenue > revenueFloors[actualFloor])
        {
            var floor = revenueFloors[actualFloor++];
            FirebaseBinding.LogEventOnce(MilestoneEventPrefix + floor.ToString(CultureInfo.InvariantCulture).Replace(".", "_", StringComparison.Ordinal));
        }
        PlatformPreferences.SetString(LifetimeRevenueKey, lifetimeRevenue.ToString("R", CultureInfo.InvariantCulture));
        ORVEX.Running?.ConversionReporter?.UpdateConversionValue(lifetimeRevenue);
    }

    /// <summary>
    /// Adds in decimal, so revenues like 0.1 + 0.1 + 0.1 make exactly 0.3 and do not pass the 0.3 threshold by a
    /// rounding error of binary fractions.
    /// </summary>
    private static double Sum(double total, double revenue)
    {
        try
        {
            return (double)((decimal)total + (decimal)revenue);
        }
        catch (OverflowException)
        {
            return total + revenue;
        }
    }

    private Dictionary<string, object?> CompleteRecord(Dictionary<string, object> impression, string adMediation)
    {
        var record = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (key, value) in impression)
            record[key] = ImpressionRecords.Plain(value);
        var now = UnixSeconds();
        record["ad_mediation"] = adMediation;
        record["app_id"] = ORVEX.GetLocalParameter("appId");
        record["appsflyer_id"] = AppsFlyer.getAppsFlyerId();
        record["server_version"] = ServerVersion;
        record["event_timestamp"] = now;
        record["request_timestamp"] = now;
        return record;
    }

    private void StartUploadUnlessRunning()
    {
        if (impressionSending || serverBase.Length == 0 || impressionList.Count == 0 || !IsActiveAndEnabled)
            return;
        StartRoutine(Upload());
    }

    private IEnumerator Upload()
    {
        impressionSending = true;
        while (impressionList.Count > 0)
        {
            var record = impressionList[0];
            record["request_timestamp"] = UnixSeconds();
            var request = EngineWebRequest.Post(serverBase + PathFor(record) + ServerVersion, ImpressionRecords.Serialize(record), "application/json");
            request.Timeout = UploadTimeout;
            inFlight = request;
            request.Send();
            yield return Wait.Until(() => request.IsDone);
            inFlight = null;
            if (request.Result == EngineWebRequestResult.Cancelled)
                break;
            if (request.Result == EngineWebRequestResult.Success && request.StatusCode == 200)
            {
                failCount = 0;
                LogServerAnswer(request.ResponseText);
                Remove(record);
            }
            else if (IsPermanentRefusal(request))
            {
                // Sending it again would be refused again and hold up every record behind it.
                SdkLog.Warning($"{LogPrefix}SendingImpressionData :: the server refused the record with {request.StatusCode}; it is dropped");
                Remove(record);
            }
            else
            {
                failCount++;
                var wait = failCount * failCount * failCount;
                SdkLog.Warning($"{LogPrefix}SendingImpressionData :: upload failed ({Describe(request)}); next attempt in {wait.ToString(CultureInfo.InvariantCulture)} s");
                yield return Wait.Seconds(wait);
            }
        }
        impressionSending = false;
    }

    /// <summary>A client error the server will repeat; a request time-out and "too many requests" are worth another try.</summary>
    private static bool IsPermanentRefusal(EngineWebRequest request) =>
        request.Result == EngineWebRequestResult.ProtocolError && request.StatusCode is >= 400 and < 500 and not 408 and not 429;

    private static string Describe(EngineWebRequest request) => request.Result switch
    {
        EngineWebRequestResult.ProtocolError or EngineWebRequestResult.Success => $"HTTP {request.StatusCode}",
        EngineWebRequestResult.Timeout => "no answer in time",
        _ => request.Error.Length > 0 ? request.Error : request.Result.ToString(),
    };

    private static void LogServerAnswer(string body)
    {
        string? status;
        string message;
        try
        {
            using var doc = JsonDocument.Parse(body);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new JsonException($"the answer is a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not an object");
            status = root.TryGetProperty("status", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString() : null;
            message = root.TryGetProperty("message", out var m) ? JsonText.From(m) : "";
        }
        catch (JsonException e)
        {
            SdkLog.Error($"{LogPrefix}SendingImpressionData :: Can't Deserialize server response :: {e.Message}");
            return;
        }
        if (status == "ok")
            SdkLog.Info($"{LogPrefix}SendingImpressionData :: OK");
        else
            SdkLog.Error($"{LogPrefix}SendingImpressionData :: Server Error :: {message}");
    }

    private static string PathFor(Dictionary<string, object?> record) =>
        record.TryGetValue("ad_mediation", out var mediation) && mediation is "MoPub" ? MoPubPath : IronSourcePath;

    private void Remove(Dictionary<string, object?> record)
    {
        // By reference: the cap may already have dropped the record that was being sent.
        var index = impressionList.FindIndex(r => ReferenceEquals(r, record));
        if (index < 0)
            return;
        impressionList.RemoveAt(index);
        StoreQueue();
    }

    private bool DropOldestBeyondCap()
    {
        var excess = impressionList.Count - MaxQueuedImpressions;
        if (excess <= 0)
            return false;
        impressionList.RemoveRange(0, excess);
        SdkLog.Warning($"{LogPrefix}the upload queue holds at most {MaxQueuedImpressions} records; the oldest {excess} dropped");
        return true;
    }

    private void StoreQueue()
    {
        if (impressionList.Count == 0)
            PlatformPreferences.DeleteKey(QueueKey);
        else
            PlatformPreferences.SetString(QueueKey, ImpressionRecords.SerializeQueue(impressionList));
    }

    private static List<Dictionary<string, object?>> ReadStoredQueue()
    {
        if (!PlatformPreferences.HasKey(QueueKey))
            return [];
        if (ImpressionRecords.ParseQueue(PlatformPreferences.GetString(QueueKey, ""), out var problem) is { } queue)
            return queue;
        SdkLog.Error($"{LogPrefix}DeserializeImpressions :: Can't Deserialize impression list :: {problem}");
        return [];
    }

    private static double ReadLifetimeRevenue()
    {
        var text = PlatformPreferences.GetString(LifetimeRevenueKey, "");
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var total) && double.IsFinite(total) ? total : 0;
    }

    /// <summary>The configured base address with a closing "/"; "" (uploads off, with one line saying why) when none or not http(s).</summary>
    private static string ReadServerBase()
    {
        var text = ORVEX.GetLocalParameter(ServerUrlKey).Trim();
        if (text.Length == 0)
        {
            SdkLog.Info($"{LogPrefix}no impression server is set ({ServerUrlKey} in the local configuration); impressions stay queued");
            return "";
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            SdkLog.Warning($"{LogPrefix}{ServerUrlKey} is not an http or https address; impressions stay queued");
            return "";
        }
        return text.EndsWith('/') ? text : text + "/";
    }

    private string UnixSeconds() => Clock.GetUtcNow().ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
}
