using SoleRush.Engine;

namespace Engine.Tests.Preferences;

/// <summary>The store on a real disk that fills up or turns read-only (a small tmpfs).</summary>
public sealed class FullDiskAndReadOnlyTests : PreferencesTestBase
{
    private static readonly string Padding = new('x', 2000);

    [SmallDiskFact]
    public void A_log_that_filled_the_disk_is_folded_back_and_the_next_writes_land()
    {
        using var disk = new SmallDisk(256 * 1024);
        var path = disk.File(PlatformPreferences.FileName);
        var store = OpenFilled(path);

        var written = FillUntilAWriteFails(store);
        // Fewer than filled the log: the log starts over from its beginning once folded back.
        for (var i = 0; i < 5; i++)
            store.SetInt("after", i);
        Assert.Equal(0, ((SqlitePreferenceStore)store).UnsavedCount);

        store = Reopen(store);
        Assert.Equal(4, store.GetInt("after"));
        AssertHolds(store, written);
        Assert.Single(Errors());
        Assert.True(EngineConsole.Contains("work again", ConsoleLevel.Info));
    }

    [SmallDiskFact]
    public void Closing_right_after_a_failed_write_still_stores_it()
    {
        using var disk = new SmallDisk(256 * 1024);
        var path = disk.File(PlatformPreferences.FileName);
        var store = OpenFilled(path);

        var written = FillUntilAWriteFails(store);

        store = Reopen(store);
        AssertHolds(store, written);
        Assert.DoesNotContain(Errors(), e => e.Text.Contains("are lost", StringComparison.Ordinal));
    }

    [SmallDiskFact]
    public void A_read_only_disk_loads_what_is_stored_and_keeps_changes_in_memory_saying_so_once()
    {
        using var disk = new SmallDisk(256 * 1024);
        var path = disk.File(PlatformPreferences.FileName);
        using (var writable = SqlitePreferenceStore.Open(path))
        {
            writable.SetInt("PlayerLevel", 7);
            writable.SetString("name", "kept");
        }
        disk.SetReadOnly(true);
        try
        {
            var store = Open(path);

            Assert.Equal(7, store.GetInt("PlayerLevel"));
            Assert.Equal("kept", store.GetString("name"));
            store.SetInt("PlayerLevel", 8);
            store.SetInt("PlayerLevel", 9);
            Assert.Equal(9, store.GetInt("PlayerLevel"));
            Assert.Empty(Errors());
            var warning = Assert.Single(EngineConsole.Lines, l => l.Level == ConsoleLevel.Warning);
            Assert.Contains("cannot be written", warning.Text, StringComparison.Ordinal);
            store.Dispose();
        }
        finally
        {
            disk.SetReadOnly(false);
        }
        using var after = SqlitePreferenceStore.Open(path);
        Assert.Equal(7, after.GetInt("PlayerLevel"));
    }

    [Fact]
    public void An_empty_file_is_reported_and_moved_aside_like_any_damaged_one()
    {
        File.WriteAllBytes(DbPath, []);

        var store = Open();

        var error = Assert.Single(Errors());
        Assert.Contains("empty", error.Text, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(Dir, PlatformPreferences.FileName + ".damaged-*"));
        store.SetInt("new", 4);
        store = Reopen(store);
        Assert.Equal(4, store.GetInt("new"));
    }

    /// <summary>
    /// A store whose keys already have their pages in the database (a game that has been played; values keep their
    /// length, so folding the log back needs no new pages), opened so that it checkpoints only at close: nothing but
    /// the recovery from a failure gives the log's space back.
    /// </summary>
    private IPreferenceStore OpenFilled(string path)
    {
        using (var first = SqlitePreferenceStore.Open(path))
        {
            for (var i = 0; i < 8; i++)
                first.SetString("k" + i, Padding + "999999");
        }
        return Open(path, CheckpointSettings.OnlyAtClose);
    }

    /// <summary>Rewrites a few keys with long texts until a commit fails for want of space; returns what the cache holds then.</summary>
    private static Dictionary<string, string> FillUntilAWriteFails(IPreferenceStore store)
    {
        var written = new Dictionary<string, string>();
        for (var i = 0; i < 10_000 && Errors().Length == 0; i++)
        {
            var key = "k" + (i % 8);
            written[key] = Padding + i.ToString("D6", System.Globalization.CultureInfo.InvariantCulture);
            store.SetString(key, written[key]);
        }
        var error = Assert.Single(Errors());
        Assert.Contains("could not write", error.Text, StringComparison.Ordinal);
        return written;
    }

    private static void AssertHolds(IPreferenceStore store, Dictionary<string, string> written)
    {
        foreach (var (key, value) in written)
            Assert.Equal(value, store.GetString(key));
    }
}
