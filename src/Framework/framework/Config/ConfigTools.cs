using System.Text.Json;
using SoleRush.Engine;
using Tessera.Utility;

namespace Tessera.Data.Config;

/// <summary>
/// Loads the shipped framework configuration, checks it against the build-time checksum, and applies
/// remote patches. Every permanent patch is stored with a counter-patch holding the values it replaced,
/// so the next patch replaces the previous one instead of piling onto it.
/// </summary>
public static class ConfigTools
{
    public const string LastPatchFilename = "lastPatch.json";
    public const string LastCounterPatchFilename = "lastCounterPatch.json";
    public const string PatchedConfigHashKey = "Core_PatchedConfigHash";
    public const string LastPatchIdKey = "Core_LastPatchId";
    public const TargetDirectory ConfigTargetDirectory = TargetDirectory.PersistentDataPath;
    public const string RelativeConfigPath = "Core/config.json";

    internal const string IdenticalPatchMessage = "New patch is identical to currently applied one";
    internal const string InvalidPatchMessage = "Unable to apply patch. Invalid json format. Details in exception:\n{0}";
    internal const string MissingCounterPatchMessage = "Can't load last patch's counter-patch. To prevent data corruption, merge won't happen!";
    internal const string SaveFailedMessage = "Could not save patch on the disk because of I/O Exception";
    internal const string CorruptedConfigMessage = "Corrupted config file. Check config.json.";
    internal const string MissingConfigMessage = "Local config not found";
    internal const string RefusedPatchMessage = "Configuration patch refused, the configuration stays as it is: {0}";
    internal const string StoredPatchSetAsideMessage = "Stored configuration patch {0} {1}; it was moved to {2} and the shipped configuration is used";

    private static readonly object gate = new();
    private static Config? lastLoadedConfig;

    static ConfigTools() => ProcessState.RegisterReset(() =>
    {
        lock (gate)
        {
            lastLoadedConfig = null;
            IsHashValid = true;
            IsConfigFileUnchanged = true;
        }
    });

    /// <summary>Whether the shipped document's text matched the build-time checksum when it was last read.</summary>
    public static bool IsHashValid { get; private set; } = true;

    /// <summary>The loaded document is the shipped one as it is: checksum valid and no stored patch applied.</summary>
    public static bool IsConfigFileUnchanged { get; private set; } = true;

    private static string PatchDirectory => DirectoryOf(ConfigTargetDirectory);

    private static string LastPatchPath => Path.Combine(PatchDirectory, LastPatchFilename);

    private static string LastCounterPatchPath => Path.Combine(PatchDirectory, LastCounterPatchFilename);

    public static string DirectoryOf(TargetDirectory directory) => directory switch
    {
        TargetDirectory.DataPath => Application.DataPath,
        TargetDirectory.PersistentDataPath => Application.PersistentDataPath,
        TargetDirectory.Cache => Application.TemporaryCachePath,
        TargetDirectory.StreamingAssets => Application.StreamingAssetsPath,
        _ => string.Empty,
    };

    public static Config LoadConfig() => LoadConfig(false);

    public static Config LoadConfig(bool forceReload)
    {
        lock (gate)
        {
            if (lastLoadedConfig is not null && !forceReload)
                return lastLoadedConfig;
            lastLoadedConfig = LoadConfig(LoadConfigText());
            return lastLoadedConfig;
        }
    }

    public static void ResetConfigCache()
    {
        lock (gate)
            lastLoadedConfig = null;
    }

    /// <summary>Builds a document from <paramref name="configText"/> and applies the stored patch if it was made against this build's document.</summary>
    public static Config LoadConfig(string? configText)
    {
        if (string.IsNullOrEmpty(configText))
            return new Config();
        Config config;
        try
        {
            config = Config.Parse(configText);
        }
        catch (JsonException)
        {
            // The stored patch is kept: it belongs to a readable document, not to this one.
            Log.Error(CorruptedConfigMessage);
            return new Config();
        }
        IsConfigFileUnchanged = IsHashValid;
        if (!File.Exists(LastPatchPath))
            return config;
        if (PlatformPreferences.GetString(PatchedConfigHashKey) != GetConfigHash())
        {
            DropStoredPatch();
            return config;
        }
        var patch = ReadTree(LastPatchPath);
        var problem = patch is null ? "cannot be read" : ConfigPatchCheck.FindProblem(patch);
        if (problem is not null)
        {
            SetStoredPatchAside(problem);
            return config;
        }
        config.Update(patch!);
        IsConfigFileUnchanged = false;
        return config;
    }

