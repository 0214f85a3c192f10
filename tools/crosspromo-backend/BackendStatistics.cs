/*
 * Collects what the server's handlers report and gives it out as JSON properties or to calling
 * code. Requests run in parallel, so all access to the collections and counters goes through one
 * lock. Readers get copies, which stay valid and unchanged while new requests are recorded.
 */
using System.Text.Json.Serialization;

namespace SoleRush.Tools.CrossPromoBackend;

/// <summary>What the backend has seen: hits per address, creatives in the order asked, the most in flight at once, bodies.</summary>
public sealed class BackendStatistics
{
    private readonly object gate = new();
    private readonly Dictionary<string, int> hits = new(StringComparer.Ordinal);
    private readonly List<string> creativeOrder = [];
    private readonly List<RecordedRequest> queueRequests = [];
    private readonly List<RecordedRequest> eventRequests = [];
    /// <summary>
    /// Goes up in CreativeStarted and down in CreativeEnded, so the two must be called in pairs; a
    /// missed end would raise every later peak.
    /// </summary>
    private int creativesInFlight;
    private int maxCreativesInFlight;

    /// <summary>Requests per path and query, as the client sent them.</summary>
    [JsonPropertyName("hits")]
    public IReadOnlyDictionary<string, int> Hits
    {
        // Copied under the lock, because serializing the live dictionary while Hit changes it
        // would fail. Each property locks separately, so it is a snapshot of its own moment.
        get
        {
            lock (gate)
                return new Dictionary<string, int>(hits, StringComparer.Ordinal);
        }
    }

    /// <summary>Creative addresses (path and query) in the order their requests arrived.</summary>
    [JsonPropertyName("creativeOrder")]
    public IReadOnlyList<string> CreativeOrder
    {
        get
        {
            lock (gate)
                return creativeOrder.ToArray();
        }
    }

    [JsonPropertyName("maxCreativesInFlight")]
    public int MaxCreativesInFlight
    {
        get
        {
            lock (gate)
                return maxCreativesInFlight;
        }
    }

    [JsonPropertyName("queueRequests")]
    public IReadOnlyList<RecordedRequest> QueueRequests
    {
        get
        {
            lock (gate)
                return queueRequests.ToArray();
        }
    }

    [JsonPropertyName("eventRequests")]
    public IReadOnlyList<RecordedRequest> EventRequests
    {
        get
        {
            lock (gate)
                return eventRequests.ToArray();
        }
    }

    /// <summary>
    /// The key must match exactly, query and letter case included: "/creatives/a.png" and
    /// "/creatives/a.png?delayMs=5" are counted apart. An address never requested gives 0.
    /// </summary>
    public int HitsOf(string pathAndQuery)
    {
        lock (gate)
            return hits.GetValueOrDefault(pathAndQuery);
    }

    internal void Hit(string pathAndQuery)
    {
        lock (gate)
            hits[pathAndQuery] = hits.GetValueOrDefault(pathAndQuery) + 1;
    }

    internal void CreativeStarted(string pathAndQuery)
    {
        lock (gate)
        {
            creativeOrder.Add(pathAndQuery);
            creativesInFlight++;
            // The peak never falls: start, start, end, start leaves two in flight and a maximum of
            // 2.
            maxCreativesInFlight = Math.Max(maxCreativesInFlight, creativesInFlight);
        }
    }

    internal void CreativeEnded()
    {
        lock (gate)
            creativesInFlight--;
    }

    internal void RecordQueue(RecordedRequest request)
    {
        lock (gate)
            queueRequests.Add(request);
    }

    internal void RecordEvent(RecordedRequest request)
    {
        lock (gate)
            eventRequests.Add(request);
    }
}
