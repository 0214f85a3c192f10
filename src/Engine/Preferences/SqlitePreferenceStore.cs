using Microsoft.Data.Sqlite;

namespace SoleRush.Engine;

/// <summary>
/// Preferences in a SQLite file. Every value also sits in an in-memory copy loaded at open, so reads never
/// touch the disk; every write is committed before it returns. The file runs in write-ahead-log mode with
/// automatic checkpoints off: a <see cref="WalCheckpointWorker"/> does them off the caller's thread.
/// </summary>
public sealed class SqlitePreferenceStore : CachedPreferenceStore
{
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly SqliteCommand deleteAll;
    private readonly WalCheckpointWorker checkpoints;

    // Keys whose last write did not reach the file; retried on the next successful write or Save.
    private readonly HashSet<string> unsaved = new(StringComparer.Ordinal);
    private bool unsavedDeleteAll;
    private bool failing;
    private bool disposed;

    private SqlitePreferenceStore(string path, SqliteConnection connection, PreferenceCache cache, CheckpointSettings settings)
        : base(cache)
    {
        FilePath = path;
        this.connection = connection;
        upsert = Prepare(PreferenceSchema.Upsert, "$key", "$kind", "$value");
        delete = Prepare(PreferenceSchema.Delete, "$key");
        deleteAll = Prepare(PreferenceSchema.DeleteAll);
        checkpoints = new WalCheckpointWorker(ConnectionString(path, SqliteOpenMode.ReadWrite, 5), path, settings);
    }

    public override string? FilePath { get; }

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>. A damaged file is moved aside and a fresh one started;
    /// a file that cannot be opened at all gives a <see cref="MemoryPreferenceStore"/>. Both are reported on the engine console.
    /// </summary>
    public static IPreferenceStore Open(string path, PreferenceSyncMode sync = PreferenceSyncMode.Normal) =>
        Open(path, sync, CheckpointSettings.Default);

    internal static IPreferenceStore Open(string path, PreferenceSyncMode sync, CheckpointSettings settings, int busyTimeoutSeconds = 2)
    {
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            return FallBackToMemory(path, e.Message);
        }

        if (File.Exists(fullPath) && !(WriteAccess.Allowed(fullPath) && WriteAccess.Allowed(Path.GetDirectoryName(fullPath)!)))
            return OpenReadOnly(fullPath, busyTimeoutSeconds);

