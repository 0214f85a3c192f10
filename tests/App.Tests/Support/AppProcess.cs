using System.Diagnostics;
using System.Text;

namespace App.Tests;

/// <summary>Starts the built app (SoleRush.dll) as a child process, optionally under xvfb-run, and waits for it with a time limit.</summary>
public static class AppProcess
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    /// <summary>The built app next to this test assembly (App.Tests references App, so the build puts it there).</summary>
    public static string AppDll
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "SoleRush.dll");
            Assert.True(File.Exists(path), $"The built app is missing at {path}");
            return path;
        }
    }

    /// <summary>The Xvfb screen the window fits on (the window is 960 pixels tall and needs 24-bit colour for OpenGL).</summary>
    public const string XvfbScreen = "1280x1024x24";

    public static AppRun Run(IEnumerable<string> args, bool underXvfb = false, IDictionary<string, string?>? environment = null, string xvfbScreen = XvfbScreen)
    {
        var info = StartInfo(args, underXvfb, environment, xvfbScreen);
        using var process = new Process { StartInfo = info };
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        process.OutputDataReceived += (_, e) => Append(stdout, e.Data);
        process.ErrorDataReceived += (_, e) => Append(stderr, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The app did not finish within {Limit.TotalSeconds} s.\n{Text(stdout)}\n{Text(stderr)}");
        }
        // The parameterless wait also waits for the output to be read to the end.
        process.WaitForExit();
        return new AppRun(process.ExitCode, Text(stdout), Text(stderr));
    }

    /// <summary>Starts the app and returns at once; disposing the handle kills it if it still runs.</summary>
    public static RunningApp Start(IEnumerable<string> args, IDictionary<string, string?>? environment = null, bool underXvfb = false) =>
        new(StartInfo(args, underXvfb, environment, XvfbScreen));

    private static ProcessStartInfo StartInfo(IEnumerable<string> args, bool underXvfb, IDictionary<string, string?>? environment, string xvfbScreen)
    {
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (underXvfb)
        {
            info.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 " + xvfbScreen, "dotnet" })
                info.ArgumentList.Add(a);
        }
        else
        {
            info.FileName = "dotnet";
        }
        info.ArgumentList.Add(AppDll);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (key, value) in environment)
            {
                if (value is null)
                    info.Environment.Remove(key);
                else
                    info.Environment[key] = value;
            }
        return info;
    }

    private static void Append(StringBuilder sb, string? line)
    {
        if (line is null)
            return;
        lock (sb)
            sb.Append(line).Append('\n');
    }

    private static string Text(StringBuilder sb)
    {
        lock (sb)
            return sb.ToString();
    }
}
