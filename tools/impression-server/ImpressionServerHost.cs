using System.Collections.Concurrent;
using System.Net;
using System.Text;
using SoleRush.Tools.LoopbackHttp;

namespace SoleRush.Tools.ImpressionServer;

/// <summary>
/// A small impression server on 127.0.0.1: records every POST it receives (in memory, and one JSON line each in the
/// log file and on the console) and answers with the scripted replies in order, then with <see cref="DefaultReply"/>.
/// GET /_received lists what was received.
/// </summary>
public sealed class ImpressionServerHost : LoopbackHttpHost
{
    public const string ReceivedPath = "/_received";

    /// <summary>Largest body read; an impression record takes a few hundred bytes.</summary>
    public const int MaxBodyBytes = 1024 * 1024;

    private readonly ConcurrentQueue<ImpressionReply> script = new();
    private readonly List<ReceivedImpression> received = new();
    private readonly object logGate = new();
    private readonly string? logFile;
    private readonly TextWriter? console;

    /// <param name="port">Port on 127.0.0.1; 0 picks a free one.</param>
    /// <param name="logFile">File that gets one JSON line per upload (appended); null: none.</param>
    public ImpressionServerHost(int port = 0, string? logFile = null, TextWriter? console = null)
        : base(port)
    {
        this.logFile = logFile;
        this.console = console;
    }

    /// <summary>The address to give the game, with a closing "/".</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}/";

    /// <summary>The answer once the scripted replies are used up.</summary>
    public ImpressionReply DefaultReply { get; set; } = ImpressionReply.Accepted;

    /// <summary>What was received so far, in order of arrival.</summary>
    public IReadOnlyList<ReceivedImpression> Received
    {
        get
        {
            lock (received)
                return received.ToList();
        }
    }

    public ImpressionServerHost Start()
    {
        StartListening();
        return this;
    }

    /// <summary>The next uploads get these answers, one each, in this order.</summary>
    public void Script(params ImpressionReply[] replies)
    {
        foreach (var reply in replies)
            script.Enqueue(reply);
    }

    protected override async Task AnswerAsync(HttpListenerContext context)
    {
        var request = context.Request;
        var response = context.Response;
        var path = request.Url?.AbsolutePath ?? "/";
        if (request.HttpMethod == "GET" && path == ReceivedPath)
        {
            await WriteAsync(response, 200, "[" + string.Join(",", Received.Select(r => r.ToLogLine())) + "]").ConfigureAwait(false);
            return;
        }
        if (request.HttpMethod != "POST")
        {
            await WriteAsync(response, 405, """{"status":"error","message":"only POST is taken"}""").ConfigureAwait(false);
            return;
        }
        var body = await ReadBodyAsync(request).ConfigureAwait(false);
        var reply = script.TryDequeue(out var next) ? next : DefaultReply;
        Record(new ReceivedImpression(DateTimeOffset.UtcNow, request.HttpMethod, path, request.ContentType, body, reply.Describe()));
        if (reply.Hang)
        {
            await Task.Delay(Timeout.Infinite, Stopping).ConfigureAwait(false);
            return;
        }
        await WriteAsync(response, reply.Status, reply.Body).ConfigureAwait(false);
    }

    private void Record(ReceivedImpression impression)
    {
        lock (received)
            received.Add(impression);
        var line = impression.ToLogLine();
        lock (logGate)
        {
            if (logFile is not null)
                File.AppendAllText(logFile, line + "\n");
            console?.WriteLine(line);
        }
    }

    private static async Task<string> ReadBodyAsync(HttpListenerRequest request)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await request.InputStream.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxBodyBytes)
                throw new InvalidDataException("body too large");
            buffer.Write(chunk, 0, read);
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static async Task WriteAsync(HttpListenerResponse response, int status, string body)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        response.StatusCode = status;
        response.ContentType = "application/json";
        response.ContentLength64 = bytes.Length;
        await response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
        response.Close();
    }
}
