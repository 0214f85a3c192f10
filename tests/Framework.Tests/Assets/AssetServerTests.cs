/*
 * Starts a real asset server on a temporary directory and checks its answers over HTTP. The
 * constructor serves the "files" subdirectory, puts a secret file next to the temporary root and
 * loads rules for two paths. Ordinary requests go through HttpClient, while RawGetAsync writes the
 * request by hand so that an encoded path reaches the server unchanged.
 */
using System.Net;
using SoleRush.Tools.AssetServer;

namespace Framework.Tests.Assets;

/// <summary>The asset server serves only what is below its root, with the content type and status it is told.</summary>
public sealed class AssetServerTests : IDisposable
{
    private static readonly HttpClient Http = new();
    private readonly string root = Directory.CreateTempSubdirectory("asset-server-").FullName;
    private readonly string secret;
    private readonly AssetServerHost server;

    public AssetServerTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "files"));
        File.WriteAllText(Path.Combine(root, "files", "a.jpg"), "jpeg bytes");
        // Lies two levels above the served "files" directory, which is why the escaping request
        // climbs with two ".." parts.
        secret = Path.Combine(Path.GetDirectoryName(root)!, Path.GetFileName(root) + "-secret.txt");
        File.WriteAllText(secret, "outside the root");
        server = new AssetServerHost(Path.Combine(root, "files")).Start();
        // The first rule answers for a path with no file behind it; the second changes just the
        // content type of an existing file.
        server.LoadRules("""{ "/gone.png": { "status": 503 }, "/a.jpg": { "contentType": "image/x-custom" } }""");
    }

    [Fact]
    public async Task Files_below_the_root_are_served_with_their_rules_and_counted()
    {
        using var file = await Http.GetAsync(server.Url("/a.jpg"));
        using var gone = await Http.GetAsync(server.Url("/gone.png"));
        using var missing = await Http.GetAsync(server.Url("/nothing.png"));
        var escape = await RawGetAsync("/..%2F..%2F" + Path.GetFileName(root) + "-secret.txt");

        Assert.Equal("jpeg bytes", await file.Content.ReadAsStringAsync());
        Assert.Equal("image/x-custom", file.Content.Headers.ContentType?.MediaType);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, gone.StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
        Assert.DoesNotContain("outside the root", escape);
        Assert.Equal(1, server.RequestCount("/a.jpg"));
        var stats = await Http.GetStringAsync(server.Url(AssetServerHost.StatsPath));
        Assert.Contains("\"/a.jpg\":1", stats);
        // Reading the statistics over HTTP just above has not been counted as a request.
        Assert.Equal(0, server.RequestCount(AssetServerHost.StatsPath));
    }

    // An encoded slash survives the listener's own tidying of "..", so the server has to stop it; HttpClient would not even send it.
    private async Task<string> RawGetAsync(string path)
    {
        using var client = new System.Net.Sockets.TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, server.Port);
        var stream = client.GetStream();
        // Connection: close makes the server end the stream after its answer; without it
        // ReadToEndAsync could wait on an open connection.
        await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes($"GET {path} HTTP/1.1\r\nHost: 127.0.0.1\r\nConnection: close\r\n\r\n"));
        using var reader = new StreamReader(stream);
        return await reader.ReadToEndAsync();
    }

    public void Dispose()
    {
        server.Dispose();
        // The secret lies outside the root, so the recursive delete below would leave it behind.
        File.Delete(secret);
        Directory.Delete(root, recursive: true);
    }
}
