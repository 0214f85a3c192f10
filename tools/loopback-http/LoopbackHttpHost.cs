using System.Net;
using System.Net.Sockets;

namespace SoleRush.Tools.LoopbackHttp;

/// <summary>
/// An HttpListener on 127.0.0.1 that answers each request on the thread pool. An answer that throws (the client gave
/// up, or the host is stopping) aborts its response; closing the listener ends the accept loop. Subclasses write the
/// answers.
/// </summary>
public abstract class LoopbackHttpHost : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly CancellationTokenSource stop = new();

    /// <param name="port">Port on 127.0.0.1; 0 picks a free one.</param>
    protected LoopbackHttpHost(int port = 0)
    {
        Port = port == 0 ? FreePort() : port;
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
    }

    public int Port { get; }

    /// <summary>Cancelled when the host is disposed; answers that wait end with it.</summary>
    protected CancellationToken Stopping => stop.Token;

    /// <summary>A free port on 127.0.0.1 (nothing listens there until someone starts on it).</summary>
    public static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        stop.Cancel();
        try
        {
            listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }
        GC.SuppressFinalize(this);
    }

    protected void StartListening()
    {
        listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    /// <summary>Answers one request; the response is aborted should this throw.</summary>
    protected abstract Task AnswerAsync(HttpListenerContext context);

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception)
            {
                // The listener was closed.
                return;
            }
            _ = Task.Run(() => AnswerOrAbortAsync(context));
        }
    }

    private async Task AnswerOrAbortAsync(HttpListenerContext context)
    {
        try
        {
            await AnswerAsync(context).ConfigureAwait(false);
        }
        catch (Exception)
        {
            try
            {
                context.Response.Abort();
            }
            catch (Exception)
            {
                // Already gone.
            }
        }
    }
}
