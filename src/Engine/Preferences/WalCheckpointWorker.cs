using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace SoleRush.Engine;

/// <summary>
/// Runs write-ahead-log checkpoints on its own thread and its own connection. A checkpoint copies pages
/// into the database and fsyncs it, which takes tens of milliseconds; SQLite would otherwise do that inside
/// whichever commit crosses its threshold, and that commit is usually on the frame thread.
/// Passive checkpoints never take the writer's lock, so writes carry on while one runs.
/// </summary>
internal sealed class WalCheckpointWorker : IDisposable
{
    private readonly string connectionString;
    private readonly string path;
    private readonly CheckpointSettings settings;
    private readonly object signal = new();
    private readonly Thread thread;
    private int pendingCommits;
    private long lastCommitTimestamp;
    private bool stopping;
    private bool warned;
    private int completed;

    public WalCheckpointWorker(string connectionString, string path, CheckpointSettings settings)
    {
        this.connectionString = connectionString;
        this.path = path;
        this.settings = settings;
        thread = new Thread(Run) { IsBackground = true, Name = "preferences-checkpoint" };
        thread.Start();
    }

    /// <summary>Number of checkpoints that folded the whole log back into the database.</summary>
    public int Completed => Volatile.Read(ref completed);

    /// <summary>Called after every commit on the game's connection; cheap, and wakes the worker only when a threshold is crossed.</summary>
    public void NoteCommit()
    {
        lock (signal)
        {
            lastCommitTimestamp = Stopwatch.GetTimestamp();
            pendingCommits++;
            if (pendingCommits == settings.CommitThreshold || pendingCommits == settings.ForceThreshold)
                Monitor.Pulse(signal);
        }
    }

    /// <summary>
    /// Folds the log back now, on the caller's thread, without waiting for locks. After a failed write: a log that
    /// filled the disk is only reused from its start once it was folded back, and the background worker waits for
    /// successful commits.
    /// </summary>
    public bool CheckpointNow()
    {
        var done = Checkpoint("PASSIVE");
        if (done)
        {
            lock (signal)
                pendingCommits = 0;
        }
        return done;
    }

    /// <summary>Stops the thread, then folds whatever is left into the database and empties the log.</summary>
    public void Dispose()
    {
        lock (signal)
        {
            if (stopping)
                return;
            stopping = true;
            Monitor.Pulse(signal);
        }
        thread.Join();
        Checkpoint("TRUNCATE");
    }

    private void Run()
    {
        while (true)
        {
            int taken;
            lock (signal)
            {
                while (!stopping && pendingCommits < settings.CommitThreshold)
                    Monitor.Wait(signal);
                while (!stopping && pendingCommits < settings.ForceThreshold)
                {
                    var remaining = settings.QuietPeriod - Stopwatch.GetElapsedTime(lastCommitTimestamp);
                    if (settings.QuietPeriod != Timeout.InfiniteTimeSpan && remaining <= TimeSpan.Zero)
                        break;
                    Monitor.Wait(signal, settings.QuietPeriod == Timeout.InfiniteTimeSpan ? Timeout.InfiniteTimeSpan : remaining);
                }
                if (stopping)
                    return;
                taken = pendingCommits;
            }

            if (Checkpoint("PASSIVE"))
            {
                lock (signal)
                    pendingCommits -= taken;
            }
            else
            {
                // A reader held the log or the file failed; try again after another quiet spell, not in a tight loop.
                lock (signal)
                {
                    if (!stopping)
                        Monitor.Wait(signal, settings.QuietPeriod == Timeout.InfiniteTimeSpan ? TimeSpan.FromSeconds(1) : settings.QuietPeriod);
                }
            }
        }
    }

    /// <summary>True when the whole log made it into the database.</summary>
    private bool Checkpoint(string mode)
    {
        try
        {
            using var connection = new SqliteConnection(connectionString);
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = $"PRAGMA wal_checkpoint({mode})";
            using var reader = command.ExecuteReader();
            if (!reader.Read())
                return false;
            var busy = reader.GetInt64(0) != 0;
            var logFrames = reader.GetInt64(1);
            var copiedFrames = reader.GetInt64(2);
            var done = !busy && copiedFrames == logFrames;
            if (done)
                Interlocked.Increment(ref completed);
            return done;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            if (!warned)
            {
                warned = true;
                EngineConsole.Warning($"Preferences: checkpoint of '{path}' failed ({e.Message}); the log keeps the data and the next checkpoint retries.");
            }
            return false;
        }
    }
}
