/*
 * Checks how ConfigTools loads the configuration document and keeps one patch at a time merged
 * over it. A permanent patch is stored as its own text plus a counter-patch with the values it
 * replaced, while PlatformPreferences holds the patch id and the hash of the document it was made
 * for. Applying the next patch first undoes the last one through the counter-patch. Tests usually
 * set a document, apply patches, read values back and call Restart to see what survives in
 * storage. A patch that is refused or cannot be saved must leave memory and disk as they were.
 */
using SoleRush.Engine;
using Tessera.Data.Config;
using Tessera.Utility;

namespace Framework.Tests.Config;

public sealed class ConfigPatchTests : FrameworkTestBase
{
    private string PatchFile => Path.Combine(DataDirectory, ConfigTools.LastPatchFilename);

    private string CounterPatchFile => Path.Combine(DataDirectory, ConfigTools.LastCounterPatchFilename);

    /// <summary>
    /// Returns the JSON text of a property, so a string keeps its quotes and a stored null reads
    /// "null", while an absent path reads "&lt;missing&gt;".
    /// </summary>
    private static string Value(string path) => ConfigTools.LoadConfig().GetProperty(path)?.Json ?? "<missing>";

    /// <summary>Simulates the next start of the application: everything is read again from the resource, the files and the store.</summary>
    private static Tessera.Data.Config.Config Restart()
    {
        // The loaded document is cached together with its patches; without this reset the test
        // would read memory again and not the stored state.
        ConfigTools.ResetConfigCache();
        return ConfigTools.LoadConfig();
    }

    /// <summary>
    /// Two plain values under "node" let successive patches touch different keys, and the nested
    /// object under "other" serves the tests that replace a whole object.
    /// </summary>
    private static void UseDocument() => UseConfig("""{ "node": { "a": 1, "b": 2 }, "other": { "x": { "deep": true } } }""");

    /// <summary>
    /// No document is set here, so this reads the application's own one. Its hash is the MD5 of the
    /// text in 32 lowercase hex digits, so any edit to the document changes it.
    /// </summary>
    [Fact]
    public void ShippedDocumentMatchesTheChecksumBuiltIntoTheApplication()
    {
        var text = ConfigTools.LoadConfigText();

        Assert.NotNull(text);
        Assert.Equal(CryptographyUtility.MD5(text!), ConfigTools.GetConfigHash());
        Assert.Matches("^[0-9a-f]{32}$", ConfigTools.GetConfigHash());
        Assert.True(ConfigTools.IsHashValid);
        var config = ConfigTools.LoadConfig();
        Assert.True(config.ContainsPropertyTreeKey("servicesFacade"));
        Assert.True(config.ContainsPropertyTreeKey("diagnostics"));
        Assert.True(config.ContainsPropertyTreeKey("logger"));
    }

    [Fact]
    public void SecondPatchReplacesTheFirstAndItsCounterPatchHoldsOnlyItsOwnKeys()
    {
        UseDocument();

        Assert.True(ConfigTools.ApplyPatch("""{ "node": { "a": 5 } }""", permanent: true));
        Assert.Equal("5", Value("node/a"));
        Assert.True(ConfigTools.ApplyPatch("""{ "node": { "b": 7 } }""", permanent: true));

        // The second patch does not build on the first. Node/a went from 1 to 5 and is put back to
        // 1 before b goes from 2 to 7, so the new counter-patch needs only b's old value.
        Assert.Equal("1", Value("node/a"));
        Assert.Equal("7", Value("node/b"));
        Assert.Equal("""{"node":{"b":2}}""", PropertyTree.Parse(File.ReadAllText(CounterPatchFile)).ToJson());
        // The patch is stored character for character, and its id is the MD5 of that text, so the
        // same patch with other spacing has another id. The counter-patch is generated, hence the
        // parsing above before it is compared.
        Assert.Equal("""{ "node": { "b": 7 } }""", File.ReadAllText(PatchFile));
        Assert.Equal(ConfigTools.GetConfigHash(), PlatformPreferences.GetString(ConfigTools.PatchedConfigHashKey));
        Assert.Equal(CryptographyUtility.MD5("""{ "node": { "b": 7 } }"""), PlatformPreferences.GetString(ConfigTools.LastPatchIdKey));

        Restart();
        Assert.Equal("1", Value("node/a"));
        Assert.Equal("7", Value("node/b"));
    }

