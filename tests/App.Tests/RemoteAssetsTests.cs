/*
 * Runs the app as a child process against a local asset server and checks where a fetched picture
 * comes from, how it is stored, and that it reaches the screen. The constructor publishes a PNG
 * and writes a patch file holding the server's address, and the tests hand both to the app on its
 * command line. xUnit builds a new instance for each test, so server, request counts and data
 * directory are not shared between tests. Within the caching test the three runs share one data
 * directory and must stay in their order, because each relies on what the previous one stored.
 */
using SoleRush.Tools.AssetServer;

namespace App.Tests;

/// <summary>The real app against the asset server on 127.0.0.1, pointed at it with a framework patch.</summary>
public sealed class RemoteAssetsTests : IDisposable
{
    // A 2×2 RGBA PNG: red, green / blue, half-transparent white.
    private static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAE0lEQVR4nGP4z8DwHwyBNAg0AABJSQl4KKDbdwAAAABJRU5ErkJggg==");

    private readonly TempDirectory temp = new();
    /// <summary>
    /// Started in the field initializer, so the server's address can be read in the constructor
    /// body that follows.
    /// </summary>
    private readonly AssetServerHost server = new AssetServerHost(null).Start();
    private readonly string patch;
    private readonly string url;

    public RemoteAssetsTests()
    {
        server.AddFile("/creatives/banner.png", Png, "image/png");
        url = server.Url("/creatives/banner.png");
        patch = temp.File("patch.json");
        // With the $$ prefix single braces are literal JSON and only the double-braced part is
        // filled in.
        File.WriteAllText(patch, $$"""{ "CoreAssets": { "timeout": 20000, "serverConfig": { "url": "{{server.BaseUrl}}" } } }""");
    }

    private string Data => temp.File("data");

    /// <summary>
    /// Data and url are the same in every call, so a later run finds the cache of an earlier one;
    /// extra arguments go at the end.
    /// </summary>
    private AppRun RunHeadless(params string[] extra) =>
        AppProcess.Run(new[] { "--headless", "--frames", "5", "--data-dir", Data, "--framework-patch", patch, "--fetch-asset", url }.Concat(extra));

    [Fact]
    public void A_fetched_file_lands_with_its_meta_comes_from_the_cache_after_a_restart_and_again_from_the_server_for_a_higher_version()
    {
        // Plants a cache entry that the app does not define; it must exist before the first run,
        // whose clean-up is checked below.
        Directory.CreateDirectory(Path.Combine(Data, "AssetBundles", "retired"));
        File.WriteAllText(Path.Combine(Data, "AssetBundles", "retired", "old"), "left over");
        File.WriteAllText(Path.Combine(Data, "AssetBundles", "retired", "old.meta"), """{"fileVersion":1}""");

        var first = RunHeadless();

        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.Contains("Removed undefined assets resource from the cache: " + Path.Combine("AssetBundles", "retired", "old"), first.StandardOutput);
        // The clean-up has to take the meta file and the emptied parent directories too, not just
        // the file named in the log.
        Assert.False(Directory.Exists(Path.Combine(Data, "AssetBundles")));
        Assert.Contains($"Fetched asset '{url}' version 1 from the server", first.StandardOutput);
        // The part of the name after "banner_" is left open, and Single also fails the test if a
        // second copy was stored.
        var data = Directory.GetFiles(Path.Combine(Data, "Temp"), "banner_*.png").Single();
        Assert.Equal(Png, File.ReadAllBytes(data));
        var meta = Path.ChangeExtension(data, ".meta");
        Assert.Contains("\"fileExtension\":\".png\"", File.ReadAllText(meta));
        Assert.Equal(1, server.RequestCount("/creatives/banner.png"));

        var second = RunHeadless();

        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Contains($"Fetched asset '{url}' version 1 from the cache: {data}", second.StandardOutput);
        // The count is still 1, which shows without relying on the log that the second run made no
        // request for the picture.
        Assert.Equal(1, server.RequestCount("/creatives/banner.png"));

        var third = RunHeadless("--asset-version", "2");

        Assert.True(third.ExitCode == 0, third.ToString());
        // The new version lands at the same path as the old one, so the meta path computed earlier
        // is still the one to read.
        Assert.Contains($"Fetched asset '{url}' version 2 from the server: {data}", third.StandardOutput);
        Assert.Equal(2, server.RequestCount("/creatives/banner.png"));
        Assert.Contains("\"fileVersion\":2", File.ReadAllText(meta));
    }

    [XvfbFact]
    public void A_fetched_picture_is_drawn_in_the_window()
    {
        var shot = temp.File("shot.png");

        var run = AppProcess.Run(new[] { "--frames", "240", "--screenshot", shot, "--data-dir", Data, "--framework-patch", patch, "--fetch-asset", url },
            underXvfb: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        var picture = PngPicture.Load(shot);
        // The 2×2 picture is drawn 96 units wide at the top-left corner: red on the left, green on the right (a first
        // run's privacy popup may shade it, so the test looks for the colour, not its brightness).
        var (leftR, leftG, leftB) = Channels(picture.At(20, 20));
        // At 96 units across, a source pixel covers 48, so x = 20 falls in the left column and x =
        // 84 in the right.
        var (rightR, rightG, rightB) = Channels(picture.At(84, 20));
        // Shading that scales the channels alike keeps their ratio: (100, 0, 0) passes as (255, 0,
        // 0) does, while black or grey fails.
        Assert.True(leftR > 2 * leftG && leftR > 2 * leftB, $"not red at the left: {picture.At(20, 20):X8}");
        Assert.True(rightG > 2 * rightR && rightG > 2 * rightB, $"not green at the right: {picture.At(84, 20):X8}");
    }

    /// <summary>
    /// Red sits in the top byte and alpha, in the lowest, is dropped: 0x80FF0040 gives (128, 255,
    /// 0).
    /// </summary>
    private static (int R, int G, int B) Channels(uint rgba) => ((int)(rgba >> 24), (int)(rgba >> 16) & 0xFF, (int)(rgba >> 8) & 0xFF);

    public void Dispose()
    {
        server.Dispose();
        temp.Dispose();
    }
}
