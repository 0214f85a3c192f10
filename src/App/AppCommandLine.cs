using System.CommandLine;

namespace SoleRush.App;

/// <summary>The app's command line: its options, their checks, and the mapping to <see cref="AppOptions"/>.</summary>
public static class AppCommandLine
{
    /// <summary>The root command; its action runs the app with the parsed options and returns the exit code.</summary>
    public static RootCommand Create(Func<AppOptions, int> run)
    {
        var headless = new Option<bool>("--headless")
        {
            Description = "Run without a window (simulation, tests, machines without a display).",
        };
        var frames = new Option<int?>("--frames")
        {
            Description = $"Stop after N frames (headless runs default to {AppOptions.DefaultHeadlessFrames}).",
            HelpName = "N",
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Save the last frame drawn to FILE (PNG). Needs a window.",
            HelpName = "FILE",
        };
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Keep progress in DIR instead of the user's data directory.",
            HelpName = "DIR",
        };
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed the random generator, so a run can be repeated.",
            HelpName = "N",
        };
        var deviceSettings = new Option<string?>("--device-settings")
        {
            Description = "Read the stand-ins' settings (remote configuration file or address, package id, system properties) from FILE instead of device.json in the data directory.",
            HelpName = "FILE",
        };
        deviceSettings.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } path && !File.Exists(path))
                r.AddError($"--device-settings: no file '{path}'.");
        });
        var autoplay = new Option<bool>("--autoplay")
        {
            Description = "Let the built-in player tap the shoes and the screens (demos, simulation, tests).",
        };
        var levels = new Option<int?>("--levels")
        {
            Description = "With --autoplay: play N levels, print a line per level and a total, then exit.",
            HelpName = "N",
        };
        var holdOnSuccess = new Option<bool>("--hold-on-success")
        {
            Description = "With --autoplay: stay on the first success page (handy with --screenshot).",
        };
        foreach (var counted in new[] { frames, levels })
            counted.Validators.Add(r =>
            {
                // A token that is not a number is already reported by the parser.
                if (r.Tokens is [{ Value: var text }] && int.TryParse(text, out var n) && n < 1)
                    r.AddError($"{counted.Name} must be at least 1.");
            });
        foreach (var (option, what) in new[] { (screenshot, "a file name"), (dataDir, "a directory") })
            option.Validators.Add(r =>
            {
                if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>()))
                    r.AddError($"{option.Name} needs {what}.");
            });

        var root = new RootCommand("SoleRush: a casual racing game where you change shoes to match the road.")
        {
            headless, frames, screenshot, dataDir, seed, deviceSettings, autoplay, levels, holdOnSuccess,
        };
        root.Validators.Add(r =>
        {
            if (r.GetValue(levels) is not null && !r.GetValue(autoplay))
                r.AddError("--levels goes with --autoplay.");
            if (r.GetValue(holdOnSuccess) && !r.GetValue(autoplay))
                r.AddError("--hold-on-success goes with --autoplay.");
        });
        root.SetAction(result => run(new AppOptions
        {
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            ScreenshotPath = result.GetValue(screenshot),
            DataDirectory = result.GetValue(dataDir),
            Seed = result.GetValue(seed),
            DeviceSettingsPath = result.GetValue(deviceSettings),
            Autoplay = result.GetValue(autoplay),
            Levels = result.GetValue(levels),
            HoldOnSuccess = result.GetValue(holdOnSuccess),
        }));
        return root;
    }

    /// <summary>Parses arguments into options without running anything; null (with the errors) when they are not valid.</summary>
    public static AppOptions? TryParse(string[] args, out IReadOnlyList<string> errors)
    {
        AppOptions? parsed = null;
        var result = Create(options =>
        {
            parsed = options;
            return 0;
        }).Parse(args);
        errors = result.Errors.Select(e => e.Message).ToList();
        if (errors.Count > 0)
            return null;
        result.Invoke();
        return parsed;
    }
}