        try
        {
            return OpenExisting(fullPath, sync, settings, busyTimeoutSeconds);
        }
        catch (Exception e) when (IsDamage(e))
        {
            string aside;
            try
            {
                aside = PreferenceFileQuarantine.MoveAside(fullPath);
            }
            catch (Exception moveError) when (IsFileSystemError(moveError))
            {
                return FallBackToMemory(fullPath, $"{e.Message}, and it could not be moved aside: {moveError.Message}");
            }
            try
            {
                var fresh = OpenExisting(fullPath, sync, settings, busyTimeoutSeconds);
                EngineConsole.Error($"Preferences file '{fullPath}' was unreadable ({e.Message}); it was moved to '{aside}' and a fresh store was started.");
                return fresh;
            }
            catch (Exception again) when (IsDamage(again) || IsOpenError(again))
            {
                return FallBackToMemory(fullPath, $"{e.Message}; moved it to '{aside}', but a fresh file failed too: {again.Message}");
            }
        }
        catch (Exception e) when (IsOpenError(e))
        {
            return FallBackToMemory(fullPath, e.Message);
        }
    }

    protected override void PersistTogether(IReadOnlyCollection<string> keys)
    {
        unsaved.UnionWith(keys);
        FlushPending();
    }

    protected override bool IsClosed => disposed;

    protected override void PersistDeleteAll()
    {
        unsaved.Clear();
        unsavedDeleteAll = true;
        FlushPending();
    }

    public override void Save()
    {
        lock (Gate)
        {
            ThrowIfClosed();
            if (HasUnsaved)
                FlushPending();
        }
    }

    /// <summary>Changes not yet in the file because their commit failed.</summary>
    internal int UnsavedCount
    {
        get
        {
            lock (Gate)
                return unsaved.Count + (unsavedDeleteAll ? 1 : 0);
        }
    }

    internal int CompletedCheckpoints => checkpoints.Completed;

    /// <summary>Runs a read-only statement on the game's own connection (for checks of its settings).</summary>
    internal object? QueryOwnConnection(string sql)
    {
        lock (Gate)
        {
            ThrowIfClosed();
            return PreferenceSchema.Scalar(connection, sql);
        }
    }

    public override void Dispose()
    {
        lock (Gate)
        {
            if (disposed)
                return;
            disposed = true;
            if (HasUnsaved)
            {
                // A full log may be what made the writes fail; giving its space back first lets the last flush land.
                checkpoints.CheckpointNow();
                FlushPending();
            }
            if (HasUnsaved)
                EngineConsole.Error($"Preferences: {UnsavedCount} change(s) could not be saved to '{FilePath}' before closing and are lost.");
            checkpoints.Dispose();
            upsert.Dispose();
            delete.Dispose();
            deleteAll.Dispose();
            connection.Dispose();
        }
    }

    private bool HasUnsaved => unsavedDeleteAll || unsaved.Count > 0;

    protected override void Persist(string key)
    {
        if (HasUnsaved)
        {
            unsaved.Add(key);
            FlushPending();
            return;
        }
        try
        {
            if (Cache.TryGet(key, out var value))
                Upsert(key, value);
            else
                Delete(key);
            Committed();
        }
        catch (SqliteException e)
        {
            unsaved.Add(key);
            Failed(e);
        }
    }

    /// <summary>Brings the file in line with the cache for every change that has not reached it yet, in one transaction.</summary>
    private void FlushPending()
    {
        try
        {
            using (var transaction = connection.BeginTransaction())
            {
                Bind(transaction);
                try
                {
                    if (unsavedDeleteAll)
                    {
                        deleteAll.ExecuteNonQuery();
                        foreach (var (key, value) in Cache.Entries)
                            Upsert(key, value);
                    }
                    else
                    {
                        foreach (var key in unsaved)
                        {
                            if (Cache.TryGet(key, out var value))
                                Upsert(key, value);
                            else
                                Delete(key);
                        }
                    }
                    transaction.Commit();
                }
                finally
                {
                    Bind(null);
                }
            }
            unsaved.Clear();
            unsavedDeleteAll = false;
            Committed();
        }
        catch (SqliteException e)
        {
            Failed(e);
        }
    }

    private void Committed()
    {
        checkpoints.NoteCommit();
        if (!failing)
            return;
        failing = false;
        EngineConsole.Info($"Preferences: writes to '{FilePath}' work again; the changes that failed earlier are saved now.");
    }

    // One error per run of failures: a game writing every frame would otherwise flood the console.
    private void Failed(SqliteException e)
    {
        // A log that filled the disk is never reset without a checkpoint; the next write retries into the freed space.
        checkpoints.CheckpointNow();
        if (failing)
            return;
        failing = true;
        EngineConsole.Error($"Preferences: could not write to '{FilePath}' ({e.Message}); values are kept in memory and saving is retried on the next write.");
    }

    private void Upsert(string key, PreferenceValue value)
    {
        upsert.Parameters[0].Value = key;
        upsert.Parameters[1].Value = (int)value.Kind;
        upsert.Parameters[2].Value = value.StoredValue;
        upsert.ExecuteNonQuery();
    }

    private void Delete(string key)
    {
        delete.Parameters[0].Value = key;
        delete.ExecuteNonQuery();
    }

    private void Bind(SqliteTransaction? transaction)
    {
        upsert.Transaction = transaction;
        delete.Transaction = transaction;
        deleteAll.Transaction = transaction;
    }

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
            command.Parameters.Add(new SqliteParameter(name, DBNull.Value));
        return command;
    }

    protected override void ThrowIfClosed() => ObjectDisposedException.ThrowIf(disposed, this);

    private static SqlitePreferenceStore OpenExisting(string path, PreferenceSyncMode sync, CheckpointSettings settings, int busyTimeoutSeconds)
    {
        Inspect(path, busyTimeoutSeconds);
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate, busyTimeoutSeconds));
        try
        {
            connection.Open();
            var mode = PreferenceSchema.Scalar(connection, "PRAGMA journal_mode = WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                throw new PreferenceFileDamagedException($"cannot switch to write-ahead logging (journal mode '{mode}')");
            PreferenceSchema.Scalar(connection, sync == PreferenceSyncMode.Full ? "PRAGMA synchronous = FULL" : "PRAGMA synchronous = NORMAL");
            PreferenceSchema.Scalar(connection, "PRAGMA wal_autocheckpoint = 0");
            if (PreferenceSchema.Check(connection, integrity: false))
                PreferenceSchema.Create(connection);
            var cache = Load(connection, path);
            return new SqlitePreferenceStore(path, connection, cache, settings);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Checks an existing file through a read-only connection before anything writes to it: a read-write
    /// connection would, on closing, checkpoint a log into a damaged database or delete it.
    /// </summary>
    private static void Inspect(string path, int busyTimeoutSeconds)
    {
        var database = new FileInfo(path);
        if (database.Exists && database.Length == 0 && !File.Exists(path + "-wal"))
            throw new PreferenceFileDamagedException("the file is empty (0 bytes)");
        if (!database.Exists || database.Length == 0)
        {
            // SQLite deletes a log that sits beside an empty database; keep it instead.
            var log = new FileInfo(path + "-wal");
            if (log.Exists && log.Length > 0)
                throw new PreferenceFileDamagedException("a log file without its database");
            return;
        }
        using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly, busyTimeoutSeconds));
        connection.Open();
        PreferenceSchema.Check(connection, integrity: true);
    }

    private static PreferenceCache Load(SqliteConnection connection, string path)
    {
        var cache = new PreferenceCache();
        var skipped = 0;
        using var command = connection.CreateCommand();
        command.CommandText = PreferenceSchema.SelectAll;
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (TryReadRow(reader, out var key, out var value))
                cache.Set(key, value);
            else
                skipped++;
        }
        if (skipped > 0)
            EngineConsole.Warning($"Preferences: ignored {skipped} unreadable entr{(skipped == 1 ? "y" : "ies")} in '{path}'; they stay in the file until their keys are written again.");
        return cache;
    }

    private static bool TryReadRow(SqliteDataReader reader, out string key, out PreferenceValue value)
    {
        key = "";
        value = default;
        if (reader.IsDBNull(0) || reader.IsDBNull(1) || reader.IsDBNull(2) || reader.GetFieldType(0) != typeof(string))
            return false;
        key = reader.GetString(0);
        var stored = reader.GetValue(2);
        switch ((PreferenceKind)reader.GetInt64(1))
        {
            case PreferenceKind.Int when stored is long n && n is >= int.MinValue and <= int.MaxValue:
                value = PreferenceValue.FromInt((int)n);
                return true;
            case PreferenceKind.Float when stored is long bits && bits is >= int.MinValue and <= int.MaxValue:
                value = new PreferenceValue(PreferenceKind.Float, (int)bits, null);
                return true;
            case PreferenceKind.Text when stored is string text:
                value = PreferenceValue.FromText(text);
                return true;
            default:
                return false;
        }
    }

    private static string ConnectionString(string path, SqliteOpenMode mode, int timeoutSeconds) =>
        new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // Pooling would keep the file open after Dispose, which breaks moving it aside and closing on reset.
            Pooling = false,
            DefaultTimeout = timeoutSeconds,
        }.ToString();

    /// <summary>
    /// A file (or its directory) that cannot be written: what it holds is loaded and changes stay in memory.
    /// Without a log beside it the file is opened as immutable, since SQLite cannot create the log's index
    /// in a read-only directory; a log that is there is read with the database.
    /// </summary>
    private static IPreferenceStore OpenReadOnly(string path, int busyTimeoutSeconds)
    {
        try
        {
            var hasLog = File.Exists(path + "-wal") && new FileInfo(path + "-wal").Length > 0;
            var source = hasLog ? path : new Uri(path).AbsoluteUri + "?immutable=1";
            using var connection = new SqliteConnection(ConnectionString(source, SqliteOpenMode.ReadOnly, busyTimeoutSeconds));
            connection.Open();
            if (PreferenceSchema.Check(connection, integrity: true))
                throw new PreferenceFileDamagedException("the file holds no preferences");
            var cache = Load(connection, path);
            EngineConsole.Warning($"Preferences file '{path}' cannot be written: the progress stored there was loaded, and changes are kept in memory only and will be lost when the game closes.");
            return new MemoryPreferenceStore(cache);
        }
        catch (Exception e) when (IsDamage(e) || IsOpenError(e))
        {
            return FallBackToMemory(path, $"it is read-only and could not be read either: {e.Message}");
        }
    }

    private static IPreferenceStore FallBackToMemory(string path, string reason)
    {
        EngineConsole.Error($"Preferences file '{path}' cannot be opened ({reason}); preferences are kept in memory only and will be lost when the game closes.");
        return new MemoryPreferenceStore();
    }

    private static bool IsDamage(Exception e) =>
        e is PreferenceFileDamagedException ||
        e is SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB };

    private static bool IsOpenError(Exception e) => e is SqliteException || IsFileSystemError(e);

    private static bool IsFileSystemError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
