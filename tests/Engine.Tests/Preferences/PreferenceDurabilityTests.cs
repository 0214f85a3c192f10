/*
 * Checks that preference writes survive a killed process, a locked database and concurrent
 * writers, and that the write-ahead log is folded into the database at the right times. The tests
 * write through a store, then read the result through another one, opened on the same file, on a
 * copy of the files or after a reopen. Checkpoint settings decide whether folding waits for the
 * close or is left to a background worker.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using SoleRush.Engine;

namespace Engine.Tests.Preferences;

public sealed class PreferenceDurabilityTests : PreferencesTestBase
{
    [Fact]
    public void A_write_is_on_disk_as_soon_as_it_returns()
    {
        // With no checkpoint before the close, the readers below can find the values only by way
        // of the log.
        var store = Open(checkpoints: CheckpointSettings.OnlyAtClose);
        store.SetInt("CurrentLevel", 3);
        store.SetFloat("volume", 0.25f);
        store.SetString("name", "Ada");

        // The files as a killed process would leave them; the database itself has not been checkpointed yet.
        var killed = Open(CopyAsIfKilled());
        // A second opener while the first is still running (no close in between).
        var concurrent = Open(DbPath);

        foreach (var reader in new[] { killed, concurrent })
        {
            Assert.Equal(3, reader.GetInt("CurrentLevel"));
            Assert.Equal(0.25f, reader.GetFloat("volume"));
            Assert.Equal("Ada", reader.GetString("name"));
        }
        Assert.Empty(Errors());
    }

    [Fact]
    public void The_game_connection_never_checkpoints_so_the_log_grows_until_the_worker_folds_it()
    {
        var store = (SqlitePreferenceStore)Open(checkpoints: CheckpointSettings.OnlyAtClose);
        // A value of 0 turns off SQLite's automatic checkpoints on this connection.
        Assert.Equal(0L, store.QueryOwnConnection("PRAGMA wal_autocheckpoint"));
        var pageSize = (long)store.QueryOwnConnection("PRAGMA page_size")!;

        // Each commit appends at least one page; SQLite's default would checkpoint (and restart the log) at 1,000.
        for (var i = 0; i < 2_000; i++)
            store.SetInt("k" + i, i);

        // A write-ahead log has a 32-byte header, and each page in it is preceded by a 24-byte
        // frame header. With 4096-byte pages, for example, a frame takes 4120 bytes.
        var framesInLog = (new FileInfo(DbPath + "-wal").Length - 32) / (pageSize + 24);
        Assert.True(framesInLog > 1_500, $"log holds {framesInLog} pages");
        Assert.Equal(0, store.CompletedCheckpoints);
    }

    [Fact]
    public void The_background_worker_checkpoints_once_writes_pause()
    {
        var store = (SqlitePreferenceStore)Open(checkpoints: new CheckpointSettings(10, TimeSpan.FromMilliseconds(50), int.MaxValue));
        for (var i = 0; i < 20; i++)
            store.SetInt("k" + i, i);

        var waited = Stopwatch.StartNew();
        // The worker runs on its own time, so the test polls for up to ten seconds instead of
        // relying on one fixed sleep.
        while (store.CompletedCheckpoints == 0 && waited.Elapsed < TimeSpan.FromSeconds(10))
            Thread.Sleep(10);

        Assert.True(store.CompletedCheckpoints > 0, "no checkpoint after the writes paused");
        // Leaving the log out of the copy proves that the last write reached the database itself;
        // the default of -1 would reveal a missing key.
        var databaseOnly = Open(CopyAsIfKilled(withLog: false));
        Assert.Equal(19, databaseOnly.GetInt("k19", -1));
    }

    [Fact]
    public void Closing_folds_the_log_into_the_database()
    {
        var store = Open(checkpoints: CheckpointSettings.OnlyAtClose);
        store.SetString("k", "v");
        store.Dispose();

        // Passes if the log is gone or empty; either way nothing is left in it to fold.
        Assert.False(File.Exists(DbPath + "-wal") && new FileInfo(DbPath + "-wal").Length > 0, "log left behind");
        Assert.Equal("v", Open(CopyAsIfKilled(withLog: false)).GetString("k"));
    }

    [Fact]
    public void Failed_writes_are_reported_once_kept_in_memory_and_saved_when_the_file_frees_up()
    {
        // The short busy timeout lets blocked writes fail quickly rather than stall the test.
        var store = Open(busyTimeoutSeconds: 1);
        store.SetInt("old", 5);
        store.SetInt("kept", 6);

        // Without pooling, disposing the connection really closes it, which rolls back its
        // transaction and frees the lock.
        using (var blocker = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString()))
        {
            blocker.Open();
            using var hold = blocker.CreateCommand();
            // Takes the write lock at once, so the store's writes fail while its memory keeps the
            // changes.
            hold.CommandText = "BEGIN IMMEDIATE";
            hold.ExecuteNonQuery();

            store.SetInt("a", 1);
            store.DeleteKey("old");
            Assert.Single(Errors());
            Assert.Equal(1, store.GetInt("a"));
            Assert.False(store.HasKey("old"));
            // One for the new key and one for the deletion, which has to be remembered as well or
            // the old value would return on reopening.
            Assert.Equal(2, ((SqlitePreferenceStore)store).UnsavedCount);
        }

        // The lock is gone by now, so saving writes both pending changes.
        store.Save();
        Assert.Equal(0, ((SqlitePreferenceStore)store).UnsavedCount);
        Assert.True(EngineConsole.Contains("work again", ConsoleLevel.Info));

        store = Reopen(store);
        Assert.Equal(1, store.GetInt("a"));
        Assert.False(store.HasKey("old"));
        Assert.Equal(6, store.GetInt("kept"));
        Assert.Single(Errors());
    }

    [Fact]
    public void Writes_from_several_threads_all_land()
    {
        var shared = Open();
        const int threads = 4, perThread = 250;
        var failures = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        // ToList creates the threads once; a lazy query would build new ones each time it was
        // enumerated. Every thread has its own t, so no two write the same key.
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            try
            {
                for (var i = 0; i < perThread; i++)
                {
                    shared.SetInt($"t{t}-{i}", i);
                    shared.SetString($"t{t}-{i}-s", $"{t}:{i}");
                }
            }
            catch (Exception e)
            {
                // An exception escaping a thread would end the process, so it is queued and
                // asserted after the joins.
                failures.Enqueue(e);
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        // Reads from the test's thread while the writers run, to exercise both at once; the value
        // does not matter, as the key may not exist yet.
        while (workers.Any(w => w.IsAlive))
            _ = shared.GetInt("t0-0");
        workers.ForEach(w => w.Join());
        Assert.Empty(failures);

        var store = Reopen(shared);
        for (var t = 0; t < threads; t++)
        {
            for (var i = 0; i < perThread; i++)
            {
                // Reading after a reopen checks what was stored, 4 * 250 * 2 = 2000 keys, and -1
                // tells a missing key from a stored 0.
                Assert.Equal(i, store.GetInt($"t{t}-{i}", -1));
                Assert.Equal($"{t}:{i}", store.GetString($"t{t}-{i}-s"));
            }
        }
        Assert.Empty(Errors());
    }
}
