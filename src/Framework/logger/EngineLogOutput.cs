using SoleRush.Engine;

namespace Tessera.FilteredLogger;

/// <summary>Writes each accepted line to the engine console at the matching level.</summary>
public sealed class EngineLogOutput : ILoggerOutput
{
    // The engine console has no per-line object link, so a context does not change the line.
    public void Log(object? message, uint priority, Severity severity, GameObject? context) => Log(message, priority, severity);

    public void Log(object? message, uint priority, Severity severity)
    {
        switch (severity)
        {
            case Severity.Error:
                EngineConsole.Error(MessageText.Of(message));
                break;
            case Severity.Warning:
                EngineConsole.Warning(MessageText.Of(message));
                break;
            case Severity.Info:
                EngineConsole.Info(MessageText.Of(message));
                break;
        }
    }
}
