using System.Collections.Concurrent;
using System.Net;
using SoleRush.Tools.LoopbackHttp;

namespace Engine.Tests.Net;

/// <summary>An HttpListener on 127.0.0.1 and a free port that answers every request with the given handler.</summary>
public sealed class LoopbackServer : LoopbackHttpHost
{
    private readonly Func<HttpListenerContext, CancellationToken, Task> handler;

    public LoopbackServer(Func<HttpListenerContext, CancellationToken, Task> handler)
    {
        this.handler = handler;
        StartListening();
    }

    public string Url(string path) => $"http://127.0.0.1:{Port}/{path.TrimStart('/')}";

    /// <summary>What arrived: method, path, headers and body of each request, in arrival order.</summary>
    public ConcurrentQueue<ReceivedRequest> Received { get; } = new();

    // A client that gives up (time-out and cancel tests) or a stopping server makes this throw; the response is aborted.
    protected override async Task AnswerAsync(HttpListenerContext context)
    {
        using var reader = new StreamReader(context.Request.InputStream);
        var body = await reader.ReadToEndAsync();
        Received.Enqueue(new ReceivedRequest(context.Request.HttpMethod, context.Request.Url!.AbsolutePath,
            context.Request.Headers.AllKeys.ToDictionary(k => k!, k => context.Request.Headers[k]!, StringComparer.OrdinalIgnoreCase), body));
        await handler(context, Stopping);
        context.Response.Close();
    }
}

public sealed record ReceivedRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, string Body);
