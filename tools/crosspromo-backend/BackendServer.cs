/*
 * Runs a local HTTP server that hands out ad queues, takes events, redirects clicks and sends
 * creative files, while recording the traffic. StartAsync is the only way in: it builds the web
 * application, maps the routes, binds the port and only then learns the address. A queue or event
 * post is recorded first and then takes the next scripted answer, which either replaces the normal
 * answer or adjusts it. Requests run concurrently, so the script queues are locked, a semaphore
 * holds creatives back, and Statistics does its own locking.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace SoleRush.Tools.CrossPromoBackend;

/// <summary>
/// The publisher's cross-promotion backend, small and local: "api/queue" and "api/event" from a scenario with
/// scripted failures, click-tracking addresses that redirect to store pages, creatives with fixed content types,
/// and "stats" with what it has seen. Bound to 127.0.0.1 only.
/// </summary>
public sealed class BackendServer : IAsyncDisposable
{
    public const string StoreHost = "play.google.com";

    private readonly WebApplication app;
    private readonly Scenario scenario;
    private readonly Queue<ScriptedAnswer> queueAnswers;
    private readonly Queue<ScriptedAnswer> eventAnswers;
    private readonly string creativesDirectory;
    /// <summary>
    /// Starts at zero, so a held creative waits for a release. Permits are kept:
    /// ReleaseCreatives(2) before any request lets the next two held creatives pass at once.
    /// </summary>
    private readonly SemaphoreSlim creativesReleased = new(0, int.MaxValue);

    /// <summary>
    /// The scripted answers are copied into queues, so using them up leaves the scenario's own
    /// lists intact and another server can start from the same scenario with its full script.
    /// </summary>
    private BackendServer(WebApplication app, Scenario scenario, string creativesDirectory)
    {
        this.app = app;
        this.scenario = scenario;
        this.creativesDirectory = creativesDirectory;
        queueAnswers = new Queue<ScriptedAnswer>(scenario.QueueAnswers);
        eventAnswers = new Queue<ScriptedAnswer>(scenario.EventAnswers);
    }

    public BackendStatistics Statistics { get; } = new();

    /// <summary>"http://127.0.0.1:PORT", without a trailing slash.</summary>
    public string BaseAddress { get; private set; } = "";

    /// <summary>The folder creatives are served from (shipped beside the program).</summary>
    public static string DefaultCreativesDirectory => Path.Combine(AppContext.BaseDirectory, "creatives");

    public static string DefaultScenarioPath => Path.Combine(AppContext.BaseDirectory, "scenarios", "default.json");

    /// <summary>Starts serving on 127.0.0.1; port 0 takes a free one.</summary>
    public static async Task<BackendServer> StartAsync(Scenario scenario, int port = 0, string? creativesDirectory = null, bool quiet = true)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls($"http://127.0.0.1:{port}");
        builder.Logging.ClearProviders();
        if (!quiet)
            builder.Logging.AddSimpleConsole(o => o.SingleLine = true).SetMinimumLevel(LogLevel.Information).AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        var app = builder.Build();
        var server = new BackendServer(app, scenario, creativesDirectory ?? DefaultCreativesDirectory);
        // Routes are mapped before the application starts, so no request can reach it without
        // them.
        server.Map();
        await app.StartAsync().ConfigureAwait(false);
        // With port 0 the real port is known only after the start, so the address is read back
        // from the running server instead of being built from the argument. SelectUnits writes it
        // into the creative and click addresses of the queue answers.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.BaseAddress = address.TrimEnd('/');
        return server;
    }

    /// <summary>Lets <paramref name="count"/> held creatives go (see <see cref="Scenario.HoldCreatives"/>), in no set order.</summary>
    public void ReleaseCreatives(int count) => creativesReleased.Release(count);

    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    /// <summary>
    /// The semaphore goes last, since requests still running during the stop may be waiting on it.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        creativesReleased.Dispose();
    }

    private void Map()
    {
        // Counts before the handler runs, so requests that fail, hang or match no route are
        // counted too, and the first GET of /stats already shows itself with one hit.
        app.Use(async (context, next) =>
        {
            Statistics.Hit(context.Request.Path + context.Request.QueryString);
            await next(context).ConfigureAwait(false);
        });
        app.MapPost("/api/queue", Queue);
        app.MapPost("/api/event", Event);
        app.MapGet("/click/{appId}", Click);
        app.MapGet("/store/{appId}", (string appId) => Results.Content(StorePage(appId), "text/html"));
        app.MapGet("/creatives/{name}", Creative);
        // Where the connector's default configuration looks for the banners' host page.
        app.MapGet("/test/banner.html", (HttpContext context) => Creative("banner-host.html", context));
        app.MapGet("/stats", () => Results.Json(Statistics));
    }

    /// <summary>
    /// Records the body before judging it, so malformed posts show up in the statistics as well.
    /// The script is also consulted before validation: a bad request uses up a scripted answer like
    /// a good one.
    /// </summary>
    private async Task Queue(HttpContext context)
    {
        var body = await ReadBodyAsync(context.Request).ConfigureAwait(false);
        Statistics.RecordQueue(new RecordedRequest(context.Request.ContentType ?? "", body));
        var script = Next(queueAnswers);
        if (script is not null && await AnsweredByScriptAsync(context, script).ConfigureAwait(false))
            return;
        JsonObject? request;
        try
        {
            request = JsonNode.Parse(body) as JsonObject;
        }
        catch (JsonException)
        {
            request = null;
        }
        // Malformed text and JSON that is not an object both arrive here as null. A missing app_id
        // fails the test too, because null is not the String kind. An empty ad_units array passes
        // and gets an empty object back.
        if (request is null || request["app_id"]?.GetValueKind() != JsonValueKind.String || request["ad_units"] is not JsonArray units)
        {
            await WriteAsync(context, 400, "{\"error\":\"expected a JSON object with app_id and ad_units\"}").ConfigureAwait(false);
            return;
        }
        // The app id is taken from the script, else from the scenario, else from the request: with
        // no scripted id and an empty scenario id, a request for "com.a" is answered with "com.a".
        var answer = new JsonObject
        {
            ["app"] = script?.AppId ?? (scenario.AppId.Length > 0 ? scenario.AppId : request["app_id"]!.GetValue<string>()),
            ["ad_units"] = SelectUnits(units),
        };
        // Removing a key the answer does not have does nothing, so unknown names in the script are
        // harmless.
        foreach (var key in script?.Omit ?? [])
            answer.Remove(key);
        await WriteAsync(context, 200, answer.ToJsonString()).ConfigureAwait(false);
    }

    private JsonObject SelectUnits(JsonArray requested)
    {
        var all = JsonNode.Parse(scenario.AdUnits.ToJsonString().Replace(Scenario.ServerToken, BaseAddress, StringComparison.Ordinal))!.AsObject();
        var selected = new JsonObject();
        foreach (var unit in requested)
        {
            var kind = unit?.GetValueKind() == JsonValueKind.String ? unit.GetValue<string>() : null;
            // Kinds that are not strings or not in the scenario are left out without an error. The
            // list is cloned because a JSON node can have only one parent, and a kind asked for
            // twice just overwrites its equal copy.
            if (kind is not null && all[kind] is { } list)
                selected[kind] = list.DeepClone();
        }
        return selected;
    }

    private async Task Event(HttpContext context)
    {
        var body = await ReadBodyAsync(context.Request).ConfigureAwait(false);
        Statistics.RecordEvent(new RecordedRequest(context.Request.ContentType ?? "", body));
        var script = Next(eventAnswers);
        if (script is not null && await AnsweredByScriptAsync(context, script).ConfigureAwait(false))
            return;
        await WriteAsync(context, 200, "{\"status\":\"recorded\"}").ConfigureAwait(false);
    }

    // A scripted answer with its own body or a status other than 200 is the whole answer; a plain 200 (with a delay,
    // another app id or left-out keys) only changes the normal one.
    private static async Task<bool> AnsweredByScriptAsync(HttpContext context, ScriptedAnswer script)
    {
        if (script.DelayMs > 0)
            await Task.Delay(script.DelayMs, context.RequestAborted).ConfigureAwait(false);
        // The body is tested before the status, so a scripted body is sent even with status 200.
        // The delay above has already passed by then and applies to every kind of scripted answer.
        if (script.Body is not null)
        {
            await WriteAsync(context, script.Status, script.Body).ConfigureAwait(false);
            return true;
        }
        // A 204 response must not carry a body, so it is kept apart from the other statuses, which
        // get a JSON error text.
        if (script.Status == 204)
        {
            context.Response.StatusCode = 204;
            return true;
        }
        if (script.Status != 200)
        {
            await WriteAsync(context, script.Status, $"{{\"error\":\"scripted status {script.Status}\"}}").ConfigureAwait(false);
            return true;
        }
        return false;
    }

    // Variants: to=relative (a Location relative to the request), to=lookalike (a host that only contains the store's),
    // to=javascript and to=intent (schemes that must never be opened), to=none (no redirect), status=301/303/307.
    private IResult Click(string appId, HttpContext context)
    {
        var query = context.Request.Query;
        // The "=" inside the referrer is escaped as %3D, so that "utm_source=solerush" stays one
        // parameter value.
        var store = $"https://{StoreHost}/store/apps/details?id={Uri.EscapeDataString(appId)}&referrer=utm_source%3Dsolerush";
        var location = (string?)query["to"] switch
        {
            "relative" => $"/store/{Uri.EscapeDataString(appId)}",
            "lookalike" => $"https://{StoreHost}.lookalike.test/store/apps/details?id={Uri.EscapeDataString(appId)}",
            "javascript" => "javascript:alert(1)",
            "intent" => $"intent://details?id={Uri.EscapeDataString(appId)}#Intent;scheme=market;end",
            "none" => null,
            _ => store,
        };
        if (location is null)
            return Results.Content(StorePage(appId), "text/html");
        // Only these four redirect codes are taken from the query; a missing, unreadable or
        // different value, such as status=308, gives 302.
        var status = int.TryParse(query["status"], out var s) && s is 301 or 302 or 303 or 307 ? s : 302;
        context.Response.Headers.Location = location;
        return Results.StatusCode(status);
    }

    /// <summary>
    /// Registers the request on arrival, before any hold or delay, so the recorded order and the
    /// in-flight peak include waiting requests. The finally block balances that count on success,
    /// on 404 and when the client disconnects.
    /// </summary>
    private async Task Creative(string name, HttpContext context)
    {
        var path = context.Request.Path + context.Request.QueryString;
        Statistics.CreativeStarted(path);
        try
        {
            if (scenario.HoldCreatives)
                await creativesReleased.WaitAsync(context.RequestAborted).ConfigureAwait(false);
            // The query wins over the scenario, also with zero: with a scenario delay of 300,
            // "?delayMs=0" sends at once and "?delayMs=abc" waits 300 ms.
            var delay = int.TryParse(context.Request.Query["delayMs"], out var d) ? d : scenario.CreativeDelayMs;
            if (delay > 0)
                await Task.Delay(delay, context.RequestAborted).ConfigureAwait(false);
            var contentType = ContentTypeOf(name);
            // Only plain file names inside the creatives folder; nothing the address says can leave it.
            var file = Path.Combine(creativesDirectory, Path.GetFileName(name));
            // This check follows the waits, so a request ending in 404 also uses up a release and
            // takes the delay. A file whose extension has no content type below is refused even if
            // it exists.
            if (contentType is null || Path.GetFileName(name) != name || !File.Exists(file))
            {
                context.Response.StatusCode = 404;
                return;
            }
            context.Response.ContentType = contentType;
            await context.Response.SendFileAsync(file, context.RequestAborted).ConfigureAwait(false);
        }
        finally
        {
            Statistics.CreativeEnded();
        }
    }

    private static string? ContentTypeOf(string name) => Path.GetExtension(name).ToLowerInvariant() switch
    {
        ".png" => "image/png",
        ".jpg" or ".jpeg" => "image/jpeg",
        ".html" => "text/html",
        ".mp4" => "video/mp4",
        _ => null,
    };

    /// <summary>
    /// The id comes from the request address, so it is HTML-encoded: "&lt;b&gt;" shows as text
    /// instead of becoming markup.
    /// </summary>
    private static string StorePage(string appId) =>
        $"<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>{System.Net.WebUtility.HtmlEncode(appId)}</title></head>" +
        $"<body><h1>{System.Net.WebUtility.HtmlEncode(appId)}</h1><p>Store page of the promoted app.</p></body></html>";

    /// <summary>
    /// Takes each scripted answer exactly once, even when requests arrive together, since Queue is
    /// not thread-safe. The queue itself is the lock, so queue and event requests do not block each
    /// other. Null means the script is used up.
    /// </summary>
    private ScriptedAnswer? Next(Queue<ScriptedAnswer> answers)
    {
        lock (answers)
            return answers.TryDequeue(out var answer) ? answer : null;
    }

    private static async Task<string> ReadBodyAsync(HttpRequest request)
    {
        using var reader = new StreamReader(request.Body, Encoding.UTF8);
        return await reader.ReadToEndAsync().ConfigureAwait(false);
    }

    /// <summary>
    /// Status and content type must be set before the body is written, because the first write
    /// sends the headers.
    /// </summary>
    private static async Task WriteAsync(HttpContext context, int status, string body)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        await context.Response.WriteAsync(body).ConfigureAwait(false);
    }
}
