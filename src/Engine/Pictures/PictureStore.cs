namespace SoleRush.Engine;

internal sealed class PictureStore
{
    public sealed class Entry(Func<Picture> factory, Delegate painter, int width, int height)
    {
        public Func<Picture> Factory = factory;

        /// <summary>The game's own painting code, which names the picture in the disk cache.</summary>
        public Delegate Painter = painter;

        /// <summary>The size the painter draws at; 0 when a factory makes the picture at a size of its own.</summary>
        public int Width = width;
        public int Height = height;
        public Picture? Cached;

        /// <summary>Set when the pixels were let go (a backend or the disk cache holds them); the next use reads them back.</summary>
        public bool Released;

        /// <summary>Whether the disk cache holds the picture as it is painted now (checked there or written there).</summary>
        public bool StoredOnDisk;
        public int ReleasedWidth;
        public int ReleasedHeight;

        /// <summary>The entry's name in the disk cache, worked out on first use.</summary>
        public string? CacheKey;
        public int Version = 1;
    }

    public readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
    public readonly HashSet<string> Missing = new(StringComparer.Ordinal);
    public int Version;
    public PictureDiskCache? DiskCache;
    public PaintingJob? Job;
}