    [Fact]
    public void IdenticalPatchTwiceIsReportedAndWritesNothing()
    {
        UseDocument();
        const string patch = """{ "node": { "a": 5 } }""";
        ConfigTools.ApplyPatch(patch, permanent: true);
        // An old timestamp serves as a marker: any rewrite of the file would move it to the
        // present. False from ApplyPatch therefore also covers the harmless case where nothing had
        // to be done.
        File.SetLastWriteTimeUtc(PatchFile, new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        Assert.False(ConfigTools.ApplyPatch(patch, permanent: true));

        Assert.Contains("New patch is identical to currently applied one", ConsoleTexts(ConsoleLevel.Info));
        Assert.Equal(new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc), File.GetLastWriteTimeUtc(PatchFile));
    }

    [Fact]
    public void KeyTheDocumentLacksGetsANullCounterPatchEntry()
    {
        UseDocument();

        ConfigTools.ApplyPatch("""{ "node": { "c": "new" }, "added": { "k": 1 } }""", permanent: true);

        // Null records that the key did not exist. For a missing object one null stands for the
        // whole of it: "added" gets null, not {"k":null}.
        Assert.Equal("""{"node":{"c":null},"added":null}""", PropertyTree.Parse(File.ReadAllText(CounterPatchFile)).ToJson());
        Assert.Equal("\"new\"", Value("node/c"));
    }

    [Fact]
    public void StoredPatchOfAnotherBuildIsDroppedAtLoad()
    {
        UseDocument();
        ConfigTools.ApplyPatch("""{ "node": { "a": 5 } }""", permanent: true);
        // The stored hash no longer equals that of the loaded document, so the patch counts as
        // made for another one and both files and both preferences are cleared at load.
        PlatformPreferences.SetString(ConfigTools.PatchedConfigHashKey, "hash of the previous build");

        Restart();

        Assert.Equal("1", Value("node/a"));
        Assert.False(File.Exists(PatchFile));
        Assert.False(File.Exists(CounterPatchFile));
        Assert.Equal("", PlatformPreferences.GetString(ConfigTools.PatchedConfigHashKey));
        Assert.Equal("", PlatformPreferences.GetString(ConfigTools.LastPatchIdKey));
    }

    [Fact]
    public void TemporaryPatchChangesTheDocumentButStoresNothing()
    {
        UseDocument();

        // The value 9 lives only in the cached document, so it is gone after the restart.
        ConfigTools.ApplyPatch("""{ "node": { "a": 9 } }""", permanent: false);

        Assert.Equal("9", Value("node/a"));
        Assert.False(File.Exists(PatchFile));
        Restart();
        Assert.Equal("1", Value("node/a"));
    }

    /// <summary>
    /// "3" is valid JSON but not an object, so it fails like broken text. The other entries parse
    /// well but name a type that does not exist, or one that exists and is of the wrong kind for
    /// its setting; they are refused before anything is merged.
    /// </summary>
    public static TheoryData<string, string> RefusedPatches => new()
    {
        { "not json at all", "Unable to apply patch. Invalid json format. Details in exception:\n" },
        { "3", "Unable to apply patch. Invalid json format. Details in exception:\n" },
        { """{ "servicesFacade": { "servicesConfig": { "assetsServiceType": "No.Such.AssetsService" } } }""", "Configuration patch refused" },
        { """{ "servicesFacade": { "servicesConfig": { "assetsServiceType": "Tessera.FilteredLogger.EngineLogOutput" } } }""", "Configuration patch refused" },
        { """{ "logger": { "devBuildFilterSettings": { "outputType": "System.String" } } }""", "Configuration patch refused" },
    };

