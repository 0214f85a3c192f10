namespace SoleRush.Engine;

/// <summary>Preferences that live only as long as the process: for unit tests and as the fallback when no file can be opened.</summary>
public sealed class MemoryPreferenceStore : CachedPreferenceStore
{
    public MemoryPreferenceStore()
        : base(new PreferenceCache())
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
