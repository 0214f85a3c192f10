namespace Tessera.FilteredLogger;

/// <summary>A filter paired with the class of the output it feeds.</summary>
public interface ILoggerOutputConfig
{
    /// <summary>Per-category filters; absent or empty means "no category filtering".</summary>
    IReadOnlyList<CategoryConfig>? Categories { get; }

    Severity TypeFilter { get; }

    /// <summary>The <see cref="ILoggerOutput"/> class to create (it needs a parameterless constructor).</summary>
    Type OutputProviderType { get; }

    /// <summary>While this configuration is loaded the built-in one is switched off.</summary>
    bool DisableBuiltInOutput { get; }
}
