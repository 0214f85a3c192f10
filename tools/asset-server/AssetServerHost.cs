using System.Collections.Concurrent;
using System.Net;
using System.Text;
using System.Text.Json;
using SoleRush.Tools.LoopbackHttp;

namespace SoleRush.Tools.AssetServer;

/// <summary>
/// A small asset server on 127.0.0.1: answers GET for files below a root directory (or files and rules given in
/// code), with a chosen content type, delay and status per path, and counts the requests per path.
/// GET /_stats gives the counts as JSON.
/// </summary>
public sealed class AssetServerHost : LoopbackHttpHost
{
    public const string StatsPath = "/_stats";

    private static readonly Dictionary<string, string> ContentTypes = new(StringComparer.OrdinalIgnoreCase)
    {
        [".png"] = "image/png",
        [".jpg"] = "image/jpeg",
        [".jpeg"] = "image/jpeg",
        [".gif"] = "image/gif",
        [".mp4"] = "video/mp4",
        [".html"] = "text/html",
        [".json"] = "application/json",
        [".txt"] = "text/plain",
    };

    private readonly ConcurrentDictionary<string, AssetRule> rules = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> counts = new(StringComparer.Ordinal);
    private readonly string? root;
    private readonly TextWriter? log;

    /// <param name="root">Directory whose files are served; null serves only what is added in code.</param>
    /// <param name="port">Port on 127.0.0.1; 0 picks a free one.</param>
    public AssetServerHost(string? root, int port = 0, TextWriter? log = null)
        : base(port)
    {
        this.root = root is null ? null : Path.GetFullPath(root);
        this.log = log;
    }

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    public string Url(string path) => BaseUrl + "/" + path.TrimStart('/');

    public AssetServerHost Start()
    {
        StartListening();
        return this;
    }

    /// <summary>Sets how <paramref name="path"/> (for example "/banners/a.png") is answered.</summary>
    public void SetRule(string path, AssetRule rule) => rules[Normalize(path)] = rule;

    /// <summary>Serves <paramref name="body"/> at <paramref name="path"/> with that content type.</summary>
    public void AddFile(string path, byte[] body, string contentType) => SetRule(path, new AssetRule { Body = body, ContentType = contentType });

    /// <summary>Requests received for the path so far (the statistics path not counted).</summary>
    public int RequestCount(string path) => counts.TryGetValue(Normalize(path), out var n) ? n : 0;

    public IReadOnlyDictionary<string, int> RequestCounts => new Dictionary<string, int>(counts);

    /// <summary>Reads rules from a JSON object of path → { contentType, delayMs, status, hangAfterBytes }.</summary>
    public void LoadRules(string json)
    {
        var parsed = JsonSerializer.Deserialize<Dictionary<string, AssetRule>>(json, new JsonSerializerOptions { PropertyNameCaseInsensitive = true })
            ?? new Dictionary<string, AssetRule>();
        foreach (var (path, rule) in parsed)
            SetRule(path, rule);
    }

    protected override async Task AnswerAsync(HttpListenerContext context)
    {
        var path = Normalize(Uri.UnescapeDataString(context.Request.Url?.AbsolutePath ?? "/"));
        var response = context.Response;
        if (path == StatsPath)
        {
            await WriteAsync(response, 200, "application/json", Encoding.UTF8.GetBytes(JsonSerializer.Serialize(RequestCounts)), null);
            return;
        }
        counts.AddOrUpdate(path, 1, (_, n) => n + 1);
        rules.TryGetValue(path, out var rule);
        if (rule is { DelayMs: > 0 })
            await Task.Delay(rule.DelayMs, Stopping);
        var body = rule?.Body ?? ReadFile(path);
        var status = rule?.Status ?? (body is null ? 404 : 200);
        var contentType = rule?.ContentType ?? (body is null ? "text/plain" : GuessContentType(path));
        body ??= Encoding.UTF8.GetBytes("not found");
        await WriteAsync(response, status, contentType, body, rule?.HangAfterBytes);
        log?.WriteLine($"{context.Request.HttpMethod} {path} -> {status} {contentType} ({body.Length} bytes)");
    }

    private async Task WriteAsync(HttpListenerResponse response, int status, string contentType, byte[] body, int? hangAfterBytes)
    {
        response.StatusCode = status;
        response.ContentType = contentType;
        response.ContentLength64 = body.Length;
        if (hangAfterBytes is int sent)
        {
            await response.OutputStream.WriteAsync(body.AsMemory(0, Math.Clamp(sent, 0, body.Length)), Stopping);
            await response.OutputStream.FlushAsync(Stopping);
            await Task.Delay(Timeout.Infinite, Stopping);
        }
        await response.OutputStream.WriteAsync(body, Stopping);
        response.Close();
    }

    // Only files inside the root are served; ".." and rooted paths never leave it.
    private byte[]? ReadFile(string path)
    {
        if (root is null)
            return null;
        var full = Path.GetFullPath(Path.Combine(root, path.TrimStart('/')));
        var inside = full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        return inside && File.Exists(full) ? File.ReadAllBytes(full) : null;
    }

    private static string GuessContentType(string path) =>
        ContentTypes.TryGetValue(Path.GetExtension(path), out var type) ? type : "application/octet-stream";

    private static string Normalize(string path) => "/" + path.TrimStart('/');
}
