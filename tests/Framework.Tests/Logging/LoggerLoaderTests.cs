/*
 * Checks how the logger obtains its configuration from registered loaders, and what happens when a
 * loader changes its mind, fails or logs while the logger is being built. Each test registers a
 * loader type first and then logs, since the first message is what the loader must already have
 * taken effect for. The nested loaders play the different roles, and the results are read from
 * RecordingOutput or the engine console.
 */
using SoleRush.Engine;
using Tessera;
using Tessera.Data.Config;
using Tessera.FilteredLogger;

namespace Framework.Tests.Logging;

public sealed class LoggerLoaderTests : FrameworkTestBase
{
    public LoggerLoaderTests()
    {
        LoggerOutputConfigLoaders.Clear();
        RecordingOutput.Lines.Clear();
        // The static reference outlives a test, so it is cleared to keep a test from picking up an
        // earlier loader.
        SwitchingLoader.Current = null;
    }

    [Fact]
    public void LoaderConfigurationReplacesTheBuiltInOneAndFollowsItsChanges()
    {
        LoggerOutputConfigLoaders.Register<SwitchingLoader>();

        Log.Info("first");
        // The logger creates the loader from its type, so the test can only reach the instance
        // through the static that its constructor sets.
        var loader = SwitchingLoader.Current!;
        Assert.True(Log.AutogenerateCategories);

        var errorsOnly = new TestOutputConfig { TypeFilter = Severity.Error };
        loader.Change(errorsOnly, autogenerate: false);
        Log.Info("dropped");
        Log.Error("kept");

        Assert.Equal(new[] { "first", "kept" }, RecordingOutput.Lines.Select(l => l.Text));
        Assert.Empty(EngineConsole.Lines);
        Assert.False(Log.AutogenerateCategories);
    }

    [Fact]
    public void LoaderThatCannotBeCreatedIsReportedAndSkipped()
    {
        // The constructor of this loader throws. The error must name the type, and with no other
        // configuration the built-in output still has to take the message.
        LoggerOutputConfigLoaders.Register(typeof(BrokenLoader));

        Log.Info("still logged");

        Assert.Contains(ConsoleTexts(ConsoleLevel.Error), t => t.Contains(nameof(BrokenLoader), StringComparison.Ordinal));
        Assert.Contains("still logged", ConsoleTexts(ConsoleLevel.Info));
    }

    [Fact]
    public void ConfiguratorLoaderReadsTheLoggerNodeAndFollowsPatches()
    {
        LoggerOutputConfigLoaders.Register<LoggerConfiguratorOutputLoader>();
        // With typeFilter 6 the Warning passes and Info does not; the patch to 1 turns this round.
        // The patch names only typeFilter, so the output type from the first configuration must
        // survive the merge.
        UseConfig("""
            { "logger": { "releaseBuildFilterSettings": { "outputType": "Framework.Tests.Logging.RecordingOutput", "typeFilter": 6, "autogenerateCategories": false } } }
            """);

        Log.Info("dropped by the node");
        Log.Warning("kept by the node");
        ConfigTools.ApplyPatch("""{ "logger": { "releaseBuildFilterSettings": { "typeFilter": 1 } } }""", permanent: false);
        Log.Info("kept after the patch");
        Log.Warning("dropped after the patch");

        Assert.Equal(new[] { "kept by the node", "kept after the patch" }, RecordingOutput.Lines.Select(l => l.Text));
        Assert.DoesNotContain(ConsoleTexts(), t => t.Contains("dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void WarningRaisedWhileTheLoggerIsBuiltStillReachesTheConsole()
    {
        LoggerOutputConfigLoaders.Register<LoggerConfiguratorOutputLoader>();
        // Two equal categories raise a warning while the logger is still being set up, so it must
        // be delivered without a finished logger.
        UseConfig("""
            { "logger": { "customCategories": [ { "category": "A" }, { "category": "A" } ] } }
            """);

        Log.Info("after");

        Assert.Contains(ConsoleTexts(ConsoleLevel.Warning), t => t.Contains("contains duplicate categories", StringComparison.Ordinal));
        Assert.Contains("after", ConsoleTexts(ConsoleLevel.Info));
    }

    [Fact]
    public void AnotherThreadLoggingWhileTheLoggerIsBuiltIsNotHeldUp()
    {
        // The loader joins a second thread that logs. If building the logger held a lock that this
        // thread needed, the join would time out after ten seconds and fail. The other thread's
        // message must also come first.
        LoggerOutputConfigLoaders.Register<WaitsForAnotherThreadLoader>();

        Log.Info("first");

        Assert.Equal(new[] { "from another thread", "first" }, ConsoleTexts(ConsoleLevel.Info));
    }

    /// <summary>Blocks the logger's construction until another thread has logged.</summary>
    public sealed class WaitsForAnotherThreadLoader : ILoggerOutputConfigLoader
    {
        public event Action<ILoggerOutputConfig?, ILoggerOutputConfig?>? LoggerOutputConfigChangedFrom { add { } remove { } }

        public bool AutogenerateCategories => false;

        public ILoggerOutputConfig? Load()
        {
            var other = new Thread(() => Log.Info("from another thread"));
            other.Start();
            Assert.True(other.Join(TimeSpan.FromSeconds(10)));
            // Null means no configuration, so the built-in output stays in use and both messages
            // reach the console.
            return null;
        }
    }

    public sealed class SwitchingLoader : ILoggerOutputConfigLoader
    {
        public static SwitchingLoader? Current;
        private ILoggerOutputConfig config = new TestOutputConfig();

        public SwitchingLoader() => Current = this;

        public event Action<ILoggerOutputConfig?, ILoggerOutputConfig?>? LoggerOutputConfigChangedFrom;

        public bool AutogenerateCategories { get; private set; } = true;

        public ILoggerOutputConfig? Load() => config;

        /// <summary>
        /// The new values are stored before the event is raised, so a handler that reads the loader
        /// back already sees them. The event passes the new configuration first and the old one
        /// second.
        /// </summary>
        public void Change(ILoggerOutputConfig next, bool autogenerate)
        {
            var old = config;
            config = next;
            AutogenerateCategories = autogenerate;
            LoggerOutputConfigChangedFrom?.Invoke(next, old);
        }
    }

    public sealed class BrokenLoader : ILoggerOutputConfigLoader
    {
        public BrokenLoader() => throw new InvalidOperationException("cannot start");

        /// <summary>
        /// Subscribing is accepted and forgotten, since this loader never has a change to report.
        /// </summary>
        public event Action<ILoggerOutputConfig?, ILoggerOutputConfig?>? LoggerOutputConfigChangedFrom { add { } remove { } }

        public bool AutogenerateCategories => false;

        public ILoggerOutputConfig? Load() => null;
    }
}
