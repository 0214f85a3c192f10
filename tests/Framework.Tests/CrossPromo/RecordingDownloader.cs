using Tessera.CrossPromo;

namespace Framework.Tests.CrossPromo;

/// <summary>Records the downloads the manager starts and lets the test finish each one, as the assets service would.</summary>
internal sealed class RecordingDownloader : ICreativeDownloader
{
    private readonly Dictionary<string, (Action<string> Succeeded, Action Failed)> running = new(StringComparer.Ordinal);

    public List<string> Started { get; } = [];

    public bool Available { get; set; } = true;

    public IReadOnlyCollection<string> Running => running.Keys;

    /// <summary>
    /// A refusal gives a reason and leaves no trace in Started or Running.
    /// </summary>
    public bool TryStart(string url, Action<string> succeeded, Action failed, out string whyNot)
    {
        whyNot = Available ? "" : "no assets service is registered";
        if (!Available)
            return false;
        Started.Add(url);
        running[url] = (succeeded, failed);
        return true;
    }

    public void Succeed(string url)
    {
        var (succeeded, _) = running[url];
        // Removed before the callback runs, so a callback that starts another download sees this
        // one as finished.
        running.Remove(url);
        succeeded("/cache/" + url.Replace('/', '_'));
    }

    public void Fail(string url)
    {
        var (_, failed) = running[url];
        running.Remove(url);
        failed();
    }

    /// <summary>
    /// Gives the path Succeed reports: "a/b" becomes "/cache/a_b".
    /// </summary>
    public static string PathOf(string url) => "/cache/" + url.Replace('/', '_');
}
