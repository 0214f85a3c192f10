namespace SoleRush.Engine;

/// <summary>
/// The process's one HTTP client. Requests carry their own time-outs, so the client's own is off; connections are
/// pooled and re-used across requests, as HttpClient is meant to be used.
/// </summary>
internal static class EngineHttp
{
    public static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>The same, for requests that read a redirect themselves instead of following it.</summary>
    public static readonly HttpClient NonRedirectingClient = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AllowAutoRedirect = false,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };
}
