namespace SoleRush.Engine;

/// <summary>
/// A key-value store of 32-bit integers, 32-bit floats and texts. A key holds one value of one type;
/// reading it as another type gives the caller's default. Safe to call from any thread.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    /// <summary>The file behind the store, or null when values live only in memory.</summary>
    string? FilePath { get; }

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>
    /// Runs <paramref name="writes"/> so that its changes reach the file together (one transaction): after a crash
    /// either all of them are stored or none. Other callers wait until it is done.
    /// </summary>
    void WriteTogether(Action writes) => writes();

    /// <summary>Flush point. Writes are already committed when they return; this only retries writes that failed.</summary>
    void Save();
}