    public static string? LoadConfigText() => LoadConfigText(false);

    /// <summary>The shipped document's text (from the streaming-assets copy first when asked), or nothing when it is missing.</summary>
    public static string? LoadConfigText(bool checkStreamingAssets)
    {
        string? text = null;
        if (checkStreamingAssets)
        {
            var file = Path.Combine(Application.StreamingAssetsPath, RelativeConfigPath);
            if (File.Exists(file))
                text = File.ReadAllText(file);
        }
        if (string.IsNullOrEmpty(text))
            text = TextResources.Load(Path.ChangeExtension(RelativeConfigPath, null));
        if (string.IsNullOrEmpty(text))
        {
            Log.Warning(MissingConfigMessage);
            return null;
        }
        IsHashValid = ValidateHash(text);
        return text;
    }

    /// <summary>Loads the document from the shipped data directory's copy of <see cref="RelativeConfigPath"/>.</summary>
    public static Config LoadConfigFromFile()
    {
        var file = Path.Combine(Application.DataPath, RelativeConfigPath);
        if (!File.Exists(file))
        {
            Log.Warning(MissingConfigMessage);
            return new Config();
        }
        return LoadConfig(File.ReadAllText(file));
    }

    public static string GetConfigHash() => ConfigHash.HashValue ?? string.Empty;

    public static bool ValidateHash(string configText) => GetChecksum(configText) == GetConfigHash();

    public static string GetChecksum(string data) => CryptographyUtility.MD5(data);

    /// <summary>
    /// Applies a patch to the loaded document. A permanent patch is stored with its counter-patch first;
    /// when anything is wrong (not JSON, an object replaced by a value, no counter-patch, a failed write)
    /// the document and the stored files stay as they were. Returns whether the patch was applied.
    /// </summary>
    public static bool ApplyPatch(string patchText, bool permanent)
    {
        var config = LoadConfig();
        patchText ??= string.Empty;
        var id = CryptographyUtility.MD5(patchText);
        var lastId = PlatformPreferences.GetString(LastPatchIdKey);
        if (lastId.Length > 0 && lastId == id && File.Exists(LastPatchPath))
        {
            Log.Info(IdenticalPatchMessage);
            return false;
        }
        PropertyTree patch;
        try
        {
            patch = PropertyTree.Parse(patchText);
        }
        catch (JsonException e)
        {
            Log.ErrorFormat(InvalidPatchMessage, e);
            return false;
        }
        var hash = GetConfigHash();
        var inForce = File.Exists(LastPatchPath) && PlatformPreferences.GetString(PatchedConfigHashKey) == hash;
        var lastCounterPatch = inForce ? ReadTree(LastCounterPatchPath) : null;
        // "{}" is the counter-patch of an empty patch, not a lost one.
        if (inForce && lastCounterPatch is null)
        {
            Log.Error(MissingCounterPatchMessage);
            return false;
        }
        // A value that would replace a whole object is refused on its own; the rest of the patch applies.
        var refused = new List<string>();
        patch = patch.WithoutLeavesOverTrees([config, lastCounterPatch], refused);
        foreach (var _ in refused)
            Log.Warning(PropertyTree.UnsupportedChangeWarning);
        if (ConfigPatchCheck.FindProblem(patch) is { } problem)
        {
            Log.WarningFormat(RefusedPatchMessage, problem);
            return false;
        }
        var storedText = refused.Count == 0 ? patchText : patch.ToJson(true);
        PropertyTree overlay;
        PropertyTree? counterPatch = null;
        if (inForce)
        {
            if (permanent)
                counterPatch = ThreeWayMerge(patch, lastCounterPatch, config);
            overlay = lastCounterPatch!.Clone();
            overlay.Update(patch);
        }
        else
        {
            if (permanent)
                counterPatch = ThreeWayMerge(patch, null, config);
            overlay = patch;
        }
        if (counterPatch is not null && !SavePatch(storedText, counterPatch, id, hash))
            return false;
        config.Update(overlay);
        IsConfigFileUnchanged = false;
        return true;
    }

