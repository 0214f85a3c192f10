using SoleRush.Engine;
using SoleRush.Tools.AssetServer;
using Tessera;

namespace Framework.Tests.Assets;

/// <summary>A fresh data directory, a shipped-files directory of its own and an asset server on 127.0.0.1.</summary>
public abstract class AssetsTestBase : FrameworkTestBase
{
    // A 2×2 RGBA PNG: red, green / blue, half-transparent white.
    protected static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAE0lEQVR4nGP4z8DwHwyBNAg0AABJSQl4KKDbdwAAAABJRU5ErkJggg==");

    // A 4×4 JPEG of one blue.
    protected static readonly byte[] Jpeg = Convert.FromBase64String(
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAMCAgICAgMCAgIDAwMDBAYEBAQEBAgGBgUGCQgKCgkICQkKDA8MCgsOCwkJDRENDg8QEBEQCgwSExIQEw8QEBD/2wBDAQMDAwQDBAgEBAgQCwkLEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBD/wAARCAAEAAQDAREAAhEBAxEB/8QAFAABAAAAAAAAAAAAAAAAAAAAB//EABQQAQAAAAAAAAAAAAAAAAAAAAD/xAAVAQEBAAAAAAAAAAAAAAAAAAAHCP/EABQRAQAAAAAAAAAAAAAAAAAAAAD/2gAMAwEAAhEDEQA/AC9UAkf/2Q==");

    // A 2×2 GIF, which the decoder could read but the loader must refuse.
    protected static readonly byte[] Gif = Convert.FromBase64String("R0lGODlhAgACAPAAAP8AAAAAACH5BAAAAAAALAAAAAACAAIAAAIChFEAOw==");

    protected readonly AssetServerHost Server = new AssetServerHost(null).Start();
    protected readonly string StreamingDirectory;

    protected AssetsTestBase()
    {
        StreamingDirectory = Path.Combine(DataDirectory, "shipped");
        Directory.CreateDirectory(StreamingDirectory);
        Application.StreamingAssetsPath = StreamingDirectory;
    }

    public override void Dispose()
    {
        Server.Dispose();
        base.Dispose();
    }

    protected string CachePath(string relative) => Path.Combine(DataDirectory, relative.Replace('/', Path.DirectorySeparatorChar));

    protected void WriteCached(string relative, string data, uint version, string extension = "")
    {
        Directory.CreateDirectory(Path.GetDirectoryName(CachePath(relative))!);
        File.WriteAllText(CachePath(relative + extension), data);
        File.WriteAllText(CachePath(relative) + ".meta", $"{{\"fileVersion\":{version},\"mimeType\":\"\",\"fileExtension\":\"{extension}\"}}");
    }

    /// <summary>Runs frames while sockets and workers do their part in real time; generous for a loaded machine.</summary>
    protected void StepUntil(Func<bool> condition, double seconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            Host.Step();
            Thread.Sleep(2);
        }
        Assert.True(condition(), "the condition did not hold in time");
    }

    protected static int Count(string fragment, ConsoleLevel? level = null) => ConsoleCount(fragment, level);
}
