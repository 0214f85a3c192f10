using System.Text;
using Tessera.Data.Config;

namespace Tessera.Assets;

/// <summary>Where things live in the cache, and how server addresses are joined.</summary>
public static class AssetsUtility
{
    public const string ResourcesRelativePath = "AssetBundles";
    public const string TemporaryFilesRelativePath = "Temp";

    private const int MaxNameLength = 80;

    /// <summary>"AssetBundles" joined with <paramref name="relativePath"/>, reduced to a path that stays below it (never the directory itself).</summary>
    public static string GetFilePathInCache(string relativePath)
    {
        var safe = SafeRelativePath(relativePath);
        return Path.Combine(ResourcesRelativePath, safe.Length == 0 ? "_" : safe);
    }

    /// <summary>The cache path of a variant: the resource directory, joined with the variant's name when it has one.</summary>
    public static string GetVariantCachePath(AssetsResource resource, AssetsResourceVariant variant) =>
        string.IsNullOrEmpty(variant.identifier)
            ? GetFilePathInCache(resource.identifier)
            : GetFilePathInCache(resource.identifier + "/" + variant.identifier);

    /// <summary>Where a variant was cached before: "AssetBundles" joined with its path on the server.</summary>
    public static string GetFormerVariantCachePath(AssetsResourceVariant variant) => GetFilePathInCache(variant.serverRelativePath);

    public static string CombineUri(string baseUri, string relativeUri)
    {
        if (string.IsNullOrEmpty(baseUri))
            throw new ArgumentException("Server url cannot be empty.", nameof(baseUri));
        return baseUri.TrimEnd('/') + "/" + (relativeUri ?? string.Empty).TrimStart('/');
    }

    /// <summary>
    /// The cache path of a file fetched by URL: "Temp/&lt;name&gt;_&lt;hash&gt;" and, when its metadata exists, the
    /// extension it records (then <paramref name="metadata"/> is that metadata).
    /// </summary>
    public static string GetTemporaryCachePathForUrl(string url, out AssetMetadata? metadata)
    {
        var basePath = GetTemporaryBasePathForUrl(url);
        metadata = Cache.TryLoadFileMeta(basePath + Cache.MetaExtension);
        return metadata is null ? basePath : basePath + SafeExtension(metadata.fileExtension);
    }

    /// <summary>"Temp/&lt;name&gt;_&lt;hash&gt;" without any extension.</summary>
    public static string GetTemporaryBasePathForUrl(string url)
    {
        url ??= string.Empty;
        var hash = GetStableHashCode(url);
        var magnitude = hash == int.MinValue ? hash : Math.Abs(hash);
        return Path.Combine(TemporaryFilesRelativePath, SafeFileName(UrlBaseName(url)) + "_" + magnitude);
    }

    /// <summary>
    /// A string hash that is the same in every process (the runtime's own is randomised per process, which would make
    /// every cached file miss after a restart). Two interleaved djb2-xor halves over the UTF-16 code units, stopping
    /// at the end or at a zero unit.
    /// </summary>
    public static int GetStableHashCode(string text)
    {
        unchecked
        {
            int h1 = 5381, h2 = 5381;
            for (var i = 0; i < text.Length && text[i] != '\0'; i += 2)
            {
                h1 = (h1 * 33) ^ text[i];
                if (i + 1 >= text.Length || text[i + 1] == '\0')
                    break;
                h2 = (h2 * 33) ^ text[i + 1];
            }
            return h1 + h2 * 1566083941;
        }
    }

    /// <summary>The absolute path of a relative path in one of the application's directories; it never leaves that directory.</summary>
    public static string GetAbsolutePath(string relativePath, TargetDirectory targetDirectory)
    {
        if (targetDirectory == TargetDirectory.Global)
            return Path.GetFullPath(relativePath);
        var root = Path.GetFullPath(ConfigTools.DirectoryOf(targetDirectory));
        var full = Path.GetFullPath(Path.Combine(root, SafeRelativePath(relativePath)));
        var rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (full != root && !full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
            throw new InvalidOperationException($"Path '{relativePath}' leaves the application's directory.");
        return full;
    }

    /// <summary>
    /// A relative path that cannot leave the directory it is joined to: split at either separator, empty, "." and ".."
    /// parts dropped (so no rooted path either), and each part reduced to a safe file name.
    /// </summary>
    public static string SafeRelativePath(string? path)
    {
        var parts = (path ?? string.Empty)
            .Split(['/', '\\'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(p => p is not ("." or ".."))
            .Select(SafeFileName);
        return string.Join(Path.DirectorySeparatorChar, parts);
    }

    /// <summary>Letters, digits, '-', '_' and '.' are kept, everything else becomes '_'; no leading dot; never empty.</summary>
    public static string SafeFileName(string? name)
    {
        var builder = new StringBuilder(Math.Min((name ?? string.Empty).Length, MaxNameLength));
        foreach (var c in name ?? string.Empty)
        {
            if (builder.Length == MaxNameLength)
                break;
            builder.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' ? c : '_');
        }
        var safe = builder.ToString().TrimStart('.');
        return safe.Length == 0 ? "_" : safe;
    }

    // A recorded extension is only ever one of a few known ones; anything else in a damaged file is ignored.
    private static string SafeExtension(string? extension) =>
        !string.IsNullOrEmpty(extension) && extension[0] == '.' && extension.Length <= 10 && extension.Skip(1).All(char.IsAsciiLetterOrDigit)
            ? extension
            : string.Empty;

    // The last path segment of the address, without its extension.
    private static string UrlBaseName(string url)
    {
        var path = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : url.Split('?', '#')[0];
        var last = path.Split(['/', '\\'], StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? string.Empty;
        return Path.GetFileNameWithoutExtension(Uri.UnescapeDataString(last));
    }
}
