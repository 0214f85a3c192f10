/*
 * Checks how the preference store recovers when the file at DbPath, or its log, cannot be used.
 * The first tests plant damaged content, open the store, and look at the console errors, at the
 * copy moved aside, and at whether the fresh store keeps new values. Single bad rows are a milder
 * case: the store skips them with a warning and keeps the file. When no file can be opened at the
 * path, PlatformPreferences.UseFile hands back a store without a file path. Content must be
 * planted before the store opens, because opening is what triggers the recovery.
 */
using Microsoft.Data.Sqlite;
using SoleRush.Engine;

namespace Engine.Tests.Preferences;

public sealed class PreferenceFileRecoveryTests : PreferencesTestBase
{
    /// <summary>
    /// Each name selects a case in MakeDamagedFile, so a name added here needs a case there or the
    /// test throws.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new()
    {
        "random bytes", "text", "foreign database", "wrong table layout", "newer version", "truncated",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_untouched_and_a_fresh_store_starts(string damage)
    {
        var bytes = MakeDamagedFile(damage);
        File.WriteAllBytes(DbPath, bytes);
        // A log lying beside the damaged file has to move with it, under the matching name. Left
        // behind, it would sit next to the fresh database, where SQLite looks for that database's
        // own log.
        var staleLog = "stale log"u8.ToArray();
        File.WriteAllBytes(DbPath + "-wal", staleLog);

        var store = Open();

        var error = Assert.Single(Errors());
        Assert.Contains(DbPath, error.Text, StringComparison.Ordinal);
        // The pattern also matches the -wal and -shm companions, so they are filtered out to leave
        // the one main file.
        var aside = Assert.Single(Directory.GetFiles(Dir, PlatformPreferences.FileName + ".damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Contains(aside, error.Text, StringComparison.Ordinal);
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Equal(staleLog, File.ReadAllBytes(aside + "-wal"));

        Assert.Equal(DbPath, store.FilePath);
        Assert.False(store.HasKey("old"));
        store.SetInt("new", 4);
        store = Reopen(store);
        Assert.Equal(4, store.GetInt("new"));
        // The count is still one after the reopen, so the replacement file was accepted without a
        // second recovery.
        Assert.Single(Errors());
    }

    [Fact]
    public void Unreadable_entries_are_skipped_with_a_warning_and_left_in_the_file()
    {
        var store = Open();
        store.SetInt("good", 1);
        store.Dispose();
        // Four rows fail for different reasons: text under kind 1, 5000000000 above the int
        // maximum of 2147483647, kind 9, and a blob under kind 3. The store is closed first, so
        // the rows are read from the file by the next open.
        RunSql(DbPath, "INSERT INTO preferences VALUES ('text as int', 1, 'x'), ('too big', 1, 5000000000), ('unknown kind', 9, 1), ('blob', 3, x'00ff')");

        store = Open();

        Assert.Empty(Errors());
        Assert.True(EngineConsole.Contains("ignored 4 unreadable entries", ConsoleLevel.Warning));
        Assert.Equal(1, store.GetInt("good"));
        Assert.Equal(-1, store.GetInt("text as int", -1));
        Assert.False(store.HasKey("too big"));
        store.Dispose();
        // One good row plus the four skipped ones make 5, which proves that loading did not delete
        // what it could not read.
        Assert.Equal(5L, Convert.ToInt64(QuerySql(DbPath, "SELECT count(*) FROM preferences")));
    }

    [Fact]
    public void A_log_left_without_its_database_is_kept()
    {
        // No database exists here, just a log of noise. The fixed seed gives the same bytes on
        // each run.
        var log = new byte[4096];
        new Random(3).NextBytes(log);
        File.WriteAllBytes(DbPath + "-wal", log);

        var store = Open();

        Assert.Single(Errors());
        var aside = Assert.Single(Directory.GetFiles(Dir, PlatformPreferences.FileName + ".damaged-*-wal"));
        Assert.Equal(log, File.ReadAllBytes(aside));
        store.SetInt("k", 1);
        Assert.Equal(1, Reopen(store).GetInt("k"));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_gets_its_own_name()
    {
        File.WriteAllText(DbPath, "first");
        Open().Dispose();
        // The first open left a fresh database at this path. It is closed by now, so overwriting
        // it plants a second damaged file moments after the first.
        File.WriteAllText(DbPath, "second");
        Open().Dispose();

        // Directory listings have no promised order, hence the sort. Had the second file reused
        // the first one's name, one of the two texts would be missing.
        var contents = Directory.GetFiles(Dir, PlatformPreferences.FileName + ".damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "first", "second" }, contents);
    }

    public static TheoryData<string> UnopenablePaths => new() { "path is a directory", "parent is a file", "data directory is a file" };

    [Theory]
    [MemberData(nameof(UnopenablePaths))]
    public void A_file_that_cannot_be_opened_falls_back_to_memory_with_an_error(string situation)
    {
        // In two of the three situations this plain file stands where a directory is needed, so no
        // database can be created beneath it.
        var blocker = Path.Combine(Dir, "blocker");
        IPreferenceStore store;
        switch (situation)
        {
            case "path is a directory":
                Directory.CreateDirectory(DbPath);
                store = PlatformPreferences.UseFile(DbPath);
                break;
            case "parent is a file":
                File.WriteAllText(blocker, "keep me");
                store = PlatformPreferences.UseFile(Path.Combine(blocker, PlatformPreferences.FileName));
                break;
            default:
                File.WriteAllText(blocker, "keep me");
                EnginePaths.DataDirectory = blocker;
                store = PlatformPreferences.UseFile();
                break;
        }

        // A null FilePath marks the fallback store. It must also be the current one, so that the
        // static calls below keep working for the session.
        Assert.Null(store.FilePath);
        Assert.Same(store, PlatformPreferences.Current);
        var error = Assert.Single(Errors());
        // The blocker's path is the start of the full database path, so this holds whether the
        // message names the directory or the file.
        Assert.Contains(situation == "path is a directory" ? DbPath : blocker, error.Text, StringComparison.Ordinal);
        PlatformPreferences.SetInt("k", 2);
        Assert.Equal(2, PlatformPreferences.GetInt("k"));
        // Whatever stood in the way must survive: the fallback may not delete or overwrite it.
        if (situation == "path is a directory")
            Assert.True(Directory.Exists(DbPath));
        else
            Assert.Equal("keep me", File.ReadAllText(blocker));
    }

    /// <summary>
    /// Returns the bytes of one kind of damage. The database cases are built in a scratch file and
    /// read back after its connection or store is closed, so DbPath stays untouched until the
    /// caller writes to it.
    /// </summary>
    private byte[] MakeDamagedFile(string damage)
    {
        var scratch = Path.Combine(Dir, "scratch.db");
        switch (damage)
        {
            case "random bytes":
                var noise = new byte[8192];
                new Random(7).NextBytes(noise);
                return noise;
            case "text":
                return "this is not a database\n"u8.ToArray();
            case "foreign database":
                RunSql(scratch, "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('old', 1);");
                return File.ReadAllBytes(scratch);
            case "wrong table layout":
                // Application id and version 1 are set, so the missing kind column is what has to
                // be noticed.
                RunSql(scratch, $"CREATE TABLE preferences (key TEXT PRIMARY KEY, value); PRAGMA application_id = {PreferenceSchema.ApplicationId}; PRAGMA user_version = 1;");
                return File.ReadAllBytes(scratch);
            case "newer version":
                // The table has its kind column here, and the version is 2 where the wrong layout
                // case has 1.
                RunSql(scratch, $"CREATE TABLE preferences (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID; PRAGMA application_id = {PreferenceSchema.ApplicationId}; PRAGMA user_version = 2;");
                return File.ReadAllBytes(scratch);
            case "truncated":
                var store = Open(scratch);
                for (var i = 0; i < 500; i++)
                    store.SetString("old" + i, new string('v', 200));
                store.Dispose();
                var whole = File.ReadAllBytes(scratch);
                // 500 values of 200 characters are at least 100,000 bytes, above the 65,536
                // required here. The first half therefore keeps an intact header while later pages
                // are missing.
                Assert.True(whole.Length > 16 * 4096, "the store should span many pages");
                return whole[..(whole.Length / 2)];
            default:
                throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }

    private static object? QuerySql(string path, string sql)
    {
        // Without pooling, disposing the connection really closes the file, so it can then be
        // read, moved or opened by a store.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void RunSql(string path, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
