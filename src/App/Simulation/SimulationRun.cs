using System.Diagnostics;
using System.Text;

namespace SoleRush.App.Simulation;

/// <summary>
/// One autoplay run of the simulation: this same program started as a child process, headless, on its own data
/// directory. A process of its own is what isolates it: the game's state lives in static facades, one set per process.
/// </summary>
public sealed class SimulationRun
{
    /// <summary>A run that plays longer than this is stopped and counted as failed.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(10);

    public const string EconomyFileName = "economy.csv";

    public required int Index { get; init; }

    public required int Seed { get; init; }

    public required int Levels { get; init; }

    /// <summary>The run's data directory; its economy file is written there too.</summary>
    public required string DataDirectory { get; init; }

    public string? DeviceSettingsPath { get; init; }

    /// <summary>The built-in player takes the success page's reward video.</summary>
    public bool WatchVideos { get; init; }

    public string EconomyPath => Path.Combine(DataDirectory, EconomyFileName);

    /// <summary>Plays the run to its end and reads its levels back; throws with the child's last error lines when it fails.</summary>
    public List<LevelEconomy> Play()
    {
        Directory.CreateDirectory(DataDirectory);
        using var process = new Process { StartInfo = StartInfo() };
        var errors = new StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                lock (errors)
                    errors.AppendLine(e.Data);
        };
        // The per-level lines on standard output are not needed: the economy file has everything.
        process.OutputDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new SimulationRunException(Index, $"did not finish within {Limit.TotalMinutes:F0} minutes");
        }
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new SimulationRunException(Index, $"exit code {process.ExitCode}: {LastLines(errors.ToString(), 5)}");
        using var reader = new StreamReader(EconomyPath);
        var levels = LevelEconomyCsv.Read(reader, EconomyPath);
        if (levels.Count != Levels)
            throw new SimulationRunException(Index, $"{levels.Count} levels recorded, not {Levels}");
        return levels;
    }

    private ProcessStartInfo StartInfo()
    {
        var info = new ProcessStartInfo
        {
            FileName = SelfCommand.Program,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in SelfCommand.LeadingArguments)
            info.ArgumentList.Add(a);
        foreach (var a in new[]
                 {
                     "--headless", "--autoplay", "--levels", Levels.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", DataDirectory,
                     "--economy-log", EconomyPath,
                 })
            info.ArgumentList.Add(a);
        if (WatchVideos)
            info.ArgumentList.Add("--watch-videos");
        if (DeviceSettingsPath is not null)
        {
            info.ArgumentList.Add("--device-settings");
            info.ArgumentList.Add(DeviceSettingsPath);
        }
        return info;
    }

    private static string LastLines(string text, int count)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "(nothing on standard error)" : string.Join(" | ", lines.TakeLast(count));
    }
}
