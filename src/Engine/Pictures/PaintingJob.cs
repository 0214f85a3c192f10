using System.Collections.Concurrent;

namespace SoleRush.Engine;

/// <summary>
/// Paints (or reads from the disk cache) a fixed set of pictures on the thread pool while the main thread goes on,
/// largest first and one picture at a time per worker, so one slow painter never holds a queue of others behind it.
/// The results are handed over on the main thread by <see cref="Finish"/>.
/// </summary>
internal sealed class PaintingJob
{
    private readonly (string Id, PictureStore.Entry Entry, int Version)[] work;
    private readonly PictureDiskCache? cache;
    private readonly Picture?[] painted;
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
            if (entry.Version == version && entry.Cached is null)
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
                painted[i] = cache is null ? entry.Factory() : cache.LoadOrPaint(id, entry, notes);
            }
            catch (Exception ex)
            {
                failures[i] = ex;
            }
        });
    }
}
