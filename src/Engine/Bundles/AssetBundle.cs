using System.IO.Compression;
using System.Text;

namespace SoleRush.Engine;

/// <summary>
/// A named archive of files loaded into memory: a zip archive whose name is the text of its entry "bundle.name",
/// or the file name without extension when it has none. Loaded bundles are kept in a registry by name, and a bundle
/// whose name is already loaded does not load a second time.
/// </summary>
public sealed class AssetBundle
{
    public const string NameEntry = "bundle.name";

    private static readonly Dictionary<string, AssetBundle> Loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> assets;

    static AssetBundle() => ProcessState.RegisterReset(() =>
    {
        lock (Loaded)
            Loaded.Clear();
    });

    private AssetBundle(string name, Dictionary<string, byte[]> assets)
    {
        Name = name;
        this.assets = assets;
    }

    public string Name { get; }

    public bool IsUnloaded { get; private set; }

    public IReadOnlyCollection<string> GetAllAssetNames() => assets.Keys;

    public bool Contains(string assetName) => assets.ContainsKey(assetName);

    /// <summary>The bytes of one file of the archive, or null.</summary>
    public byte[]? LoadAssetBytes(string assetName) => assets.TryGetValue(assetName, out var bytes) ? bytes : null;

    public static IReadOnlyList<AssetBundle> GetAllLoadedAssetBundles()
    {
        lock (Loaded)
            return Loaded.Values.ToList();
    }

    public static AssetBundle? GetLoaded(string name)
    {
        lock (Loaded)
            return Loaded.TryGetValue(name, out var bundle) ? bundle : null;
    }

    /// <summary>Starts reading the archive on a worker; the result is registered on the main thread.</summary>
    public static AssetBundleLoadRequest LoadFromFileAsync(string path)
    {
        var request = new AssetBundleLoadRequest(path);
        var world = World.Current;
        _ = Task.Run(() =>
        {
            var (name, contents, error) = Read(path, request);
            world.MainQueue.Post(_ => request.Complete(name is null ? null : Register(name, contents!, path, ref error), error), null);
        });
        return request;
    }

    /// <summary>Removes the bundle from the registry and drops its files.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        _ = unloadAllLoadedObjects;
        if (IsUnloaded)
            return;
        IsUnloaded = true;
        lock (Loaded)
        {
            if (Loaded.TryGetValue(Name, out var current) && ReferenceEquals(current, this))
                Loaded.Remove(Name);
        }
        assets.Clear();
    }

    private static AssetBundle? Register(string name, Dictionary<string, byte[]> contents, string path, ref string? error)
    {
        lock (Loaded)
        {
            if (Loaded.ContainsKey(name))
            {
                error = $"Asset bundle '{name}' from '{path}' is already loaded.";
                return null;
            }
            var bundle = new AssetBundle(name, contents);
            Loaded[name] = bundle;
            return bundle;
        }
    }

    private static (string? Name, Dictionary<string, byte[]>? Contents, string? Error) Read(string path, AssetBundleLoadRequest request)
    {
        try
        {
            using var archive = ZipFile.OpenRead(path);
            var contents = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            var entries = archive.Entries.Where(e => !e.FullName.EndsWith('/')).ToList();
            string? name = null;
            for (var i = 0; i < entries.Count; i++)
            {
                var entry = entries[i];
                using var stream = entry.Open();
                using var memory = new MemoryStream();
                stream.CopyTo(memory);
                if (entry.FullName == NameEntry)
                    name = Encoding.UTF8.GetString(memory.ToArray()).Trim();
                else
                    contents[entry.FullName] = memory.ToArray();
                request.ReportProgress((i + 1f) / entries.Count);
            }
            if (string.IsNullOrEmpty(name))
                name = Path.GetFileNameWithoutExtension(path);
            return (name, contents, null);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException)
        {
            return (null, null, $"'{path}' is not an asset bundle: {e.Message}");
        }
    }
}
