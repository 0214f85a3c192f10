using System.Diagnostics;

namespace SoleRush.App.Simulation;

/// <summary>
/// Shows how far the simulation is: one line rewritten in place on a terminal, or a line at every tenth of the runs
/// when the output goes to a file or a pipe.
/// </summary>
public sealed class SimulationProgress(int total, TextWriter output, bool inPlace)
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly object gate = new();
    private int done;
    private int failed;
    private int lastTenth;

    public TimeSpan Elapsed => clock.Elapsed;

    public void RunFinished(bool ok)
    {
        lock (gate)
        {
            done++;
            if (!ok)
                failed++;
            var line = $"simulate: {done}/{total} runs done{(failed > 0 ? $", {failed} failed" : "")} ({clock.Elapsed.TotalSeconds:F1} s)";
            if (inPlace)
            {
                output.Write("\r" + line);
                if (done == total)
                    output.WriteLine();
            }
            else if (done * 10 / total is var tenth && (tenth > lastTenth || done == total))
            {
                lastTenth = tenth;
                output.WriteLine(line);
            }
            output.Flush();
        }
    }
}
