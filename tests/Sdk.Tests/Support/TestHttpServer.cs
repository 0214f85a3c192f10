using System.Net;
using System.Text;
using SoleRush.Tools.LoopbackHttp;

namespace Sdk.Tests.Support;

/// <summary>A real HTTP server on 127.0.0.1 answering every request with the current reply; counts requests.</summary>
public sealed class TestHttpServer : LoopbackHttpHost
{
    private int requests;

    public TestHttpServer()
    {
        Url = $"http://127.0.0.1:{Port}/config";
        StartListening();
    }

    public string Url { get; }

    public int StatusCode { get; set; } = 200;

    public string Body { get; set; } = "{}";

    public TimeSpan Delay { get; set; } = TimeSpan.Zero;

    /// <summary>When set, every answer is a 302 to this address.</summary>
    public string? RedirectTo { get; set; }

    public int Requests => Volatile.Read(ref requests);

    // A client that gives up (time-out test) or a stopping server makes this throw; the response is aborted.
    protected override async Task AnswerAsync(HttpListenerContext context)
    {
        Interlocked.Increment(ref requests);
        if (Delay > TimeSpan.Zero)
            await Task.Delay(Delay, Stopping);
        if (RedirectTo is { } target)
        {
            context.Response.StatusCode = 302;
            context.Response.RedirectLocation = target;
            context.Response.Close();
            return;
        }
        var bytes = Encoding.UTF8.GetBytes(Body);
        context.Response.StatusCode = StatusCode;
        context.Response.ContentType = "application/json";
        context.Response.ContentLength64 = bytes.Length;
        await context.Response.OutputStream.WriteAsync(bytes, Stopping);
        context.Response.Close();
    }
}
