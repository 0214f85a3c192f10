namespace Tessera.CrossPromo;

/// <summary>Starts one creative download; the download manager's only way to the files.</summary>
internal interface ICreativeDownloader
{
    /// <summary>
    /// Starts downloading <paramref name="url"/>, or returns false with the reason when it cannot start at all.
    /// Exactly one of the callbacks runs later, on the main thread: with the downloaded file's path, or on failure.
    /// </summary>
    bool TryStart(string url, Action<string> succeeded, Action failed, out string whyNot);
}
