using SoleRush.Engine;

namespace SoleRush.App.Simulation;

/// <summary>Writes the economy of every level the built-in player finishes to a CSV file, a line as each level ends.</summary>
public static class EconomyLogFile
{
    public static void Attach(ScreenAutoPlayer player, string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (directory is not null)
            Directory.CreateDirectory(directory);
        File.WriteAllText(path, LevelEconomyCsv.Header + "\n");
        EconomyRecorder.Attach(player).LevelRecorded += level =>
        {
            try
            {
                File.AppendAllText(path, LevelEconomyCsv.Row(level) + "\n");
            }
            catch (IOException e)
            {
                EngineConsole.Error($"Economy log '{path}' could not be written: {e.Message}");
            }
        };
    }
}
