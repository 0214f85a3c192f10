namespace SoleRush.Engine;

/// <summary>
/// When the background worker folds the write-ahead log back into the database: once at least
/// <see cref="CommitThreshold"/> commits have piled up (each appends at least one page) and nothing was
/// written for <see cref="QuietPeriod"/>; or, if writes never pause, once <see cref="ForceThreshold"/> commits are waiting.
/// </summary>
internal sealed record CheckpointSettings(int CommitThreshold, TimeSpan QuietPeriod, int ForceThreshold)
{
    public static readonly CheckpointSettings Default = new(100, TimeSpan.FromMilliseconds(250), 5_000);

    /// <summary>Never checkpoints while open (only at close); lets tests watch the log grow.</summary>
    public static readonly CheckpointSettings OnlyAtClose = new(int.MaxValue, Timeout.InfiniteTimeSpan, int.MaxValue);
}
