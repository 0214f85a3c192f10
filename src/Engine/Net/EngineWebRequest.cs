using System.Net.Http.Headers;
using System.Text;

namespace SoleRush.Engine;

/// <summary>
/// One HTTP exchange over real sockets. <see cref="Send"/> returns at once; the exchange runs on the thread pool and
/// its answer is delivered on the main thread, at the end of a frame, where <see cref="Completed"/> is raised and
/// <see cref="Completion"/> finishes. Every request has a time-out, and can be cancelled until its answer is
/// delivered. The answer goes to memory, or with <see cref="DownloadToFile"/> is streamed into a file.
/// </summary>
public sealed class EngineWebRequest
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    private const int CopyBufferSize = 81920;
    private static readonly HashSet<EngineWebRequest> Live = new();

    private readonly Dictionary<string, string> requestHeaders = new(StringComparer.OrdinalIgnoreCase);
    private readonly TaskCompletionSource<EngineWebRequest> completion = new();
    private readonly CancellationTokenSource cancellation = new();
    private TimeSpan timeout = DefaultTimeout;
    private string? destinationFile;
    private volatile bool cancelRequested;
    private long receivedBytes;
    private long expectedBytes = -1;
    private int progressPosted;
    private IReadOnlyDictionary<string, string> responseHeaders = new Dictionary<string, string>();

    static EngineWebRequest() => ProcessState.RegisterReset(CancelAllLive);

    public EngineWebRequest(string method, string url)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(method);
        Method = method.ToUpperInvariant();
        Url = url ?? "";
    }

    public static EngineWebRequest Get(string url) => new("GET", url);

    public static EngineWebRequest Post(string url, string body, string contentType = "application/json")
        => Post(url, Encoding.UTF8.GetBytes(body ?? ""), contentType);

    public static EngineWebRequest Post(string url, byte[] body, string contentType) =>
        new("POST", url) { Body = body, ContentType = contentType };

    public string Method { get; }

    public string Url { get; }

    /// <summary>Bytes sent as the request's content, or none.</summary>
    public byte[]? Body { get; set; }

    /// <summary>Content-Type of <see cref="Body"/> (for example "application/json; charset=utf-8").</summary>
    public string? ContentType { get; set; }

    /// <summary>Longest time the whole exchange may take, answer included. Must be positive.</summary>
    public TimeSpan Timeout
    {
        get => timeout;
        set
        {
            if (value <= TimeSpan.Zero)
                throw new ArgumentOutOfRangeException(nameof(value), "A web request needs a positive time-out.");
            timeout = value;
        }
    }

    /// <summary>Whether redirects are followed (the default); off, a 3xx answer is the request's answer, Location included.</summary>
    public bool FollowRedirects { get; set; } = true;

    public bool IsSent { get; private set; }

    /// <summary>True once the answer (or the failure) has been delivered on the main thread.</summary>
    public bool IsDone { get; private set; }

    public EngineWebRequestResult Result { get; private set; }

    /// <summary>The answer's HTTP status, or 0 when no answer came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>What went wrong, or empty after a success.</summary>
    public string Error { get; private set; } = "";

    /// <summary>The answer's content (empty when it went to a file).</summary>
    public byte[] ResponseBytes { get; private set; } = [];

    public string ResponseText => Encoding.UTF8.GetString(ResponseBytes);

    /// <summary>The answer's headers, content headers included; names compare without case.</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders => responseHeaders;

    /// <summary>The file the answer was written to, when <see cref="DownloadToFile"/> was used.</summary>
    public string? DestinationFile => destinationFile;

    /// <summary>Why writing the destination file failed, with <see cref="EngineWebRequestResult.FileError"/>.</summary>
    public Exception? FileException { get; private set; }

    /// <summary>Content bytes received so far (readable from any thread).</summary>
    public long DownloadedBytes => Interlocked.Read(ref receivedBytes);

    /// <summary>Share of the content received, 0..1; stays 0 until the end when the server gives no length.</summary>
    public float DownloadProgress
    {
        get
        {
            if (IsDone && Result == EngineWebRequestResult.Success)
                return 1f;
            var total = Interlocked.Read(ref expectedBytes);
            return total > 0 ? Math.Clamp((float)DownloadedBytes / total, 0f, 1f) : 0f;
        }
    }

    /// <summary>Raised on the main thread when more content arrived; at most once a frame.</summary>
    public event Action<EngineWebRequest>? ProgressChanged;

    /// <summary>Raised once, on the main thread, when the request is done.</summary>
    public event Action<EngineWebRequest>? Completed;

    /// <summary>Finishes on the main thread when the request is done; awaiting it there resumes there.</summary>
    public Task<EngineWebRequest> Completion => completion.Task;

    public string? GetResponseHeader(string name) => responseHeaders.TryGetValue(name, out var value) ? value : null;

    public EngineWebRequest SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        requestHeaders[name] = value ?? "";
        return this;
    }

    /// <summary>
    /// Streams a successful answer into <paramref name="path"/> instead of memory. It is written beside the
    /// destination first and moved over it only when complete, so a failed or cancelled download leaves no part of
    /// itself behind and an existing file is replaced only by a whole new one.
    /// </summary>
    public EngineWebRequest DownloadToFile(string path)
    {
        if (IsSent)
            throw new InvalidOperationException("The destination cannot change after the request has been sent.");
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        destinationFile = Path.GetFullPath(path);
        return this;
    }

    /// <summary>Starts the exchange; returns at once. A request is sent only once.</summary>
    public EngineWebRequest Send()
    {
        if (IsSent)
            throw new InvalidOperationException("The web request has already been sent.");
        IsSent = true;
        var world = World.Current;
        lock (Live)
            Live.Add(this);
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Finish(world, new Outcome { Result = EngineWebRequestResult.ConnectionError, Error = $"Unsupported address: '{Url}'." });
            return this;
        }
        cancellation.CancelAfter(timeout);
        _ = Task.Run(() => ExchangeAsync(world, uri));
        return this;
    }

    /// <summary>Stops the exchange; the request then ends as <see cref="EngineWebRequestResult.Cancelled"/>. Nothing once done.</summary>
    public void Cancel()
    {
        if (IsDone || cancelRequested)
            return;
        cancelRequested = true;
        if (!IsSent)
        {
            IsSent = true;
            Finish(World.Current, new Outcome());
            return;
        }
        try
        {
            cancellation.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // The exchange has already ended; its delivery turns into the cancellation.
        }
    }

    private async Task ExchangeAsync(World world, Uri uri)
    {
        var token = cancellation.Token;
        var outcome = new Outcome();
        string? partFile = null;
        try
        {
            using var message = BuildMessage(uri);
            using var response = await (FollowRedirects ? EngineHttp.Client : EngineHttp.NonRedirectingClient).SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            outcome.StatusCode = (int)response.StatusCode;
            outcome.Headers = CollectHeaders(response);
            Interlocked.Exchange(ref expectedBytes, response.Content.Headers.ContentLength ?? -1);
            var succeeded = response.IsSuccessStatusCode;
            await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            if (succeeded && destinationFile is not null)
            {
                partFile = destinationFile + "." + Guid.NewGuid().ToString("N") + ".part";
                await CopyToFileAsync(world, body, partFile, token).ConfigureAwait(false);
                token.ThrowIfCancellationRequested();
                // Moved over the destination on delivery, so a late cancel never touches it.
                outcome.PartFile = partFile;
                partFile = null;
            }
            else
            {
                outcome.Bytes = await ReadAllAsync(world, body, token).ConfigureAwait(false);
            }
            outcome.Result = succeeded ? EngineWebRequestResult.Success : EngineWebRequestResult.ProtocolError;
            outcome.Error = succeeded ? "" : $"HTTP {outcome.StatusCode} {response.ReasonPhrase}".TrimEnd();
        }
        catch (Exception) when (token.IsCancellationRequested)
        {
            outcome.Result = cancelRequested ? EngineWebRequestResult.Cancelled : EngineWebRequestResult.Timeout;
        }
        catch (FileSinkException e)
        {
            outcome.Result = EngineWebRequestResult.FileError;
            outcome.FileException = e.InnerException;
            outcome.Error = e.InnerException?.Message ?? e.Message;
        }
        catch (Exception e)
        {
            outcome.Result = EngineWebRequestResult.ConnectionError;
            outcome.Error = e.Message;
        }
        finally
        {
            if (partFile is not null)
                TryDelete(partFile);
        }
        Finish(world, outcome);
    }

    private HttpRequestMessage BuildMessage(Uri uri)
    {
        var message = new HttpRequestMessage(new HttpMethod(Method), uri);
        if (Body is not null)
        {
            message.Content = new ByteArrayContent(Body);
            if (!string.IsNullOrEmpty(ContentType))
                message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(ContentType);
        }
        foreach (var (name, value) in requestHeaders)
        {
            if (!message.Headers.TryAddWithoutValidation(name, value))
                message.Content?.Headers.TryAddWithoutValidation(name, value);
        }
        return message;
    }

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers)
            headers[name] = string.Join(", ", values);
        foreach (var (name, values) in response.Content.Headers)
            headers[name] = string.Join(", ", values);
        return headers;
    }

    private async Task<byte[]> ReadAllAsync(World world, Stream body, CancellationToken token)
    {
        using var memory = new MemoryStream();
        var buffer = new byte[CopyBufferSize];
        int read;
        while ((read = await body.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            memory.Write(buffer, 0, read);
            Received(world, read);
        }
        return memory.ToArray();
    }

    private async Task CopyToFileAsync(World world, Stream body, string path, CancellationToken token)
    {
        FileStream file = null!;
        Sink(() =>
        {
            var directory = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(directory))
                Directory.CreateDirectory(directory);
            file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, CopyBufferSize, useAsync: true);
        });
        await using (file)
        {
            var buffer = new byte[CopyBufferSize];
            int read;
            while ((read = await body.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
            {
                await SinkAsync(file.WriteAsync(buffer.AsMemory(0, read), token)).ConfigureAwait(false);
                Received(world, read);
            }
            await SinkAsync(file.FlushAsync(token)).ConfigureAwait(false);
        }
    }

    private void Received(World world, int count)
    {
        Interlocked.Add(ref receivedBytes, count);
        if (Interlocked.Exchange(ref progressPosted, 1) == 0)
            world.MainQueue.Post(static s => ((EngineWebRequest)s!).RaiseProgress(), this);
    }

    private void RaiseProgress()
    {
        Volatile.Write(ref progressPosted, 0);
        if (!IsDone)
            ProgressChanged?.Invoke(this);
    }

    private void Finish(World world, Outcome outcome)
    {
        lock (Live)
            Live.Remove(this);
        cancellation.Dispose();
        world.MainQueue.Post(static s =>
        {
            var (request, o) = ((EngineWebRequest, Outcome))s!;
            request.Deliver(o);
        }, (this, outcome));
    }

    private void Deliver(Outcome outcome)
    {
        if (IsDone)
            return;
        if (cancelRequested)
        {
            outcome.Result = EngineWebRequestResult.Cancelled;
            outcome.Error = "Request cancelled.";
            outcome.Bytes = [];
        }
        else if (outcome.PartFile is not null)
        {
            try
            {
                Sink(() => File.Move(outcome.PartFile, destinationFile!, overwrite: true));
                outcome.PartFile = null;
            }
            catch (FileSinkException e)
            {
                outcome.Result = EngineWebRequestResult.FileError;
                outcome.FileException = e.InnerException;
                outcome.Error = e.Message;
            }
        }
        else if (outcome.Result == EngineWebRequestResult.Timeout)
        {
            outcome.Error = $"Request timed out after {timeout.TotalMilliseconds:0} ms.";
        }
        if (outcome.PartFile is not null)
            TryDelete(outcome.PartFile);
        Result = outcome.Result;
        StatusCode = outcome.StatusCode;
        Error = outcome.Error;
        ResponseBytes = outcome.Bytes;
        responseHeaders = outcome.Headers;
        FileException = outcome.FileException;
        IsDone = true;
        try
        {
            Completed?.Invoke(this);
        }
        finally
        {
            completion.TrySetResult(this);
        }
    }

    private static void Sink(Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FileSinkException(e);
        }
    }

    private static async Task SinkAsync(Task write)
    {
        try
        {
            await write.ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FileSinkException(e);
        }
    }

    private static async Task SinkAsync(ValueTask write)
    {
        try
        {
            await write.ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FileSinkException(e);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineConsole.Warning($"Could not delete '{path}': {e.Message}");
        }
    }

    private static void CancelAllLive()
    {
        EngineWebRequest[] live;
        lock (Live)
        {
            live = Live.ToArray();
            Live.Clear();
        }
        foreach (var request in live)
        {
            request.cancelRequested = true;
            try
            {
                request.cancellation.Cancel();
            }
            catch (ObjectDisposedException)
            {
                // Already finished.
            }
        }
    }

    private sealed class Outcome
    {
        public EngineWebRequestResult Result = EngineWebRequestResult.Cancelled;
        public int StatusCode;
        public string Error = "";
        public byte[] Bytes = [];
        public IReadOnlyDictionary<string, string> Headers = new Dictionary<string, string>();
        public Exception? FileException;
        public string? PartFile;
    }

    // Marks a failure of the destination file, as opposed to the network stream, which also throws IOException.
    private sealed class FileSinkException(Exception inner) : Exception(inner.Message, inner);
}
