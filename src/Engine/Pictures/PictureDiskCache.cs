using System.Collections.Concurrent;
using System.IO.Hashing;
using System.Reflection;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace SoleRush.Engine;

/// <summary>
/// Painted pictures kept on disk (one file each in <see cref="Directory"/>), so a start after the first reads them
/// instead of painting them again. A file is named by a hash of the picture's id and size and of the code that paints
/// it: the build of the painter's assembly and of the app assemblies it references (the engine's canvas among them)
/// and the runtime version, so any change of painting code, or of the runtime, misses the old files. Painters must
/// depend on nothing but their code and id. Each file carries a hash of its pixels; a damaged file is painted again.
/// The hashes only name files and catch damage, nothing guards against a file made to fool them, so a fast
/// non-cryptographic one (XxHash128) serves: a picture read back in a screen's first frame costs little.
/// </summary>
public sealed class PictureDiskCache
{
    public const string FolderName = "pictures";
    public const string Extension = ".pic";

    private const int HashLength = 16;
    private const int HeaderLength = 8 + 4 + 4 + HashLength;
    private const int FormatVersion = 2;
    private const int CheckChunk = 16 * 1024;
    private static readonly byte[] Magic = "SRPIC02\n"u8.ToArray();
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
        return Convert.ToHexStringLower(XxHash128.Hash(Encoding.UTF8.GetBytes(text)));
    }

    public string PathOf(string key) => Path.Combine(Directory, key + Extension);

    /// <summary>The stored picture, or null when there is none or it is damaged (<paramref name="damaged"/> tells which).</summary>
    public Picture? TryLoad(string key, int expectedWidth, int expectedHeight, out bool damaged)
    {
        Picture? picture = null;
        var found = Read(key, expectedWidth, expectedHeight, [], (width, height) => (picture = new Picture(width, height)).Pixels, out damaged);
        return found ? picture : null;
    }

    /// <summary>Reads the stored pixels of a picture of exactly this size into <paramref name="pixels"/>; false when there are none intact.</summary>
    public bool TryReadInto(string key, int width, int height, Span<byte> pixels, out bool damaged)
    {
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"{pixels.Length} bytes do not hold a {width}x{height} picture.", nameof(pixels));
        return Read(key, width, height, pixels, allocate: null, out damaged);
    }

    /// <summary>
    /// Whether an intact picture of the expected size is stored under the key, read through without keeping its
    /// pixels, so the picture can be left on disk until it is used.
    /// </summary>
    public bool Holds(string key, int expectedWidth, int expectedHeight, out bool damaged) =>
        Read(key, expectedWidth, expectedHeight, [], allocate: null, out damaged);

    /// <summary>
    /// Checks the file's header and length, then reads the pixels into <paramref name="into"/> (or an array from
    /// <paramref name="allocate"/>, or only through the hash when neither) and compares their hash with the stored one.
    /// </summary>
    private bool Read(string key, int expectedWidth, int expectedHeight, Span<byte> into, Func<int, int, byte[]>? allocate, out bool damaged)
    {
        damaged = false;
        var path = PathOf(key);
        try
        {
            // A bare handle and positioned reads: a picture read back in a frame costs two system calls and no buffers.
            using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var length = RandomAccess.GetLength(file);
            Span<byte> header = stackalloc byte[HeaderLength];
            damaged = true;
            if (length < HeaderLength || !ReadFully(file, header, 0))
                return false;
            if (!header[..8].SequenceEqual(Magic))
                return false;
            var width = BitConverter.ToInt32(header[8..12]);
            var height = BitConverter.ToInt32(header[12..16]);
            if (width <= 0 || height <= 0 || width > 16384 || height > 16384 ||
                (expectedWidth > 0 && (width != expectedWidth || height != expectedHeight)) ||
                length != HeaderLength + (long)width * height * 4)
                return false;
            Span<byte> hash = stackalloc byte[HashLength];
            if (allocate is not null)
                into = allocate(width, height);
            if (into.IsEmpty)
            {
                if (!HashThrough(file, (long)width * height * 4, hash))
                    return false;
            }
            else
            {
                if (!ReadFully(file, into, HeaderLength))
                    return false;
                HashOf(into, hash);
            }
            if (!hash.SequenceEqual(header[16..]))
                return false;
            damaged = false;
            return true;
        }
        catch (FileNotFoundException)
        {
            return false;
        }
        catch (DirectoryNotFoundException)
        {
            return false;
        }
        catch (IOException)
        {
            damaged = true;
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            damaged = true;
            return false;
        }
    }

    /// <summary>
    /// The pixels' hash by the same code that checks every file at start-up, so it is compiled and warm by the time a
    /// frame reads a picture back (the library's one-shot hash would be compiled in that frame).
    /// </summary>
    private static void HashOf(ReadOnlySpan<byte> pixels, Span<byte> hash)
    {
        var hasher = new XxHash128();
        hasher.Append(pixels);
        hasher.GetCurrentHash(hash);
    }

    /// <summary>Hashes the pixels in chunks on the stack: checking every picture at start-up keeps no buffer on any worker.</summary>
    private static bool HashThrough(SafeFileHandle file, long length, Span<byte> hash)
    {
        var hasher = new XxHash128();
        Span<byte> buffer = stackalloc byte[CheckChunk];
        for (var done = 0L; done < length;)
        {
            var chunk = buffer[..(int)Math.Min(length - done, CheckChunk)];
            if (!ReadFully(file, chunk, HeaderLength + done))
                return false;
            hasher.Append(chunk);
            done += chunk.Length;
        }
        hasher.GetCurrentHash(hash);
        return true;
    }

    /// <summary>Fills the span from the offset on; false when the file ends first (it shrank after its length was read).</summary>
    private static bool ReadFully(SafeFileHandle file, Span<byte> into, long offset)
    {
        while (!into.IsEmpty)
        {
            var read = RandomAccess.Read(file, into, offset);
            if (read == 0)
                return false;
            into = into[read..];
            offset += read;
        }
        return true;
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
            HashOf(picture.Pixels, header[16..]);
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

    /// <summary>
    /// Checks that the picture is stored intact, or paints and stores it; the painted pixels come back only when they
    /// could not be stored, else the picture is left on disk (null). Problems go to <paramref name="notes"/> (called on
    /// worker threads).
    /// </summary>
    internal Picture? CheckOrPaint(string id, PictureStore.Entry entry, ConcurrentQueue<string> notes)
    {
        var key = entry.CacheKey ??= KeyOf(id, entry.Width, entry.Height, entry.Painter);
        if (Holds(key, entry.Width, entry.Height, out var damaged))
            return null;
        if (damaged)
            notes.Enqueue(DamagedNote(id, key));
        var picture = entry.Factory();
        if (TrySave(key, picture))
            return null;
        if (Interlocked.Increment(ref writeFailures) == 1)
            notes.Enqueue($"Painted pictures cannot be kept in {Directory}; they are painted again at every start.");
        return picture;
    }

    internal string DamagedNote(string id, string key) => $"The cached picture '{id}' ({PathOf(key)}) is damaged; it is painted again.";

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
