namespace Tessera.FilteredLogger;

/// <summary>The built-in configuration: everything, no categories, to the engine console.</summary>
public sealed class DefaultOutputConfig : ILoggerOutputConfig
{
    public IReadOnlyList<CategoryConfig>? Categories => null;

    public Severity TypeFilter => (Severity)(-1);

    public Type OutputProviderType { get; set; } = typeof(EngineLogOutput);

    public bool DisableBuiltInOutput => false;
}
