namespace SoleRush.Engine;

/// <summary>
/// What every store shares: typed values kept in memory behind one lock, so reads never touch a disk.
/// A store adds where changes go (<see cref="Persist"/>, <see cref="PersistDeleteAll"/>) and when it may no longer be used.
/// </summary>
public abstract class CachedPreferenceStore : IPreferenceStore
{
    private protected CachedPreferenceStore(PreferenceCache cache) => Cache = cache;

    private protected PreferenceCache Cache { get; }

    protected object Gate { get; } = new();

    // Keys changed inside WriteTogether, written at its end; null outside it.
    private HashSet<string>? batch;

    public abstract string? FilePath { get; }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
            return Cache.GetInt(key, defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
            return Cache.GetFloat(key, defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
            return Cache.GetString(key, defaultValue);
    }

    public void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.FromFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.FromText(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
            return Cache.Contains(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            ThrowIfClosed();
            Cache.Remove(key);
            PersistOrHold(key);
        }
    }

    public void DeleteAll()
    {
        lock (Gate)
        {
            ThrowIfClosed();
            Cache.Clear();
            PersistDeleteAll();
        }
    }

    public void WriteTogether(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        lock (Gate)
        {
            var outermost = batch is null;
            batch ??= new HashSet<string>(StringComparer.Ordinal);
            try
            {
                writes();
            }
            finally
            {
                if (outermost)
                {
                    var keys = batch;
                    batch = null;
                    if (keys.Count > 0 && !IsClosed)
                        PersistTogether(keys);
                }
            }
        }
    }

    public abstract void Save();

    public abstract void Dispose();

    /// <summary>Called under the lock before any change.</summary>
    protected virtual void ThrowIfClosed() { }

    protected virtual bool IsClosed => false;

    /// <summary>Called under the lock at the end of <see cref="WriteTogether"/> with every key it changed.</summary>
    protected virtual void PersistTogether(IReadOnlyCollection<string> keys) { }

    /// <summary>Called under the lock after the key's cached value changed or went away.</summary>
    protected virtual void Persist(string key) { }

    /// <summary>Called under the lock after every cached value went away.</summary>
    protected virtual void PersistDeleteAll() { }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            ThrowIfClosed();
            Cache.Set(key, value);
            PersistOrHold(key);
        }
    }

    private void PersistOrHold(string key)
    {
        if (batch is not null)
            batch.Add(key);
        else
            Persist(key);
    }
}
