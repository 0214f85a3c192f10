using System.Runtime.InteropServices;

namespace SoleRush.Engine;

/// <summary>
/// Pictures by id: the game registers painters, the window backend uploads what they paint. A picture is painted
/// the first time it is asked for (or all at once, in the background) and then cached in memory or, when a disk
/// cache is set, on disk: painting everything at once leaves each picture the disk cache holds there, and the first
/// <see cref="Get"/> reads it back (painting it again if the file has gone or is damaged meanwhile). Its version goes
/// up whenever it is registered again or invalidated, so the backend knows when to upload it anew.
/// </summary>
public static class PictureLibrary
{
    private static PictureStore S => World.Current.Pictures;

    /// <summary>Goes up with every registration or invalidation of any picture.</summary>
    public static int Version => S.Version;

    public static IReadOnlyCollection<string> Ids => S.Entries.Keys;

    /// <summary>Registers (or replaces) a painter that draws a picture of the given size.</summary>
    public static void Register(string id, int width, int height, Action<PictureCanvas> painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Picture '{id}' size {width}x{height} must be positive.");
        Register(id, () =>
        {
            var p = new Picture(width, height);
            painter(p.Canvas());
            return p;
        }, painter, width, height);
    }

    /// <summary>Registers (or replaces) a function that makes the picture.</summary>
    public static void Register(string id, Func<Picture> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        Register(id, factory, factory, 0, 0);
    }

    private static void Register(string id, Func<Picture> factory, Delegate painter, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(id);
        var s = S;
        if (s.Entries.TryGetValue(id, out var e))
        {
            e.Factory = factory;
            e.Painter = painter;
            e.Width = width;
            e.Height = height;
            e.CacheKey = null;
            e.Cached = null;
            e.Released = false;
            e.StoredOnDisk = false;
            e.Version++;
        }
        else
        {
            s.Entries[id] = new PictureStore.Entry(factory, painter, width, height);
        }
        s.Missing.Remove(id);
        s.Version++;
    }

    /// <summary>
    /// Keeps painted pictures in <paramref name="directory"/> (null: paint at every start). Painting everything at once
    /// (<see cref="StartPainting"/>, <see cref="PaintAll"/>) checks the pictures stored there and stores what it had to
    /// paint; both stay on disk until first asked for.
    /// </summary>
    public static void UseDiskCache(string? directory) => S.DiskCache = directory is null ? null : new PictureDiskCache(directory);

    public static bool Contains(string id) => S.Entries.ContainsKey(id);

    /// <summary>
    /// Starts painting every picture not painted yet in the background, spread over the cores (painters only draw into
    /// their own picture), so it overlaps whatever the main thread does next; <see cref="PaintAll"/> or the first
    /// <see cref="Get"/> of a picture waits for it.
    /// </summary>
    public static void StartPainting()
    {
        var s = S;
        if (s.Job is not null)
            return;
        var pending = new List<(string Id, PictureStore.Entry Entry)>();
        foreach (var (id, e) in s.Entries)
            if (e.Cached is null && !e.Released)
                pending.Add((id, e));
        if (pending.Count > 0)
            s.Job = new PaintingJob(pending, s.DiskCache);
    }

