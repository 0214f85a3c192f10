using SoleRush.Engine;

namespace Tessera.FilteredLogger;

/// <summary>Where accepted lines go. Implementations need a parameterless constructor: outputs are created by class.</summary>
public interface ILoggerOutput
{
    void Log(object? message, uint priority, Severity severity, GameObject? context);

    void Log(object? message, uint priority, Severity severity);
}
