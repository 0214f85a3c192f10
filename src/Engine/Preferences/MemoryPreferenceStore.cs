namespace SoleRush.Engine;

/// <summary>Preferences that live only as long as the process: for unit tests and as the fallback when no file can be opened.</summary>
public sealed class MemoryPreferenceStore : CachedPreferenceStore
{
    public MemoryPreferenceStore()
        : base(new PreferenceCache())
    {
    }

    /// <summary>Starts with values loaded elsewhere (a read-only file).</summary>
    internal MemoryPreferenceStore(PreferenceCache loaded)
        : base(loaded)
    {
    }

    public override string? FilePath => null;

    public override void Save()
    {
    }

    public override void Dispose()
    {
    }
}
