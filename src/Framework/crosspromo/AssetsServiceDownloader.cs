using Tessera.Assets;

namespace Tessera.CrossPromo;

/// <summary>Creative downloads through the framework's assets service, as temporary resources of version 1.</summary>
internal sealed class AssetsServiceDownloader : ICreativeDownloader
{
    private const uint CreativeVersion = 1;

    public bool TryStart(string url, Action<string> succeeded, Action failed, out string whyNot)
    {
        var assets = Core.Assets;
        if (assets is null)
        {
            whyNot = "no assets service is registered";
            return false;
        }
        whyNot = "";
        assets.DownloadTemporaryResource(url, CreativeVersion, null,
            download =>
            {
                if (string.IsNullOrEmpty(download?.DestinationPath))
                    failed();
                else
                    succeeded(download.DestinationPath);
            },
            _ => failed());
        return true;
    }
}