    /// <summary>
    /// The counter-patch of <paramref name="source"/>: a tree with exactly its keys, each holding the value
    /// from <paramref name="firstCheck"/> (the previous counter-patch) if it has the key, else from
    /// <paramref name="secondCheck"/> (the current document), else null.
    /// </summary>
    public static PropertyTree ThreeWayMerge(PropertyTree source, PropertyTree? firstCheck, PropertyTree? secondCheck)
    {
        ArgumentNullException.ThrowIfNull(source);
        var result = new PropertyTree { HasSequentialLayout = source.HasSequentialLayout };
        foreach (var key in source.Keys)
        {
            if (source.ContainsPropertyTreeKey(key))
            {
                // An earlier leaf is not restored over the patch's object: only null may replace an object,
                // so any other value would make every later merge refuse.
                var firstTree = firstCheck?.OwnTree(key);
                var secondTree = secondCheck?.OwnTree(key);
                if (firstTree is null && secondTree is null)
                    result.AddProperty(key, JsonProperty.Null);
                else
                    result.AddPropertyTree(key, ThreeWayMerge(source.OwnTree(key)!, firstTree, secondTree));
                continue;
            }
            if (RestoredTree(firstCheck, key, secondCheck) is { } tree)
                result.AddPropertyTree(key, tree);
            else
                result.AddProperty(key, firstCheck?.OwnProperty(key) ?? secondCheck?.OwnProperty(key) ?? JsonProperty.Null);
        }
        return result;
    }

    /// <summary>
    /// A leaf of the patch that replaces a whole object (only null can) must restore that object:
    /// the document's object with the previous counter-patch's values laid over it. Nothing when the key's
    /// earlier value was a leaf.
    /// </summary>
    private static PropertyTree? RestoredTree(PropertyTree? firstCheck, string key, PropertyTree? secondCheck)
    {
        if (firstCheck?.ContainsPropertyKey(key) == true)
            return null;
        var firstTree = firstCheck?.OwnTree(key);
        var secondTree = secondCheck?.OwnTree(key);
        if (firstTree is null)
            return secondTree?.Clone();
        var restored = secondTree?.Clone() ?? new PropertyTree { HasSequentialLayout = firstTree.HasSequentialLayout };
        restored.Update(firstTree);
        return restored;
    }

    private static bool SavePatch(string patchText, PropertyTree counterPatch, string id, string hash)
    {
        try
        {
            Directory.CreateDirectory(PatchDirectory);
            AtomicFiles.WriteAll((LastCounterPatchPath, counterPatch.ToJson(true)), (LastPatchPath, patchText));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(SaveFailedMessage);
            Log.Info(e.Message);
            return false;
        }
        PlatformPreferences.SetString(LastPatchIdKey, id);
        PlatformPreferences.SetString(PatchedConfigHashKey, hash);
        return true;
    }

    /// <summary>
    /// A stored patch that cannot be used would fail every start: both files are kept for inspection under other
    /// names, the keys are cleared, and it is said once.
    /// </summary>
    private static void SetStoredPatchAside(string problem)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{LastPatchPath}.rejected-{stamp}";
        try
        {
            File.Move(LastPatchPath, aside, overwrite: true);
            if (File.Exists(LastCounterPatchPath))
                File.Move(LastCounterPatchPath, $"{LastCounterPatchPath}.rejected-{stamp}", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Cannot be moved (a read-only directory): it is still not applied, and the cleared keys keep it out.
            aside = $"nowhere ({e.Message})";
        }
        PlatformPreferences.SetString(PatchedConfigHashKey, string.Empty);
        PlatformPreferences.SetString(LastPatchIdKey, string.Empty);
        Log.WarningFormat(StoredPatchSetAsideMessage, LastPatchPath, problem, aside);
    }

    /// <summary>The stored patch belongs to another build of the document: forget it.</summary>
    private static void DropStoredPatch()
    {
        PlatformPreferences.SetString(PatchedConfigHashKey, string.Empty);
        PlatformPreferences.SetString(LastPatchIdKey, string.Empty);
        AtomicFiles.TryDelete(LastPatchPath);
        AtomicFiles.TryDelete(LastCounterPatchPath);
    }

    private static PropertyTree? ReadTree(string path)
    {
        try
        {
            if (!File.Exists(path))
                return null;
            var text = File.ReadAllText(path);
            return string.IsNullOrWhiteSpace(text) ? null : PropertyTree.Parse(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }
}
