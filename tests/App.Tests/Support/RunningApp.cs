using System.Diagnostics;
using System.Text;

namespace App.Tests;

/// <summary>An app process that keeps running while a test works beside it; its standard output is collected as it comes.</summary>
public sealed class RunningApp : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();

    internal RunningApp(ProcessStartInfo info)
    {
        process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
                return;
            lock (output)
                output.Append(e.Data).Append('\n');
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public bool HasExited => process.HasExited;

    public string Output
    {
        get
        {
            lock (output)
                return output.ToString();
        }
    }

    /// <summary>Waits (real time, generous bound) until the output holds <paramref name="text"/>; fails if the app ends first.</summary>
    public void WaitForOutput(string text, TimeSpan? limit = null)
    {
        var watch = Stopwatch.StartNew();
        while (!Output.Contains(text, StringComparison.Ordinal))
        {
            Assert.False(process.HasExited, $"The app ended (exit {(process.HasExited ? process.ExitCode : 0)}) before printing '{text}'.\n{Output}");
            Assert.True(watch.Elapsed < (limit ?? TimeSpan.FromMinutes(1)), $"The app did not print '{text}' in time.\n{Output}");
            Thread.Sleep(20);
        }
    }

    /// <summary>Ends the process as a crash would: no shut-down code runs.</summary>
    public void Kill()
    {
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }
}