    [Theory]
    [MemberData(nameof(RefusedPatches))]
    public void RefusedPatchChangesNothingInMemoryOrOnDisk(string patch, string message)
    {
        UseDocument();
        // A good patch is put in force first. Since applying a patch undoes the previous one, a
        // refusal that came too late would show as b back at 2.
        ConfigTools.ApplyPatch("""{ "node": { "b": 8 } }""", permanent: true);
        var before = ConfigTools.LoadConfig().ToJson();
        var storedPatch = File.ReadAllText(PatchFile);
        var storedCounter = File.ReadAllText(CounterPatchFile);
        var storedId = PlatformPreferences.GetString(ConfigTools.LastPatchIdKey);

        Assert.False(ConfigTools.ApplyPatch(patch, permanent: true));

        Assert.Contains(ConsoleTexts(), t => t.StartsWith(message, StringComparison.Ordinal));
        Assert.Equal(before, ConfigTools.LoadConfig().ToJson());
        Assert.Equal(storedPatch, File.ReadAllText(PatchFile));
        Assert.Equal(storedCounter, File.ReadAllText(CounterPatchFile));
        Assert.Equal(storedId, PlatformPreferences.GetString(ConfigTools.LastPatchIdKey));
    }

    /// <summary>
    /// An object cannot be overwritten by a plain value. Only that entry is skipped, with a
    /// warning: a becomes 5, n stays {"x":1}, and the patch as a whole still counts as applied.
    /// Loading the stored patch again must give the same document.
    /// </summary>
    [Fact]
    public void AValueThatWouldReplaceAnObjectIsRefusedAloneAndTheRestOfThePatchApplies()
    {
        UseConfig("""{ "a": 1, "n": { "x": 1 } }""");

        Assert.True(ConfigTools.ApplyPatch("""{ "a": 5, "n": 3 }""", permanent: true));

        Assert.Equal("""{"a":5,"n":{"x":1}}""", ConfigTools.LoadConfig().ToJson());
        Assert.Equal(1, ConsoleCount("The change from PropertyTree to Property is not supported for values other than 'null'!", ConsoleLevel.Warning));
        Restart();
        Assert.Equal("""{"a":5,"n":{"x":1}}""", ConfigTools.LoadConfig().ToJson());
        Assert.Equal(1, ConsoleCount("The change from PropertyTree to Property is not supported", ConsoleLevel.Warning));
    }

    /// <summary>
    /// The second value is a part of the warning that names the reason: unreadable text, an unknown
    /// type, or a type that lacks the required interface.
    /// </summary>
    public static TheoryData<string, string> UnusableStoredPatches => new()
    {
        { "{ this is not json", "cannot be read" },
        { """{ "servicesFacade": { "servicesConfig": { "assetsServiceType": "No.Such.AssetsService" } } }""", "does not exist" },
        { """{ "servicesFacade": { "remoteConfigHandlerTypeName": "System.String" } }""", "not an implementation of 'IRemoteConfigHandler'" },
    };

