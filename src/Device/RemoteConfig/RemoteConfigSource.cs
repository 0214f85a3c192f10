using System.Text.Json;

namespace SoleRush.Device;

/// <summary>Where the device's remote values come from: an HTTP address when one is set, else a JSON file.</summary>
public sealed class RemoteConfigSource(DeviceSettings settings, HttpClient http)
{
    public string Describe() => settings.RemoteConfigUrl ?? settings.EffectiveRemoteConfigFile;

    /// <summary>Reads and parses the source; throws <see cref="RemoteConfigFetchException"/> with the reason on any failure.</summary>
    public async Task<Dictionary<string, string>> ReadAsync()
    {
        var text = settings.RemoteConfigUrl is { } url ? await DownloadAsync(url) : await ReadFileAsync(settings.EffectiveRemoteConfigFile);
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

    private async Task<string> DownloadAsync(string url)
    {
        var timeout = TimeSpan.FromSeconds(settings.RemoteConfigTimeoutSeconds);
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var response = await http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cts.Token);
            if (!response.IsSuccessStatusCode)
                throw new RemoteConfigFetchException($"{url} answered {(int)response.StatusCode} {response.ReasonPhrase}");
            return await response.Content.ReadAsStringAsync(cts.Token);
        }
        catch (OperationCanceledException e) when (cts.IsCancellationRequested)
        {
            throw new RemoteConfigFetchException($"{url} did not answer within {timeout.TotalSeconds:0.###} s", inner: e);
        }
        catch (HttpRequestException e)
        {
            throw new RemoteConfigFetchException($"{url} could not be reached: {e.Message}", inner: e);
        }
    }

    private static async Task<string> ReadFileAsync(string path)
    {
        try
        {
            return await File.ReadAllTextAsync(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RemoteConfigFetchException($"{path} could not be read: {e.Message}", inner: e);
        }
    }
}