    /// <summary>Paints every picture not painted yet (finishing what <see cref="StartPainting"/> began), then drops stale files from the disk cache.</summary>
    public static void PaintAll()
    {
        var s = S;
        FinishPainting(s);
        StartPainting();
        FinishPainting(s);
        if (s.DiskCache is { } cache)
        {
            var keep = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (id, e) in s.Entries)
                keep.Add(e.CacheKey ??= PictureDiskCache.KeyOf(id, e.Width, e.Height, e.Painter));
            cache.Prune(keep);
        }
    }

    private static void FinishPainting(PictureStore s)
    {
        var job = s.Job;
        if (job is null)
            return;
        s.Job = null;
        job.Finish();
    }

    /// <summary>The picture, painted now if needed; null (with one warning per id) when no painter is registered.</summary>
    public static Picture? Get(string? id)
    {
        if (id is null)
            return null;
        var s = S;
        if (!s.Entries.TryGetValue(id, out var e))
        {
            if (s.Missing.Add(id))
                EngineConsole.Warning($"Picture '{id}' is not registered.");
            return null;
        }
        if (e.Cached is null && s.Job is { } job && job.Contains(e))
            FinishPainting(s);
        if (e.Cached is null && e.Released)
        {
            e.Released = false;
            e.Cached = ReadBack(s, id, e);
        }
        if (e.Cached is null)
        {
            e.Cached = Paint(id, e, out var failed);
            // A file that went or was damaged after its check is written anew.
            if (e.StoredOnDisk && s.DiskCache is { } cache && e.CacheKey is { } key)
                e.StoredOnDisk = !failed && cache.TrySave(key, e.Cached);
        }
        return e.Cached;
    }

    /// <summary>
    /// Hands the picture's pixels to <paramref name="use"/> for a backend that keeps its own copy (the window's
    /// textures): pixels held in memory as they are, a picture left on disk read into a borrowed buffer and not kept, and
    /// one whose file has gone or is damaged painted again. False when no picture is registered under the id. The
    /// buffer is native memory, so reading pictures back leaves nothing for the collector and keeps no pool.
    /// </summary>
    public static unsafe bool UsePixels<TResult>(string? id, PixelsUse<TResult> use, out TResult result)
    {
        ArgumentNullException.ThrowIfNull(use);
        var s = S;
        if (id is not null && s.Entries.TryGetValue(id, out var e))
        {
            if (e.Cached is null && s.Job is { } job && job.Contains(e))
                FinishPainting(s);
            if (e.Cached is null && e.Released && StoredKey(s, e) is var (cache, key))
            {
                var length = e.Width * e.Height * 4;
                var buffer = NativeMemory.Alloc((nuint)length);
                try
                {
                    var pixels = new Span<byte>(buffer, length);
                    if (cache.TryReadInto(key, e.Width, e.Height, pixels, out var damaged))
                    {
                        result = use(pixels, e.Width, e.Height);
                        return true;
                    }
                    WarnUnreadable(cache, id, key, damaged);
                    // Painted below, and stored anew.
                    e.Released = false;
                }
                finally
                {
                    NativeMemory.Free(buffer);
                }
            }
        }
        if (Get(id) is not { } picture)
        {
            result = default!;
            return false;
        }
        result = use(picture.Pixels, picture.Width, picture.Height);
        return true;
    }

    /// <summary>The pixels of a released picture from the disk cache; null when it holds none intact, so the picture is painted again.</summary>
    private static Picture? ReadBack(PictureStore s, string id, PictureStore.Entry e)
    {
        if (StoredKey(s, e) is not var (cache, key))
            return null;
        if (cache.TryLoad(key, e.Width, e.Height, out var damaged) is { } stored)
            return stored;
        WarnUnreadable(cache, id, key, damaged);
        return null;
    }

    private static (PictureDiskCache Cache, string Key)? StoredKey(PictureStore s, PictureStore.Entry e) =>
        e.StoredOnDisk && s.DiskCache is { } cache && e.CacheKey is { } key ? (cache, key) : null;

    private static void WarnUnreadable(PictureDiskCache cache, string id, string key, bool damaged) =>
        EngineConsole.Warning(damaged ? cache.DamagedNote(id, key) : $"The cached picture '{id}' ({cache.PathOf(key)}) has gone; it is painted again.");

    private static Picture Paint(string id, PictureStore.Entry e, out bool failed)
    {
        failed = false;
        try
        {
            return e.Factory();
        }
        catch (Exception ex)
        {
            EngineConsole.Error($"Painting picture '{id}' failed: {ex}");
            failed = true;
            return Placeholder();
        }
    }

    /// <summary>The picture's size in pixels, painting it only when its painter chooses the size; false when it is not registered.</summary>
    public static bool TryGetSize(string? id, out int width, out int height)
    {
        width = height = 0;
        if (id is null || !S.Entries.TryGetValue(id, out var e))
        {
            _ = Get(id); // warns once about an id that is not registered
            return false;
        }
        if (e.Cached is null && e.Released)
            (width, height) = (e.ReleasedWidth, e.ReleasedHeight);
        else if (e.Cached is null && e.Width > 0)
            (width, height) = (e.Width, e.Height);
        else if (Get(id) is { } picture)
            (width, height) = (picture.Width, picture.Height);
        return true;
    }

    /// <summary>
    /// Lets go of the pixels of a painted picture a backend now keeps a copy of (the window, once uploaded); its size
    /// stays known, and a later <see cref="Get"/> reads it back from the disk cache or paints it again. Pictures made by
    /// a factory are kept: their maker holds them anyway.
    /// </summary>
    public static void ReleasePixels(string id)
    {
        if (!S.Entries.TryGetValue(id, out var e) || e.Cached is not { } picture || e.Width == 0)
            return;
        (e.ReleasedWidth, e.ReleasedHeight) = (picture.Width, picture.Height);
        e.Cached = null;
        e.Released = true;
    }

    /// <summary>Leaves a picture the disk cache holds intact there until first asked for, instead of keeping its pixels.</summary>
    internal static void LeaveOnDisk(PictureStore.Entry e)
    {
        (e.ReleasedWidth, e.ReleasedHeight) = (e.Width, e.Height);
        e.Cached = null;
        e.Released = true;
        e.StoredOnDisk = true;
    }

    /// <summary>Whether the picture's pixels are held in memory now (not left on disk or let go).</summary>
    internal static bool HoldsPixels(string id) => S.Entries.TryGetValue(id, out var e) && e.Cached is not null;

    /// <summary>The picture's version (0 when unknown); a backend re-uploads when it changes.</summary>
    public static int VersionOf(string id) => S.Entries.TryGetValue(id, out var e) ? e.Version : 0;

    /// <summary>Drops the cached picture so it is painted again on the next <see cref="Get"/>.</summary>
    public static void Invalidate(string id)
    {
        var s = S;
        if (!s.Entries.TryGetValue(id, out var e))
            return;
        e.Cached = null;
        e.Released = false;
        e.StoredOnDisk = false;
        e.Version++;
        s.Version++;
    }

    /// <summary>Forgets a picture (a decoded download that is no longer shown); its version goes up so a backend drops it.</summary>
    public static void Unregister(string id)
    {
        var s = S;
        if (s.Entries.Remove(id))
            s.Version++;
    }

    /// <summary>A magenta and black checker, so a failed painter is visible on screen.</summary>
    internal static Picture Placeholder()
    {
        var p = new Picture(8, 8);
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++)
                p.SetPixel(x, y, ((x / 4 + y / 4) & 1) == 0 ? new Color(1, 0, 1) : Color.Black);
        return p;
    }
}