    [Theory]
    [MemberData(nameof(UnusableStoredPatches))]
    public void AStoredPatchThatCannotBeUsedIsMovedAsideWithOneWarningAndTheShippedDocumentStands(string stored, string reason)
    {
        var shipped = ConfigTools.LoadConfig().ToJson();
        // Builds the full state a permanent patch leaves behind. The hash must match the current
        // document, otherwise the patch would be dropped as belonging to another build before its
        // content mattered.
        File.WriteAllText(PatchFile, stored);
        File.WriteAllText(CounterPatchFile, "{}");
        PlatformPreferences.SetString(ConfigTools.PatchedConfigHashKey, ConfigTools.GetConfigHash());
        PlatformPreferences.SetString(ConfigTools.LastPatchIdKey, CryptographyUtility.MD5(stored));

        Assert.Equal(shipped, Restart().ToJson());
        // The first load has already moved the patch aside, so the second finds none. That is why
        // exactly one warning is expected after two loads.
        Assert.Equal(shipped, Restart().ToJson());

        var warning = Assert.Single(ConsoleTexts(ConsoleLevel.Warning), t => t.StartsWith("Stored configuration patch", StringComparison.Ordinal));
        Assert.Contains(reason, warning);
        Assert.Empty(ConsoleTexts(ConsoleLevel.Error));
        Assert.False(File.Exists(PatchFile));
        // The rejected text is kept unchanged under a new name, while the cleared id lets later
        // patches start afresh.
        var aside = Assert.Single(Directory.GetFiles(DataDirectory, ConfigTools.LastPatchFilename + ".rejected-*"));
        Assert.Equal(stored, File.ReadAllText(aside));
        Assert.Equal("", PlatformPreferences.GetString(ConfigTools.LastPatchIdKey));
        Assert.True(ConfigTools.ApplyPatch("""{ "diagnostics": { "throwExceptions": true } }""", permanent: true));
    }

    [Fact]
    public void ObjectReplacedByNullIsAcceptedAndComesBackWithTheNextPatch()
    {
        UseDocument();

        // Null is the one plain value that may replace an object. The counter-patch has to hold
        // the whole removed object, since "deep" is back once the next patch undoes this one.
        Assert.True(ConfigTools.ApplyPatch("""{ "other": { "x": null } }""", permanent: true));
        Assert.Equal("null", Value("other/x"));
        Assert.True(ConfigTools.ApplyPatch("""{ "node": { "a": 2 } }""", permanent: true));

        Assert.Equal("true", Value("other/x/deep"));
    }

    [Fact]
    public void PatchTurningAPatchedValueIntoAnObjectDoesNotBlockLaterPatches()
    {
        UseDocument();
        Assert.True(ConfigTools.ApplyPatch("""{ "node": { "a": 5 } }""", permanent: true));
        Assert.True(ConfigTools.ApplyPatch("""{ "node": { "a": { "x": 1 } } }""", permanent: true));
        // After the first patch is undone a is 1 again, yet the counter-patch holds null and not
        // 1, because null is allowed over the object that now stands there.
        Assert.Equal("""{"node":{"a":null}}""", PropertyTree.Parse(File.ReadAllText(CounterPatchFile)).ToJson());

        // A value restored over an object would be refused by every later merge.
        Assert.True(ConfigTools.ApplyPatch("""{ "node": { "b": 7 } }""", permanent: true));

        Assert.Equal("7", Value("node/b"));
        // Undoing with null removes the object but does not bring the 1 back in memory. The
        // restart below does, as it begins from the document and merges only the stored patch for
        // b.
        Assert.Null(ConfigTools.LoadConfig().GetPropertyTree("node/a"));
        Restart();
        Assert.Equal("1", Value("node/a"));
        Assert.Equal("7", Value("node/b"));
    }

    [Fact]
    public void MissingCounterPatchStopsTheMerge()
    {
        UseDocument();
        ConfigTools.ApplyPatch("""{ "node": { "a": 5 } }""", permanent: true);
        // Without the counter-patch the old value of a is unknown, so the patch in force cannot be
        // undone. The merge stops before any change: a stays 5, b stays 2 and the stored patch is
        // kept.
        File.Delete(CounterPatchFile);

        Assert.False(ConfigTools.ApplyPatch("""{ "node": { "b": 7 } }""", permanent: true));

        Assert.Contains("Can't load last patch's counter-patch. To prevent data corruption, merge won't happen!", ConsoleTexts(ConsoleLevel.Error));
        Assert.Equal("5", Value("node/a"));
        Assert.Equal("2", Value("node/b"));
        Assert.Equal("""{ "node": { "a": 5 } }""", File.ReadAllText(PatchFile));
    }

