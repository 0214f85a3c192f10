namespace Tessera.Assets;

/// <summary>
/// The cache clean-up at service start: cached resource files that no configured variant owns are deleted, and so
/// are temporary files not read for longer than the retention period.
/// </summary>
public static class CacheHousekeeping
{
    public static void Run(IReadOnlyList<AssetsResource> resources, TimeSpan temporaryRetention, DateTime nowUtc)
    {
        var files = Cache.GetFilesInDirectory(AssetsUtility.ResourcesRelativePath);
        foreach (var path in KeptPaths(resources))
            files.RemoveAll(f => PathsEqual(f, path));
        foreach (var file in files)
        {
            Log.InfoFormat("Removed undefined assets resource from the cache: {0}", file);
            Cache.DeleteFile(file, true);
        }
        foreach (var file in Cache.GetFilesInDirectory(AssetsUtility.TemporaryFilesRelativePath))
        {
            if (nowUtc - LastAccess(file) <= temporaryRetention)
                continue;
            Log.InfoFormat("Removed unused assets temporary file from the cache: {0}", file);
            Cache.DeleteFile(file, false);
        }
    }

    // Each configured variant's cache path, and its former location too: the service still moves a file from
    // there the first time the variant is asked for, so deleting it first would only force a new download.
    private static IEnumerable<string> KeptPaths(IReadOnlyList<AssetsResource> resources)
    {
        foreach (var resource in resources ?? [])
        {
            if (resource is null)
                continue;
            foreach (var variant in resource.GetVariants())
            {
                if (variant is null)
                    continue;
                yield return AssetsUtility.GetVariantCachePath(resource, variant);
                if (!string.IsNullOrWhiteSpace(variant.serverRelativePath))
                    yield return AssetsUtility.GetFormerVariantCachePath(variant);
            }
        }
    }

    private static DateTime LastAccess(string relativePath)
    {
        try
        {
            return Cache.GetLastAccessTimeToFile(relativePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return DateTime.MinValue;
        }
    }

    private static bool PathsEqual(string a, string b) => string.Equals(a, b, StringComparison.Ordinal);
}
