namespace SoleRush.Engine;

/// <summary>
/// Pictures by id: the game registers painters, the window backend uploads what they paint. A picture is painted
/// the first time it is asked for and then cached; its version goes up whenever it is registered again or invalidated,
/// so the backend knows when to upload it anew.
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
        });
    }

    /// <summary>Registers (or replaces) a function that makes the picture.</summary>
    public static void Register(string id, Func<Picture> factory)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(factory);
        var s = S;
        if (s.Entries.TryGetValue(id, out var e))
        {
            e.Factory = factory;
            e.Cached = null;
            e.Version++;
        }
        else
        {
            s.Entries[id] = new PictureStore.Entry(factory);
        }
        s.Missing.Remove(id);
        s.Version++;
    }

    public static bool Contains(string id) => S.Entries.ContainsKey(id);

    /// <summary>
    /// Paints every picture not painted yet, spread over the cores (painters only draw into their own picture),
    /// so a start-up that needs them all does not wait for them one by one.
    /// </summary>
    public static void PaintAll()
    {
        var pending = new List<(string Id, PictureStore.Entry Entry)>();
        foreach (var (id, e) in S.Entries)
            if (e.Cached is null)
                pending.Add((id, e));
        var painted = new Picture?[pending.Count];
        var failures = new Exception?[pending.Count];
        Parallel.For(0, pending.Count, i =>
        {
            try
            {
                painted[i] = pending[i].Entry.Factory();
            }
            catch (Exception ex)
            {
                failures[i] = ex;
            }
        });
        for (var i = 0; i < pending.Count; i++)
        {
            if (failures[i] is { } ex)
                EngineConsole.Error($"Painting picture '{pending[i].Id}' failed: {ex}");
            pending[i].Entry.Cached = painted[i] ?? Placeholder();
        }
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

    /// <summary>The picture's version (0 when unknown); a backend re-uploads when it changes.</summary>
    public static int VersionOf(string id) => S.Entries.TryGetValue(id, out var e) ? e.Version : 0;

    /// <summary>Drops the cached picture so it is painted again on the next <see cref="Get"/>.</summary>
    public static void Invalidate(string id)
    {
        var s = S;
        if (!s.Entries.TryGetValue(id, out var e))
            return;
        e.Cached = null;
        e.Version++;
        s.Version++;
    }

    /// <summary>A magenta and black checker, so a failed painter is visible on screen.</summary>
    private static Picture Placeholder()
    {
        var p = new Picture(8, 8);
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++)
                p.SetPixel(x, y, ((x / 4 + y / 4) & 1) == 0 ? new Color(1, 0, 1) : Color.Black);
        return p;
    }
}
