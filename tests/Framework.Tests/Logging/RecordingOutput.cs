using SoleRush.Engine;
using Tessera;
using Tessera.FilteredLogger;

namespace Framework.Tests.Logging;

/// <summary>An output that keeps what it is given; one shared list per process, cleared by each test.</summary>
public sealed class RecordingOutput : ILoggerOutput
{
    public static readonly List<(string Text, uint Priority, Severity Severity)> Lines = new();

    public void Log(object? message, uint priority, Severity severity, GameObject? context) => Log(message, priority, severity);

    public void Log(object? message, uint priority, Severity severity)
    {
        lock (Lines)
            Lines.Add((message?.ToString() ?? "Null", priority, severity));
    }
}

/// <summary>A configuration whose fields a test sets directly.</summary>
public sealed class TestOutputConfig : ILoggerOutputConfig
{
    public IReadOnlyList<CategoryConfig>? Categories { get; set; }

    public Severity TypeFilter { get; set; } = Severity.All;

    public Type OutputProviderType { get; set; } = typeof(RecordingOutput);

    public bool DisableBuiltInOutput { get; set; } = true;
}
