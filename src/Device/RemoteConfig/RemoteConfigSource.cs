/*
 * Reads the remote values from an HTTP address or a file and turns them into a dictionary of
 * texts. ReadAsync picks the route, then hands the text to Parse. Both routes share the MaxBytes
 * limit and the configured timeout, and wrap the failures they catch in
 * RemoteConfigFetchException, whose UnusableContent flag marks content that arrived but cannot be
 * used. Redirects are followed by hand in DownloadAsync, which relies on a client that does not
 * follow them itself, as CreateHttpClient makes.
 */
using System.Text.Json;

namespace SoleRush.Device;

/// <summary>Where the device's remote values come from: an HTTP address when one is set, else a JSON file.</summary>
public sealed class RemoteConfigSource(DeviceSettings settings, HttpClient http)
{
    /// <summary>Largest answer or file taken as remote values; the real service's limit is far below this.</summary>
    public const int MaxBytes = 1024 * 1024;

    public const int MaxRedirects = 5;

    /// <summary>
    /// The client the source is meant to use: it follows no redirect by itself, so the source can refuse one that
    /// leads away from http and https.
    /// </summary>
    public static HttpClient CreateHttpClient() =>
        new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>The source as it may be logged (an address without its credentials and query).</summary>
    public string Describe() => settings.RemoteConfigUrl is { } url ? LoggedUrl.Redact(url) : settings.EffectiveRemoteConfigFile;

    /// <summary>Reads and parses the source; throws <see cref="RemoteConfigFetchException"/> with the reason on any failure.</summary>
    public async Task<Dictionary<string, string>> ReadAsync()
    {
        var text = settings.RemoteConfigUrl is { } url ? await DownloadAsync(url) : await ReadFileAsync(settings.EffectiveRemoteConfigFile, FetchTimeout);
        // Describe gives the address without its query, so parse errors can be logged.
        return Parse(text, Describe());
    }

    /// <summary>The members of a JSON object as texts (strings as they are, other values as their JSON text).</summary>
    public static Dictionary<string, string> Parse(string text, string origin)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new RemoteConfigFetchException($"{origin} is not valid JSON: {e.Message}", unusableContent: true, e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new RemoteConfigFetchException($"{origin} holds a JSON {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object of key/value pairs", unusableContent: true);
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                // Assigning through the indexer lets the last of duplicate names win, where Add
                // would throw. For example, {"a": 1, "b": true, "c": null} gives "1", "true" and
                // "".
                values[member.Name] = member.Value.ValueKind switch
                {
                    JsonValueKind.String => member.Value.GetString() ?? "",
                    JsonValueKind.Null => "",
                    _ => member.Value.GetRawText(),
                };
            }
            return values;
        }
    }

    private TimeSpan FetchTimeout => TimeSpan.FromSeconds(settings.RemoteConfigTimeoutSeconds);

    private async Task<string> DownloadAsync(string url)
    {
        var timeout = FetchTimeout;
        var shown = LoggedUrl.Redact(url);
        // One token covers every hop and the reading of the body, so the timeout limits the whole
        // download and does not start again at a redirect.
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            var address = new Uri(url);
            for (var redirects = 0; ; redirects++)
            {
                // Returning once the headers are in leaves the body unread, so ReadCappedAsync can
                // stop an oversized answer before it is all in memory.
                using var response = await http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cts.Token);
                // A 3xx answer without a Location header falls through and fails as an
                // unsuccessful status below.
                if ((int)response.StatusCode is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    // A relative location is resolved against the current hop, not the first
                    // address.
                    var next = location.IsAbsoluteUri ? location : new Uri(address, location);
                    if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps)
                        throw new RemoteConfigFetchException($"{shown} redirected to {LoggedUrl.Redact(next)}; only http and https addresses are followed");
                    // The counter holds the redirects already followed: the fifth is followed at
                    // 4, and the sixth throws at 5, so at most six requests are sent.
                    if (redirects == MaxRedirects)
                        throw new RemoteConfigFetchException($"{shown} redirected more than {MaxRedirects} times");
                    address = next;
                    continue;
                }
                if (!response.IsSuccessStatusCode)
                    throw new RemoteConfigFetchException($"{shown} answered {(int)response.StatusCode} {response.ReasonPhrase}");
                return await ReadCappedAsync(response.Content, shown, cts.Token);
            }
        }
        catch (OperationCanceledException e) when (cts.IsCancellationRequested)
        {
            // The filter takes only cancellations that come once this method's own timeout has
            // fired; others pass through unchanged.
            throw new RemoteConfigFetchException($"{shown} did not answer within {timeout.TotalSeconds:0.###} s", inner: e);
        }
        catch (HttpRequestException e)
        {
            throw new RemoteConfigFetchException($"{shown} could not be reached: {e.Message}", inner: e);
        }
        catch (InvalidDataException e)
        {
            throw new RemoteConfigFetchException(e.Message, unusableContent: true, e);
        }
    }

    private static async Task<string> ReadCappedAsync(HttpContent content, string shown, CancellationToken cancel)
    {
        // A missing length compares as false, so an answer that does not declare its size gets
        // past this check and is limited by the loop below.
        if (content.Headers.ContentLength > MaxBytes)
            throw BoundedFile.TooLarge($"the answer of {shown}", MaxBytes);
        await using var body = await content.ReadAsStreamAsync(cancel);
        using var kept = new MemoryStream();
        var buffer = new byte[64 * 1024];
        int read;
        while ((read = await body.ReadAsync(buffer, cancel)) > 0)
        {
            // Checked before writing, so the buffer never grows past MaxBytes; an answer of
            // exactly 1048576 bytes is still accepted.
            if (kept.Length + read > MaxBytes)
                throw BoundedFile.TooLarge($"the answer of {shown}", MaxBytes);
            kept.Write(buffer, 0, read);
        }
        // Without the rewind the reader would start at the end and return an empty text.
        kept.Position = 0;
        // Read as UTF-8 unless a byte order mark names another encoding.
        using var text = new StreamReader(kept, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return await text.ReadToEndAsync(cancel);
    }

    private static async Task<string> ReadFileAsync(string path, TimeSpan timeout)
    {
        try
        {
            // The read is synchronous, so it runs on a pool thread and does not block the caller.
            return await Task.Run(() => BoundedFile.ReadText(path, MaxBytes, timeout));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or TimeoutException)
        {
            // UnusableContent stays false here because no content was obtained, unlike in the
            // handler below.
            throw new RemoteConfigFetchException($"{path} could not be read: {e.Message}", inner: e);
        }
        catch (InvalidDataException e)
        {
            throw new RemoteConfigFetchException(e.Message, unusableContent: true, e);
        }
    }
}
