/*
 * Declares the command-line options on one root command and turns a parsed line into an AppOptions
 * for the caller's run callback. Create builds a new command on each call, so Run and TryParse
 * share no parse state. Checks come in three layers: number parsers, validators on single options,
 * and root validators for options that depend on each other. Both entry points look at the
 * collected errors before they invoke the command, so the callback sees only options that passed.
 * A new option has to be declared, listed in the root command and copied in the action; one that
 * is only declared is rejected as unknown.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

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
        // Nullable, so leaving the option out stays distinct from any number given. The default
        // appears here only in the help text; AppOptions receives null.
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
            // The null test comes first so that File.Exists and the message have a real path. A
            // directory's name fails too, since File.Exists is true only for files, and a relative
            // path is resolved against the current directory.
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
        var watchVideos = new Option<bool>("--watch-videos")
        {
            Description = "With --autoplay: take the reward video on the success page instead of the plain reward.",
        };
        var frameworkPatch = new Option<string?>("--framework-patch")
        {
            Description = "Merge FILE, a JSON patch of the framework configuration (for example its \"CoreAssets\" node), into it for this run.",
            HelpName = "FILE",
        };
        frameworkPatch.Validators.Add(r =>
        {
            // Only the file's presence is checked at parse time; its JSON is not opened here, so a
            // malformed patch passes this point.
            if (r.GetValueOrDefault<string?>() is { } path && !File.Exists(path))
                r.AddError($"--framework-patch: no file '{path}'.");
        });
        var fetchAsset = new Option<string[]>("--fetch-asset")
        {
            Description = "Fetch URL through the assets service at start (into its cache) and show it when it is an image; may be repeated.",
            HelpName = "URL",
        };
        fetchAsset.Validators.Add(r =>
        {
            foreach (var url in r.GetValueOrDefault<string[]>() ?? [])
                if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                    r.AddError($"--fetch-asset needs an http or https address, not '{url}'.");
        });
        var crossPromoBackend = new Option<string?>("--crosspromo-backend")
        {
            Description = "Turn cross-promotion on, with URL as the publisher's backend (run tools/crosspromo-backend; it listens on http://127.0.0.1:5180/).",
            HelpName = "URL",
        };
        crossPromoBackend.Validators.Add(r =>
        {
            // The address rule lives in CrossPromoBackend.IsUsableAddress, so the message here
            // must stay in step with what that method accepts.
            if (r.GetValueOrDefault<string?>() is { } url && !CrossPromoBackend.IsUsableAddress(url))
                r.AddError($"--crosspromo-backend needs an http or https address, not '{url}'.");
        });
        var sdkTestPanel = new Option<bool>("--sdk-test-panel")
        {
            Description = "Show the SDK's test panel over the game: buttons for the ads and the banner, a cross-promotion rewarded ad and an embedded square.",
        };
        var assetVersion = new Option<int?>("--asset-version")
        {
            Description = "With --fetch-asset: the version asked for (default 1); a higher one than cached downloads again.",
            HelpName = "N",
        };
        var economyLog = new Option<string?>("--economy-log")
        {
            Description = "With --autoplay: write one CSV row per finished level (currency, ads, chest rooms, dresses, time) to FILE.",
            HelpName = "FILE",
        };
        var simulate = new Option<bool>("--simulate")
        {
            Description = "Play --runs headless autoplays of --levels levels on all cores, each in its own data directory, and write per-level tables and plots.",
        };
        var runs = new Option<int?>("--runs")
        {
            Description = $"With --simulate: how many runs (default {Simulation.EconomySimulation.DefaultRuns}).",
            HelpName = "R",
        };
        var simulationOutput = new Option<string?>("--simulation-output")
        {
            Description = $"With --simulate: the directory for the tables and plots (default '{Simulation.EconomySimulation.DefaultOutput}').",
            HelpName = "DIR",
        };
        var keepRuns = new Option<bool>("--keep-runs")
        {
            Description = "With --simulate: keep each run's data directory (its progress and event log) under the output directory.",
        };
        var inspect = new Option<bool>("--inspect")
        {
            Description = "Print the SDK inspector (start-up, consent, ads, pacing, banner, remote values, cross-promotion, events) as text when the run ends.",
        };
        // The parsers are attached after construction because each lambda reads its own option's
        // Name, and the variable must be assigned before it can be captured.
        runs.CustomParser = r => ParseWholeNumber(r, runs.Name, minimum: 1);
        // The minimum of 0 also protects the cast to uint in the action below, where a negative
        // number would wrap to a huge version.
        assetVersion.CustomParser = r => ParseWholeNumber(r, assetVersion.Name, minimum: 0);
        frames.CustomParser = r => ParseWholeNumber(r, frames.Name, minimum: 1);
        levels.CustomParser = r => ParseWholeNumber(r, levels.Name, minimum: 1);
        // Negative seeds are allowed, so the lower bound is that of int itself and only numbers
        // that do not fit are refused.
        seed.CustomParser = r => ParseWholeNumber(r, seed.Name, minimum: int.MinValue);
        // The loop variables are new in each pass, so every validator keeps its own option and
        // wording.
        foreach (var (option, what) in new[] { (screenshot, "a file name"), (dataDir, "a directory"), (economyLog, "a file name"), (simulationOutput, "a directory") })
            option.Validators.Add(r =>
            {
                // Catches an empty or blank argument, such as one from an unset shell variable in
                // quotes. Leaving the option out raises no error, because validators run only for
                // options that have a result.
                if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>()))
                    r.AddError($"{option.Name} needs {what}.");
            });

        var root = new RootCommand("SoleRush: a casual racing game where you change shoes to match the road.")
        {
            headless, frames, screenshot, dataDir, seed, deviceSettings, autoplay, levels, holdOnSuccess, watchVideos,
            frameworkPatch, fetchAsset, assetVersion, crossPromoBackend, economyLog, simulate, runs, simulationOutput, keepRuns, sdkTestPanel,
            inspect,
        };
        // These rules need several options at once, so they sit on the root command. They are
        // separate tests rather than a chain, so one line can report several problems.
        root.Validators.Add(r =>
        {
            // GetResult, not GetValue: the value of an option that failed to parse cannot be read.
            if (r.GetResult(levels) is not null && r.GetResult(autoplay) is null && r.GetResult(simulate) is null)
                r.AddError("--levels goes with --autoplay or --simulate.");
            // Simulation is not accepted as a partner here, unlike for the level count:
            // '--simulate --economy-log a.csv' is an error.
            if (r.GetResult(economyLog) is not null && r.GetResult(autoplay) is null)
                r.AddError("--economy-log goes with --autoplay.");
            // The array is typed as the base Option because the three have different value types;
            // only their presence and name are needed.
            foreach (var option in new Option[] { runs, simulationOutput, keepRuns })
                if (r.GetResult(option) is not null && r.GetResult(simulate) is null)
                    r.AddError($"{option.Name} goes with --simulate.");
            if (r.GetResult(simulate) is not null && r.GetResult(autoplay) is not null)
                r.AddError("--simulate runs its own autoplays; leave out --autoplay.");
            if (r.GetResult(holdOnSuccess) is not null && r.GetResult(autoplay) is null)
                r.AddError("--hold-on-success goes with --autoplay.");
            if (r.GetResult(watchVideos) is not null && r.GetResult(autoplay) is null && r.GetResult(simulate) is null)
                r.AddError("--watch-videos goes with --autoplay or --simulate.");
        });
        // Reading values is sound here because the callers invoke only a result without errors. An
        // absent asset version becomes 1, and absent addresses become an empty array, so the app
        // need not test that list for null. Whatever the callback returns becomes the result of
        // Invoke.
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
            WatchVideos = result.GetValue(watchVideos),
            FrameworkPatchPath = result.GetValue(frameworkPatch),
            FetchAssets = result.GetValue(fetchAsset) is { Length: > 0 } urls ? urls : [],
            AssetVersion = (uint)(result.GetValue(assetVersion) ?? 1),
            CrossPromoBackend = result.GetValue(crossPromoBackend),
            EconomyLogPath = result.GetValue(economyLog),
            Simulate = result.GetValue(simulate),
            Runs = result.GetValue(runs),
            SimulationOutput = result.GetValue(simulationOutput),
            KeepRuns = result.GetValue(keepRuns),
            SdkTestPanel = result.GetValue(sdkTestPanel),
            Inspect = result.GetValue(inspect),
        }));
        return root;
    }

    /// <summary>
    /// Parses and runs. Bad arguments give one line per problem on standard error and exit code 1, without the
    /// whole help text, which would bury the line that matters.
    /// </summary>
    public static int Run(string[] args, Func<AppOptions, int> run, TextWriter? error = null)
    {
        var result = Create(run).Parse(args);
        // Invoke may also run a built-in action, such as the help, in which case the callback is
        // not called.
        if (result.Errors.Count == 0)
            return result.Invoke();
        error ??= Console.Error;
        // Distinct drops repeated text: giving the same bad address twice to --fetch-asset adds
        // two equal errors but prints one line.
        foreach (var message in result.Errors.Select(e => e.Message).Distinct())
            error.WriteLine($"SoleRush: {message} (--help lists the options)");
        return 1;
    }

    /// <summary>Parses arguments into options without running anything; null (with the errors) when they are not valid.</summary>
    public static AppOptions? TryParse(string[] args, out IReadOnlyList<string> errors)
    {
        // Filled by the callback below during Invoke, which is how the options get out of the
        // command's action.
        AppOptions? parsed = null;
        var result = Create(options =>
        {
            parsed = options;
            return 0;
        }).Parse(args);
        errors = result.Errors.Select(e => e.Message).ToList();
        if (errors.Count > 0)
            return null;
        // The action runs synchronously, so the variable is set by the next line. With --help the
        // built-in action runs instead, and the method returns null with an empty error list.
        result.Invoke();
        return parsed;
    }

    /// <summary>
    /// Parses an option's single argument by hand so that each kind of bad number gets its own
    /// message. On failure it records an error and returns null; that error, not the null, is what
    /// stops the run.
    /// </summary>
    private static int? ParseWholeNumber(ArgumentResult result, string name, int minimum)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // BigInteger lets a number beyond int reach the range checks instead of being called 'not
        // a whole number'. Only a leading sign is allowed: '+5' and '-5' parse, while '1,000',
        // '5.0' and ' 5' do not.
        if (!System.Numerics.BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            result.AddError($"{name} needs a whole number, not '{text}'.");
            return null;
        }
        if (number < minimum)
        {
            // With a minimum of 1, '--frames 0' gives '--frames must be at least 1, not 0.'; other
            // minimums use the second wording, as in '--asset-version -1 is too small; at least
            // 0.'
            result.AddError(minimum == 1 ? $"{name} must be at least 1, not {text}." : $"{name} {text} is too small; at least {minimum}.");
            return null;
        }
        if (number > int.MaxValue)
        {
            result.AddError($"{name} {text} is too large; at most {int.MaxValue}.");
            return null;
        }
        // The cast cannot overflow: the number lies between minimum, itself an int, and
        // int.MaxValue. Without those checks it would throw.
        return (int)number;
    }
}
