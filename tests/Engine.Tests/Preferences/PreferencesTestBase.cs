using SoleRush.Engine;

namespace Engine.Tests.Preferences;

/// <summary>A temporary data directory per test, and the stores a test opened closed before it is removed.</summary>
public abstract class PreferencesTestBase : EngineTestBase
{
    private readonly List<IPreferenceStore> opened = new();

    protected PreferencesTestBase()
    {
        Dir = Path.Combine(Path.GetTempPath(), "solerush-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        DbPath = Path.Combine(Dir, PlatformPreferences.FileName);
    }

    protected string Dir { get; }

    protected string DbPath { get; }

    private protected IPreferenceStore Open(string? path = null, CheckpointSettings? checkpoints = null, int busyTimeoutSeconds = 2)
    {
        var store = SqlitePreferenceStore.Open(path ?? DbPath, PreferenceSyncMode.Normal, checkpoints ?? CheckpointSettings.Default, busyTimeoutSeconds);
        opened.Add(store);
        return store;
    }

    /// <summary>Closes a file store and opens it again; a memory store is handed back as it is.</summary>
    protected IPreferenceStore Reopen(IPreferenceStore store)
    {
        if (store.FilePath is null)
            return store;
        store.Dispose();
        return Open(store.FilePath);
    }

    protected IPreferenceStore OpenKind(string kind) => kind switch
    {
        "memory" => new MemoryPreferenceStore(),
        "file" => Open(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    protected static ConsoleLine[] Errors() => EngineConsole.Lines.Where(l => l.Level == ConsoleLevel.Error).ToArray();

    /// <summary>Copies the database (and its log, if any) elsewhere, as the disk would look if the process died right now.</summary>
    protected string CopyAsIfKilled(bool withLog = true)
    {
        var target = Path.Combine(Dir, "after-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(target);
        var copy = Path.Combine(target, PlatformPreferences.FileName);
        File.Copy(DbPath, copy);
        if (withLog && File.Exists(DbPath + "-wal"))
            File.Copy(DbPath + "-wal", copy + "-wal");
        return copy;
    }

    public override void Dispose()
    {
        foreach (var store in opened)
            store.Dispose();
        base.Dispose();
        try
        {
            Directory.Delete(Dir, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
