/*
 * Prints a line only when the severity is exactly Info, Warning or Error; any other value, such as
 * None, prints nothing, and priority and context leave the text unchanged.
 */
using SoleRush.Engine;

namespace Tessera.FilteredLogger;

/// <summary>Writes each accepted line to the process's standard output.</summary>
public sealed class ConsoleOutput : ILoggerOutput
{
    public void Log(object? message, uint priority, Severity severity, GameObject? context) => Log(message, priority, severity);

    public void Log(object? message, uint priority, Severity severity)
    {
        if (severity is Severity.Info or Severity.Warning or Severity.Error)
            Console.Out.WriteLine(MessageText.Of(message));
    }
}
