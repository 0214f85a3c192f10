using System.Text.Json;
using Tessera.Data.Config;
using Tessera.Utility;

namespace Tessera.Assets;

/// <summary>
/// The on-device file cache below the persistent data directory. A file counts as cached only when its data file and
/// a readable ".meta" file beside it both exist; an empty or damaged ".meta" means "not cached", never an error.
/// </summary>
public static class Cache
{
    public const string MetaExtension = ".meta";

    private const TargetDirectory Target = TargetDirectory.PersistentDataPath;

    public static bool ContainsFile(string relativePath) =>
        File.Exists(FullPath(relativePath)) && TryLoadFileMeta(relativePath + MetaExtension) is not null;

    public static uint GetFileVersion(string relativePath)
    {
        var metadata = File.Exists(FullPath(relativePath)) ? TryLoadFileMeta(relativePath + MetaExtension) : null;
        if (metadata is null)
            throw new FileNotFoundException("File \"" + relativePath + "\" could not be found in cache.", relativePath);
        return metadata.fileVersion;
    }

    public static bool IsCachedVersionUpToDate(string relativePath, uint requiredVersion)
    {
        var metadata = File.Exists(FullPath(relativePath)) ? TryLoadFileMeta(relativePath + MetaExtension) : null;
        if (metadata is null)
            return false;
        if (metadata.fileVersion > requiredVersion)
            Log.WarningFormat("Cached resource '{0}' version is higher than required. It can cause unexpected error in future updates.", relativePath);
        return metadata.fileVersion >= requiredVersion;
    }

    /// <summary>The cached path of a URL's file (extension included), or null when its metadata or data file is missing.</summary>
    public static string? GetCachedFilePathForUrl(string remoteUrl, uint version, out bool isUpToDate)
    {
        isUpToDate = false;
        var path = AssetsUtility.GetTemporaryCachePathForUrl(remoteUrl, out var metadata);
        if (metadata is null || !File.Exists(FullPath(path)))
            return null;
        if (metadata.fileVersion > version)
            Log.WarningFormat("Cached resource for URL '{0}' version is higher than required. It can cause unexpected error in future updates.", remoteUrl);
        isUpToDate = metadata.fileVersion >= version;
        return path;
    }

    public static void CreateFileMeta(string relativePath, uint version, string mimeType, string fileExtension)
    {
        if (!File.Exists(FullPath(relativePath)))
            throw new InvalidOperationException("Meta file cannot be created for non existing file: \"" + relativePath + "\".");
        SaveFileMeta(new AssetMetadata { fileVersion = version, mimeType = mimeType ?? string.Empty, fileExtension = fileExtension ?? string.Empty },
            relativePath + MetaExtension);
    }

    /// <summary>
    /// Deletes the file and its metadata: "path.meta", or for a file that carries its recorded extension
    /// ("Temp/x_1.jpg") the metadata named without it ("Temp/x_1.meta") — only when that metadata records exactly
    /// this extension, so deleting one variant never takes a sibling's metadata.
    /// </summary>
    public static void DeleteFile(string relativePath, bool deleteEmptyParentDirectories)
    {
        var meta = relativePath + MetaExtension;
        if (File.Exists(FullPath(meta)))
        {
            Delete(meta);
        }
        else if (Path.GetExtension(relativePath) is { Length: > 0 } extension)
        {
            var bare = Path.Combine(Path.GetDirectoryName(relativePath) ?? string.Empty, Path.GetFileNameWithoutExtension(relativePath)) + MetaExtension;
            if (TryLoadFileMeta(bare) is { } recorded && recorded.fileExtension == extension)
                Delete(bare);
        }
        if (File.Exists(FullPath(relativePath)))
            Delete(relativePath);
        if (deleteEmptyParentDirectories)
            DeleteEmptyParentDirectories(Path.GetDirectoryName(relativePath) ?? string.Empty);
    }

    /// <summary>Moves a cached file and its metadata; nothing happens unless both exist.</summary>
    public static void MoveFile(string oldRelativePath, string newRelativePath)
    {
        var oldData = FullPath(oldRelativePath);
        var oldMeta = FullPath(oldRelativePath + MetaExtension);
        if (!File.Exists(oldData) || !File.Exists(oldMeta))
            return;
        var newData = FullPath(newRelativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(newData)!);
        File.Move(oldData, newData, overwrite: true);
        File.Move(oldMeta, FullPath(newRelativePath + MetaExtension), overwrite: true);
    }

    /// <summary>Every cached file below the directory, found through its non-empty ".meta" file, with its recorded extension.</summary>
    public static List<string> GetFilesInDirectory(string relativePathToSearch)
    {
        var files = new List<string>();
        var directory = FullPath(relativePathToSearch);
        if (!Directory.Exists(directory))
            return files;
        var root = FullPath(string.Empty);
        foreach (var meta in Directory.EnumerateFiles(directory, "*" + MetaExtension, SearchOption.AllDirectories))
        {
            if (new FileInfo(meta).Length == 0)
                continue;
            var relative = Path.GetRelativePath(root, meta);
            var withoutMeta = relative[..^MetaExtension.Length];
            files.Add(withoutMeta + (TryLoadFileMeta(relative)?.fileExtension ?? string.Empty));
        }
        return files;
    }

    public static DateTime GetLastAccessTimeToFile(string relativePath) => File.GetLastAccessTimeUtc(FullPath(relativePath));

    /// <exception cref="JsonException">The file is not metadata JSON.</exception>
    public static AssetMetadata LoadFileMeta(string path) =>
        JsonUtility.FromJson<AssetMetadata>(File.ReadAllText(FullPath(path))) ?? throw new JsonException($"'{path}' holds no metadata.");

    /// <summary>Writes the metadata whole or not at all (a temporary sibling renamed over it).</summary>
    public static void SaveFileMeta(AssetMetadata metadata, string path)
    {
        var full = FullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        AtomicFiles.WriteAll((full, JsonUtility.ToJson(metadata)));
    }

    /// <summary>The metadata, or null when the file is missing, empty or damaged.</summary>
    internal static AssetMetadata? TryLoadFileMeta(string path)
    {
        try
        {
            var full = FullPath(path);
            if (!File.Exists(full))
                return null;
            var text = File.ReadAllText(full);
            return string.IsNullOrWhiteSpace(text) ? null : JsonUtility.FromJson<AssetMetadata>(text);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return null;
        }
    }

    internal static string FullPath(string relativePath) => AssetsUtility.GetAbsolutePath(relativePath, Target);

    private static void Delete(string relativePath)
    {
        try
        {
            File.Delete(FullPath(relativePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.WarningFormat("Could not delete cached file '{0}': {1}", relativePath, e.Message);
        }
    }

    // Walks up from the directory until the path is empty; stops at the first one that is not empty or not there to read.
    private static void DeleteEmptyParentDirectories(string relativeDirectory)
    {
        for (var current = relativeDirectory; !string.IsNullOrEmpty(current); current = Path.GetDirectoryName(current))
        {
            var full = FullPath(current);
            try
            {
                if (!Directory.Exists(full))
                    continue;
                if (Directory.EnumerateFileSystemEntries(full).Any())
                    return;
                Directory.Delete(full);
            }
            catch (Exception e) when (e is UnauthorizedAccessException or DirectoryNotFoundException)
            {
                return;
            }
            catch (IOException)
            {
                return;
            }
        }
    }
}
