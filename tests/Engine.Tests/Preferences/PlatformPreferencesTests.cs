/*
 * Checks how the process-wide preferences switch between a memory store and a file store. Each
 * test writes through the static methods, changes the store or resets the process, then opens the
 * file again to see what was kept.
 */
using SoleRush.Engine;

namespace Engine.Tests.Preferences;

public sealed class PlatformPreferencesTests : PreferencesTestBase
{
    [Fact]
    public void Starts_in_memory_and_UseFile_defaults_to_the_data_directory()
    {
        Assert.Null(PlatformPreferences.Current.FilePath);
        EnginePaths.DataDirectory = Dir;

        var store = PlatformPreferences.UseFile();
        PlatformPreferences.SetInt("CurrentLevel", 3);

        Assert.Equal(DbPath, store.FilePath);
        Assert.True(File.Exists(DbPath));
        Assert.Equal(3, Reopen(store).GetInt("CurrentLevel"));
    }

    [Fact]
    public void Reset_closes_the_file_and_returns_to_an_empty_memory_store()
    {
        PlatformPreferences.UseFile(DbPath);
        PlatformPreferences.SetInt("k", 3);

        ProcessState.ResetAll();
        EngineConsole.Echo = false;

        Assert.Null(PlatformPreferences.Current.FilePath);
        Assert.False(PlatformPreferences.HasKey("k"));
        // SQLite removes the log file when the last connection closes cleanly, so a remaining one
        // points to an open connection.
        Assert.False(File.Exists(DbPath + "-wal"), "file still open");
        Assert.Equal(3, Open().GetInt("k"));
    }

    [Fact]
    public void Switching_stores_closes_the_previous_one()
    {
        var file = PlatformPreferences.UseFile(DbPath);
        PlatformPreferences.SetFloat("f", 1.5f);

        PlatformPreferences.UseMemory();

        // The old handle must refuse writes after the switch, while its stored value remains
        // readable through a new store.
        Assert.Throws<ObjectDisposedException>(() => file.SetInt("late", 1));
        Assert.Equal(0f, PlatformPreferences.GetFloat("f"));
        Assert.Equal(1.5f, Open().GetFloat("f"));
    }
}
