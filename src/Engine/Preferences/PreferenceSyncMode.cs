namespace SoleRush.Engine;

/// <summary>How hard a commit pushes data towards the disk before it returns.</summary>
public enum PreferenceSyncMode
{
    /// <summary>Committed to the write-ahead log without an fsync: survives the process being killed, not a power cut.</summary>
    Normal,

    /// <summary>An fsync of the log on every commit: survives a power cut too, at the price of a disk flush per write.</summary>
    Full,
}
