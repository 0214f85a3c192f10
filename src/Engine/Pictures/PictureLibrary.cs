namespace SoleRush.Engine;

/// <summary>
/// Pictures by id: the game registers painters, the window backend uploads what they paint. A picture is painted
/// the first time it is asked for (or all at once, in the background) and then cached in memory and, when a disk
/// cache is set, on disk; its version goes up whenever it is registered again or invalidated, so the backend knows
/// when to upload it anew.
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
    /// (<see cref="StartPainting"/>, <see cref="PaintAll"/>) reads them from there and stores what it had to paint.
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
            if (s.DiskCache is { } cache && e.CacheKey is { } key)
                e.Cached = cache.TryLoad(key, e.Width, e.Height, out _);
        }
        if (e.Cached is null)
        {
            try
            {
                e.Cached = e.Factory();
            }
            catch (Exception ex)
            {
                EngineConsole.Error($"Painting picture '{id}' failed: {ex}");
                e.Cached = Placeholder();
            }
        }
        return e.Cached;
    }

    /// <summary>The picture's size in pixels, painting it only when its painter chooses the size; false when it is not registered.</summary>
    public static bool TryGetSize(string? id, out int width, out int height)
    {
        width = height = 0;
        if (id is null || !S.Entries.TryGetValue(id, out var e))
            return Get(id) is not null;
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
