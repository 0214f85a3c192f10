/*
 * Turns a host page and its display content into a local media file that can be shown. Resolve
 * runs the steps in order: read the page, parse the content into a placeholder map, find the
 * source, substitute, locate the file and check its leading bytes. Each failing step returns null
 * and sets a reason, which WebViewHost logs; on success the reason is empty.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using SoleRush.Engine;

namespace SoleRush.Device;

/// <summary>
/// What a cross-promotion host page shows, found without running it: the first image or video element's source,
/// with the "$asset_path_N$" values of the display content put in, must be a local PNG, JPEG or MP4 file.
/// Pages and scripts come from a server, so nothing in them is executed and nothing is fetched from the web.
/// </summary>
public sealed partial class WebViewCreative
{
    private const int MaxPageBytes = 256 * 1024;

    private WebViewCreative(string path, bool isVideo)
    {
        FilePath = path;
        IsVideo = isVideo;
    }

    public string FilePath { get; }

    public bool IsVideo { get; }

    /// <summary>The creative the page points at, or null with a one-line reason.</summary>
    public static WebViewCreative? Resolve(string? hostPagePath, string? displayContent, out string error)
    {
        if (string.IsNullOrEmpty(hostPagePath) || !File.Exists(hostPagePath))
        {
            error = $"host page '{hostPagePath}' does not exist";
            return null;
        }
        string page;
        try
        {
            page = BoundedFile.ReadText(hostPagePath, MaxPageBytes, TimeSpan.FromSeconds(2));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or TimeoutException)
        {
            error = $"host page cannot be read: {e.Message}";
            return null;
        }
        // Parsed before the page is searched, so malformed content fails even a page that uses no
        // placeholder.
        if (!TryReadContent(displayContent, out var values, out error))
            return null;
        var match = SourceAttribute().Match(page);
        if (!match.Success)
        {
            error = "host page has no image or video element with a source";
            return null;
        }
        // Map keys include the dollar signs: with {"$asset_path_1$": "/tmp/a.png"}, a source of
        // "$asset_path_1$" becomes "/tmp/a.png". A placeholder without a value is left as it
        // stands, for the next check to catch.
        var source = AssetPlaceholder().Replace(match.Groups["src"].Value, m => values.GetValueOrDefault(m.Value, m.Value));
        // Replacement is a single pass, so a value that itself contains a placeholder is rejected
        // here too, as is an empty source.
        if (AssetPlaceholder().IsMatch(source) || source.Length == 0)
        {
            error = $"display content has no value for '{match.Groups["src"].Value}'";
            return null;
        }
        var path = LocalFile(source, Path.GetDirectoryName(Path.GetFullPath(hostPagePath))!);
        if (path is null)
        {
            error = $"'{source}' is not a local file";
            return null;
        }
        // The kind is judged from content, not from the file extension. The slice keeps only the
        // bytes actually read, so a file shorter than the buffer is not judged on padding.
        Span<byte> head = stackalloc byte[12];
        try
        {
            using var file = File.OpenRead(path);
            head = head[..file.Read(head)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"creative '{Path.GetFileName(path)}' cannot be read: {e.Message}";
            return null;
        }
        if (Mp4Header.LooksLikeMp4(head))
            return new WebViewCreative(path, isVideo: true);
        if (Texture.IsPngOrJpeg(head))
            return new WebViewCreative(path, isVideo: false);
        error = $"creative '{Path.GetFileName(path)}' is neither PNG, JPEG nor MP4";
        return null;
    }

    /// <summary>
    /// Blank content succeeds with an empty map, since a page may name its file directly.
    /// Properties that aren't strings are skipped, a repeated name keeps its last value, and names
    /// are case-sensitive.
    /// </summary>
    private static bool TryReadContent(string? json, out Dictionary<string, string> values, out string error)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        error = "";
        if (string.IsNullOrWhiteSpace(json))
            return true;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "display content is not a JSON object";
                return false;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.String)
                    values[p.Name] = p.Value.GetString()!;
            return true;
        }
        catch (JsonException e)
        {
            error = $"display content is not JSON: {e.Message}";
            return false;
        }
    }

    private static string? LocalFile(string source, string pageDirectory)
    {
        // A rooted path can also parse as an absolute URI, so it is kept out of this branch and
        // used as written. A file URI is converted to its path; other schemes, such as https, give
        // null. Relative sources resolve against the page's folder: "img/a.png" beside
        // /data/page.html becomes /data/img/a.png.
        if (Uri.TryCreate(source, UriKind.Absolute, out var uri) && !Path.IsPathRooted(source))
            return uri.IsFile ? Existing(uri.LocalPath) : null;
        return Existing(Path.IsPathRooted(source) ? source : Path.Combine(pageDirectory, source));
    }

    private static string? Existing(string path) => File.Exists(path) ? Path.GetFullPath(path) : null;

    /// <summary>
    /// The src must be quoted and sit on the img or video tag itself; a source element nested in a
    /// video isn't matched. Both quote styles fill the same group, so the caller reads one name.
    /// </summary>
    [GeneratedRegex("""<(?:img|video)\b[^>]*?\bsrc\s*=\s*(?:"(?<src>[^"]*)"|'(?<src>[^']*)')""", RegexOptions.IgnoreCase)]
    private static partial Regex SourceAttribute();

    [GeneratedRegex(@"\$asset_path_\d+\$")]
    private static partial Regex AssetPlaceholder();
}
