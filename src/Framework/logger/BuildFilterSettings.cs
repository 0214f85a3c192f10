namespace Tessera.FilteredLogger;

/// <summary>Logger filter for one kind of build.</summary>
public sealed class BuildFilterSettings
{
    /// <summary>The output class by name (full or short), e.g. "Tessera.FilteredLogger.EngineLogOutput".</summary>
    public string outputType = typeof(EngineLogOutput).FullName!;
    public Severity typeFilter = Severity.All;
    public bool autogenerateCategories;
}