    [Fact]
    public void EmptyPatchRestoresTheShippedValuesAndLaterPatchesStillApply()
    {
        UseDocument();
        ConfigTools.ApplyPatch("""{ "node": { "a": 5 } }""", permanent: true);

        // An empty patch is valid: the last one is undone, which returns a from 5 to 1, and
        // nothing is added.
        Assert.True(ConfigTools.ApplyPatch("{}", permanent: true));
        Assert.Equal("1", Value("node/a"));

        // The stored counter-patch of "{}" is "{}": a patch in force that changed nothing, not a lost file.
        Assert.True(ConfigTools.ApplyPatch("""{ "node": { "b": 7 } }""", permanent: true));
        Assert.DoesNotContain("Can't load last patch's counter-patch. To prevent data corruption, merge won't happen!", ConsoleTexts(ConsoleLevel.Error));
        Assert.Equal("1", Value("node/a"));
        Assert.Equal("7", Value("node/b"));
        Restart();
        Assert.Equal("7", Value("node/b"));
    }

    [Fact]
    public void PatchThatCannotBeSavedIsNotAppliedAndLeavesTheStoredOneWhole()
    {
        UseDocument();
        ConfigTools.ApplyPatch("""{ "node": { "a": 5 } }""", permanent: true);
        var storedCounter = File.ReadAllText(CounterPatchFile);
        // A directory where the patch file must go makes the final rename fail after the counter-patch was replaced.
        File.Delete(PatchFile);
        Directory.CreateDirectory(PatchFile);

        Assert.False(ConfigTools.ApplyPatch("""{ "node": { "b": 7 } }""", permanent: true));

        Assert.Contains("Could not save patch on the disk because of I/O Exception", ConsoleTexts(ConsoleLevel.Error));
        // The counter-patch is replaced before the patch file, so a failed rename has to put the
        // earlier counter-patch back; otherwise it would no longer belong to the patch in force.
        Assert.Equal(storedCounter, File.ReadAllText(CounterPatchFile));
        // Memory still shows the first patch, so the new one may take effect only once it has been
        // saved.
        Assert.Equal("5", Value("node/a"));
        Assert.Equal("2", Value("node/b"));
        Assert.Empty(Directory.GetFiles(DataDirectory, "*.tmp"));
    }

    [Fact]
    public void HalfWrittenTemporaryFileFromACrashIsIgnored()
    {
        UseDocument();
        // Cut-off JSON under the ".tmp" name stands for a save that never reached its rename.
        // Loading must not read it, and the next save must work with it still there.
        File.WriteAllText(PatchFile + ".tmp", """{ "node": { "a": """);

        Restart();

        Assert.Equal("1", Value("node/a"));
        Assert.True(ConfigTools.ApplyPatch("""{ "node": { "a": 3 } }""", permanent: true));
    }

    [Fact]
    public void CorruptedDocumentGivesAnEmptyConfigAndKeepsTheStoredPatch()
    {
        UseDocument();
        ConfigTools.ApplyPatch("""{ "node": { "a": 5 } }""", permanent: true);
        // The document is broken while a valid patch is stored. The result is an empty config and
        // an error, but the patch file stays, unlike when the hash belongs to another build.
        UseConfig("{ broken");

        var config = Restart();

        Assert.True(config.IsEmpty);
        Assert.Contains("Corrupted config file. Check config.json.", ConsoleTexts(ConsoleLevel.Error));
        Assert.True(File.Exists(PatchFile));
    }

    [Fact]
    public void MissingDocumentWarnsAndNodesReadTheirDefaults()
    {
        // Null means there is no document at all. That gives a warning where a corrupted one gives
        // an error, and a node read from the empty config is still an object with default values,
        // not null.
        UseConfig(null!);

        var config = Restart();

        Assert.True(config.IsEmpty);
        Assert.Contains("Local config not found", ConsoleTexts(ConsoleLevel.Warning));
        Assert.False(config.GetDeserializedPropertyTree<Tessera.ServicesFacadeConfig>("servicesFacade").initializeCoreAutomatically);
    }
}
