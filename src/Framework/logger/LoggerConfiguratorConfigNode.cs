/*
 * Supplies the logger with filters, categories and an output class taken from configuration.
 * CurrentBuildKind picks one of three settings blocks, and TypeFilter and OutputProviderType read
 * that block anew on each access, so switching the kind changes their answers at once. Null
 * members are replaced by defaults or empty lists.
 */
using SoleRush.Engine;
using Tessera.Data.Config;

namespace Tessera.FilteredLogger;

/// <summary>The logger's configuration node "logger": filter settings per build kind and the category filters.</summary>
public sealed class LoggerConfiguratorConfigNode : ConfigNode, ILoggerOutputConfig
{
    public const string NodeKey = "logger";

    public BuildFilterSettings releaseBuildFilterSettings = new();
    public BuildFilterSettings devBuildFilterSettings = new() { autogenerateCategories = true };
    public BuildFilterSettings editorFilterSettings = new() { autogenerateCategories = true };
    public List<CategoryConfig> predefinedCategories = new();
    public List<CategoryConfig> customCategories = new();
    public List<CategoryGroup> groupedCategories = new();

    /// <summary>
    /// A process-state reset returns the build kind to what the application reports, discarding any
    /// value assigned since.
    /// </summary>
    static LoggerConfiguratorConfigNode() => ProcessState.RegisterReset(() => CurrentBuildKind = DefaultBuildKind);

    private static LoggerBuildKind DefaultBuildKind => Application.IsDevelopmentBuild ? LoggerBuildKind.Development : LoggerBuildKind.Release;

    public override string Key => NodeKey;

    public override string DefaultNodeName => "Logger Config Node";

    /// <summary>The kind of the running build; a release build unless the application says otherwise.</summary>
    public static LoggerBuildKind CurrentBuildKind { get; set; } = DefaultBuildKind;

    public BuildFilterSettings CurrentSettings => CurrentBuildKind switch
    {
        LoggerBuildKind.Development => devBuildFilterSettings ?? new BuildFilterSettings(),
        LoggerBuildKind.Editor => editorFilterSettings ?? new BuildFilterSettings(),
        _ => releaseBuildFilterSettings ?? new BuildFilterSettings(),
    };

    public IReadOnlyList<CategoryConfig>? Categories
    {
        get
        {
            // Builds a new list on each read: predefined, then custom, then grouped categories.
            // Duplicates are kept, and changing the result does not change the node.
            var all = new List<CategoryConfig>();
            all.AddRange(predefinedCategories ?? new());
            all.AddRange(customCategories ?? new());
            foreach (var group in groupedCategories ?? new())
                all.AddRange(group?.categories ?? new());
            return all;
        }
    }

    public Severity TypeFilter => CurrentSettings.typeFilter;

    /// <summary>The named output class; the engine console when the name does not name an output.</summary>
    public Type OutputProviderType
    {
        get
        {
            var type = TypeResolver.Find(CurrentSettings.outputType);
            // An unresolved, abstract or unrelated type falls back to EngineLogOutput.
            return type is not null && typeof(ILoggerOutput).IsAssignableFrom(type) && !type.IsAbstract ? type : typeof(EngineLogOutput);
        }
    }

    /// <summary>
    /// Makes Logger drop its built-in output while this node is registered.
    /// </summary>
    public bool DisableBuiltInOutput => true;
}
