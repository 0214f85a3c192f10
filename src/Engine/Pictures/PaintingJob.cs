using System.Collections.Concurrent;

namespace SoleRush.Engine;

/// <summary>
/// Paints a fixed set of pictures on the thread pool while the main thread goes on, largest first and one picture at
/// a time per worker, so one slow painter never holds a queue of others behind it. With a disk cache, a picture
/// stored intact there is only checked, and a painted one is stored; either is then left on disk, and only what
/// could not be stored keeps its pixels. The results are handed over on the main thread by <see cref="Finish"/>.
/// </summary>
internal sealed class PaintingJob
{
    private readonly (string Id, PictureStore.Entry Entry, int Version)[] work;
    private readonly PictureDiskCache? cache;
    private readonly Picture?[] painted;
    private readonly bool[] onDisk;
    private readonly Exception?[] failures;
    private readonly ConcurrentQueue<string> notes = new();
    private readonly Thread thread;

    public PaintingJob(IEnumerable<(string Id, PictureStore.Entry Entry)> pending, PictureDiskCache? cache)
    {
        work = pending
            .Select(p => (p.Id, p.Entry, p.Entry.Version))
            .OrderByDescending(p => (long)p.Entry.Width * p.Entry.Height)
            .ToArray();
        this.cache = cache;
        painted = new Picture?[work.Length];
        onDisk = new bool[work.Length];
        failures = new Exception?[work.Length];
        thread = new Thread(Run) { IsBackground = true, Name = "picture painting" };
        thread.Start();
    }

    public bool Contains(PictureStore.Entry entry) => Array.Exists(work, w => ReferenceEquals(w.Entry, entry));

    /// <summary>Waits for the painting, then stores each picture whose registration has not changed meanwhile.</summary>
    public void Finish()
    {
        thread.Join();
        while (notes.TryDequeue(out var note))
            EngineConsole.Warning(note);
        for (var i = 0; i < work.Length; i++)
        {
            var (id, entry, version) = work[i];
            if (failures[i] is { } ex)
                EngineConsole.Error($"Painting picture '{id}' failed: {ex}");
            if (entry.Version != version || entry.Cached is not null)
                continue;
            if (onDisk[i])
                PictureLibrary.LeaveOnDisk(entry);
            else
                entry.Cached = painted[i] ?? PictureLibrary.Placeholder();
        }
    }

    private void Run()
    {
        var order = Partitioner.Create(Enumerable.Range(0, work.Length), EnumerablePartitionerOptions.NoBuffering);
        Parallel.ForEach(order, i =>
        {
            var (id, entry, _) = work[i];
            try
            {
                if (cache is null)
                    painted[i] = entry.Factory();
                else
                    onDisk[i] = (painted[i] = cache.CheckOrPaint(id, entry, notes)) is null;
            }
            catch (Exception ex)
            {
                failures[i] = ex;
            }
        });
    }
}
