namespace SoleRush.Engine;

internal sealed class PictureStore
{
    public sealed class Entry(Func<Picture> factory)
    {
        public Func<Picture> Factory = factory;
        public Picture? Cached;
        public int Version = 1;
    }

    public readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
    public readonly HashSet<string> Missing = new(StringComparer.Ordinal);
    public int Version;
}
