using System.Collections.Concurrent;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace SoleRush.Engine;

/// <summary>
/// Painted pictures kept on disk (one file each in <see cref="Directory"/>), so a start after the first reads them
/// instead of painting them again. A file is named by a hash of the picture's id and size and of the code that paints
/// it: the build of the painter's assembly and of the app assemblies it references (the engine's canvas among them)
/// and the runtime version, so any change of painting code, or of the runtime, misses the old files. Painters must
/// depend on nothing but their code and id. Each file carries a hash of its pixels; a damaged file is painted again.
/// </summary>
public sealed class PictureDiskCache
{
    public const string FolderName = "pictures";
    public const string Extension = ".pic";

    private const int HeaderLength = 8 + 4 + 4 + 32;
    private const int FormatVersion = 1;
    private static readonly byte[] Magic = "SRPIC01\n"u8.ToArray();
    private static readonly ConcurrentDictionary<Assembly, string> codeVersions = new();

    private int writeFailures;

    public PictureDiskCache(string directory)
    {
        Directory = Path.GetFullPath(directory);
    }

    public string Directory { get; }

    /// <summary>The cache name of a picture: a hex hash of its id, size and painting code.</summary>
    public static string KeyOf(string id, int width, int height, Delegate painter)
    {
        var method = painter.Method;
        var text = FormattableString.Invariant(
            $"{FormatVersion}|{id}|{width}x{height}|{method.MetadataToken}|{CodeVersion(method.Module.Assembly)}|{CodeVersion(typeof(PictureCanvas).Assembly)}|{Environment.Version}");
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)), 0, 16).ToLowerInvariant();
    }

    public string PathOf(string key) => Path.Combine(Directory, key + Extension);

    /// <summary>The stored picture, or null when there is none or it is damaged (<paramref name="damaged"/> tells which).</summary>
    public Picture? TryLoad(string key, int expectedWidth, int expectedHeight, out bool damaged)
    {
        damaged = false;
        var path = PathOf(key);
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            Span<byte> header = stackalloc byte[HeaderLength];
            damaged = true;
            if (file.Length < HeaderLength || file.ReadAtLeast(header, HeaderLength, throwOnEndOfStream: false) < HeaderLength)
                return null;
            if (!header[..8].SequenceEqual(Magic))
                return null;
            var width = BitConverter.ToInt32(header[8..12]);
            var height = BitConverter.ToInt32(header[12..16]);
            if (width <= 0 || height <= 0 || width > 16384 || height > 16384 ||
                (expectedWidth > 0 && (width != expectedWidth || height != expectedHeight)) ||
                file.Length != HeaderLength + (long)width * height * 4)
                return null;
            var picture = new Picture(width, height);
            file.ReadExactly(picture.Pixels);
            if (!SHA256.HashData(picture.Pixels).AsSpan().SequenceEqual(header[16..]))
                return null;
            damaged = false;
            return picture;
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
        catch (IOException)
        {
            damaged = true;
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            damaged = true;
            return null;
        }
    }

    /// <summary>Writes the picture under its key (whole or not at all); false when the disk refused.</summary>
    public bool TrySave(string key, Picture picture)
    {
        var path = PathOf(key);
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            Span<byte> header = stackalloc byte[HeaderLength];
            Magic.CopyTo(header);
            BitConverter.TryWriteBytes(header[8..12], picture.Width);
            BitConverter.TryWriteBytes(header[12..16], picture.Height);
            SHA256.HashData(picture.Pixels, header[16..]);
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
            {
                file.Write(header);
                file.Write(picture.Pixels);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>Deletes stored pictures whose key is not in <paramref name="keep"/>, and left-over partial writes.</summary>
    public void Prune(IReadOnlySet<string> keep)
    {
        try
        {
            if (!System.IO.Directory.Exists(Directory))
                return;
            foreach (var file in System.IO.Directory.EnumerateFiles(Directory))
            {
                var name = Path.GetFileName(file);
                var stale = name.EndsWith(".tmp", StringComparison.Ordinal) ||
                            (name.EndsWith(Extension, StringComparison.Ordinal) && !keep.Contains(name[..^Extension.Length]));
                if (stale)
                    TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be tidied still works; the next start tries again.
        }
    }

    /// <summary>Reads the picture from disk, or paints and stores it; problems go to <paramref name="notes"/> (called on worker threads).</summary>
    internal Picture LoadOrPaint(string id, PictureStore.Entry entry, ConcurrentQueue<string> notes)
    {
        var key = entry.CacheKey ??= KeyOf(id, entry.Width, entry.Height, entry.Painter);
        if (TryLoad(key, entry.Width, entry.Height, out var damaged) is { } stored)
            return stored;
        if (damaged)
            notes.Enqueue($"The cached picture '{id}' ({PathOf(key)}) is damaged; it is painted again.");
        var picture = entry.Factory();
        if (!TrySave(key, picture) && Interlocked.Increment(ref writeFailures) == 1)
            notes.Enqueue($"Painted pictures cannot be kept in {Directory}; they are painted again at every start.");
        return picture;
    }

    /// <summary>The build of an assembly and of the app's own assemblies it references (not the shared framework's).</summary>
    private static string CodeVersion(Assembly assembly) => codeVersions.GetOrAdd(assembly, static a =>
    {
        var versions = new List<string> { a.ManifestModule.ModuleVersionId.ToString("N") };
        var appDirectory = AppContext.BaseDirectory;
        foreach (var reference in a.GetReferencedAssemblies().OrderBy(r => r.Name, StringComparer.Ordinal))
        {
            try
            {
                var loaded = Assembly.Load(reference);
                if (!string.IsNullOrEmpty(loaded.Location) && loaded.Location.StartsWith(appDirectory, StringComparison.Ordinal))
                    versions.Add(loaded.ManifestModule.ModuleVersionId.ToString("N"));
            }
            catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
            {
                versions.Add(reference.FullName);
            }
        }
        return string.Join(',', versions);
    });

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next prune.
        }
    }
}
