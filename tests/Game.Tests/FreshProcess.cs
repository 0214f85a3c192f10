using SoleRush.Device;
using SoleRush.Engine;

namespace Game.Tests;

/// <summary>
/// What every game test world starts from: clean process state, a temporary data directory (removed afterwards),
/// preferences in memory or in a real file there, and the device stand-ins writing their event log there.
/// </summary>
public sealed class FreshProcess : IDisposable
{
    public FreshProcess(string prefix, bool useFile)
    {
        ProcessState.ResetAll();
        EngineConsole.Echo = false;
        DataDirectory = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        EnginePaths.DataDirectory = DataDirectory;
        if (useFile)
            PlatformPreferences.UseFile(PreferencesFile);
        else
            PlatformPreferences.UseMemory();
        DeviceStandIns.RegisterAll(new DeviceSettings());
    }

    public string DataDirectory { get; }

    public string PreferencesFile => Path.Combine(DataDirectory, PlatformPreferences.FileName);

    public void Dispose()
    {
        ProcessState.ResetAll();
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
