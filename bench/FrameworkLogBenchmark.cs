using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Logging;
using SoleRush.Engine;
using Tessera;
using Tessera.FilteredLogger;

namespace SoleRush.Bench;

/// <summary>
/// A three-argument format call through the framework's logger, rejected by its filter and accepted by a
/// null output, beside the same calls through Microsoft.Extensions.Logging (disabled level, and enabled to a
/// no-op provider). Goal: the rejected framework call allocates nothing and is no slower than the library's
/// disabled call. Run it in one process, so both sides share the JIT's and the machine's state:
/// <c>dotnet run -c Release --project bench -- --filter '*FrameworkLogBenchmark*' --job short --inProcess</c>.
/// </summary>
[MemoryDiagnoser]
public class FrameworkLogBenchmark
{
    private static readonly Action<ILogger, int, int, int, Exception?> defined =
        LoggerMessage.Define<int, int, int>(LogLevel.Information, new EventId(1), "{A}/{B}/{C}");

    private ILoggerFactory? factory;
    private ILogger disabledLogger = null!;
    private ILogger enabledLogger = null!;

    private sealed class NullOutput : ILoggerOutput
    {
        public void Log(object? message, uint priority, Severity severity, GameObject? context)
        {
        }

        public void Log(object? message, uint priority, Severity severity)
        {
        }
    }

    /// <summary>Lets warnings and errors through to the null output; information is rejected.</summary>
    private sealed class BenchOutputConfig : ILoggerOutputConfig
    {
        public IReadOnlyList<CategoryConfig>? Categories => null;

        public Severity TypeFilter => Severity.Warning | Severity.Error;

        public Type OutputProviderType => typeof(NullOutput);

        public bool DisableBuiltInOutput => true;
    }

    private sealed class NoOpProvider : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new NoOpLogger();

        public void Dispose()
        {
        }
    }

    private sealed class NoOpLogger : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        ProcessState.ResetAll();
        EngineConsole.Echo = false;
        LoggerOutputConfigLoaders.Clear();
        Log.AddConfig(new BenchOutputConfig());
        factory = LoggerFactory.Create(b => b.SetMinimumLevel(LogLevel.Information).AddProvider(new NoOpProvider()));
        enabledLogger = factory.CreateLogger("Bench");
        disabledLogger = LoggerFactory.Create(b => b.SetMinimumLevel(LogLevel.Warning).AddProvider(new NoOpProvider())).CreateLogger("Bench");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        factory?.Dispose();
        ProcessState.ResetAll();
    }

    [Benchmark(Baseline = true)]
    public void TesseraRejectedInfoFormat() => Log.InfoFormat("{0}/{1}/{2}", 1, 2, 3);

    [Benchmark]
    public void TesseraAcceptedToNullOutput() => Log.WarningFormat("{0}/{1}/{2}", 1, 2, 3);

    [Benchmark]
    public void MelDisabledLogInformation() => disabledLogger.LogInformation("{A}/{B}/{C}", 1, 2, 3);

    [Benchmark]
    public void MelDisabledDefinedMessage() => defined(disabledLogger, 1, 2, 3, null);

    [Benchmark]
    public void MelEnabledLogInformationToNoOp() => enabledLogger.LogInformation("{A}/{B}/{C}", 1, 2, 3);

    [Benchmark]
    public void MelEnabledDefinedMessageToNoOp() => defined(enabledLogger, 1, 2, 3, null);
}
