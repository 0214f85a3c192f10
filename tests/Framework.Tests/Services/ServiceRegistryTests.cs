/*
 * Checks how Core starts, orders, fails and stops its services. A typical test registers service
 * types, runs Core through Start and then compares ServiceJournal entries, events and console text
 * with what is expected. The journal, start counter and registered types are static, so the
 * constructor clears them before every test, and its default config keeps Core from starting by
 * itself. Broken dependencies and cycles must be caught before any service starts, while a failing
 * service is met only when its turn comes.
 */
using SoleRush.Engine;
using Tessera;
using Tessera.Diagnostics;

namespace Framework.Tests.Services;

public sealed class ServiceRegistryTests : FrameworkTestBase
{
    public ServiceRegistryTests()
    {
        ServiceJournal.Entries.Clear();
        SlowAsyncService.Starts = 0;
        CoreServiceTypes.Clear();
        UseRegistryConfig();
    }

    /// <summary>
    /// The string arguments are raw JSON pasted into the config, so ignored must be a JSON array
    /// and extra must bring its own leading comma.
    /// </summary>
    private static void UseRegistryConfig(string servicesConfig = "{}", string ignored = "[]", bool throwExceptions = false, string extra = "") =>
        UseConfig($$"""
            {
              "servicesFacade": { "initializeCoreAutomatically": false, "servicesConfig": {{servicesConfig}}, "ignoredInitializationFailureTypes": {{ignored}} {{extra}} },
              "diagnostics": { "throwExceptions": {{(throwExceptions ? "true" : "false")}} }
            }
            """);

    /// <summary>
    /// Returns null when the callback has not run by the time Initialize returns, so asserting true
    /// or false on the result also proves that the start finished synchronously.
    /// </summary>
    private static bool? Start()
    {
        bool? outcome = null;
        Core.Initialize(result => outcome = result);
        return outcome;
    }

    private static void Register(params Type[] types)
    {
        foreach (var t in types)
            CoreServiceTypes.Register(t);
    }

    [Fact]
    public void ServicesStartAfterTheirDependenciesAndOthersKeepTheirOrder()
    {
        // GammaService needs IBetaService and BetaService follows AlphaService, which turns this
        // registration order into Alpha, Beta, Gamma. IndependentService was registered after
        // GammaService and stays after it.
        Register(typeof(GammaService), typeof(IndependentService), typeof(BetaService), typeof(AlphaService));
        var succeeded = 0;
        Core.InitializationSucceeded += () => succeeded++;

        Assert.True(Start());

        Assert.Equal(new[] { "init AlphaService", "init BetaService", "init GammaService", "init IndependentService" }, ServiceJournal.Entries);
        Assert.Equal(1, succeeded);
        Assert.True(Core.IsInitialized);
        Assert.IsType<AlphaService>(Core.GetService<IAlphaService>());
        Assert.Contains("Initialize service of type 'Framework.Tests.Services.AlphaService'", ConsoleTexts(ConsoleLevel.Info));
        Assert.Contains("Will initialize service synch: Framework.Tests.Services.AlphaService", ConsoleTexts(ConsoleLevel.Info));
        Assert.Contains("'Tessera.Core' initialization finished with success.", ConsoleTexts(ConsoleLevel.Info));
    }

    /// <summary>
    /// Each row holds the types to register and the full error text. The first has a missing
    /// required interface and an unknown module name reported in one list; the second has two
    /// classes for a single required interface.
    /// </summary>
    public static TheoryData<Type[], string> DependencyProblems => new()
    {
        {
            new[] { typeof(NeedsMissing) },
            "Cannot Initialize Core. Services required by 'Framework.Tests.Services.NeedsMissing' are not set up correctly." +
            "\nMissing required services: 'Framework.Tests.Services.IMissingService', 'NoSuchService'." +
            "\nCheck Service Facade Config Node, install missing services or remove redundant implementations of services."
        },
        {
            new[] { typeof(NeedsShared), typeof(SharedOne), typeof(SharedTwo) },
            "Cannot Initialize Core. Services required by 'Framework.Tests.Services.NeedsShared' are not set up correctly." +
            "\nRedundant implementations found of required service types:" +
            "\n'Framework.Tests.Services.ISharedService': 'Framework.Tests.Services.SharedOne', 'Framework.Tests.Services.SharedTwo'" +
            "\nCheck Service Facade Config Node, install missing services or remove redundant implementations of services."
        },
    };

    [Theory]
    [MemberData(nameof(DependencyProblems))]
    public void BrokenDependenciesFailTheRegistryBeforeAnyServiceStarts(Type[] services, string error)
    {
        Register(services);
        var failed = 0;
        Core.InitializationFailed += () => failed++;

        Assert.False(Start());

        Assert.Contains(error, ConsoleTexts(ConsoleLevel.Error));
        Assert.Empty(ServiceJournal.Entries);
        Assert.Equal(1, failed);
        Assert.False(Core.IsInitialized);
    }

    [Fact]
    public void MutualInitializeAfterIsACycleAndStartsNeither()
    {
        // CycleOne names CycleTwo by short name and CycleTwo names CycleOne by full name, so the
        // cycle is found only if both forms resolve.
        Register(typeof(CycleOne), typeof(CycleTwo));

        Assert.False(Start());

        Assert.Contains(ConsoleTexts(ConsoleLevel.Error), t => t.StartsWith("Core initialization failed. Cyclic dependency between services found. ", StringComparison.Ordinal));
        Assert.Empty(ServiceJournal.Entries);
    }

    /// <summary>
    /// The attribute on TolerableFailure keeps its failure from failing the start. FatalFailure has
    /// no such attribute and fails it, unless the config lists it by full name as in the third row.
    /// </summary>
    [Theory]
    [InlineData(typeof(TolerableFailure), "[]", true)]
    [InlineData(typeof(FatalFailure), "[]", false)]
    [InlineData(typeof(FatalFailure), """["Framework.Tests.Services.FatalFailure"]""", true)]
    public void FailedServiceFailsTheRegistryOnlyWhenItSaysSoAndIsNotIgnored(Type failing, string ignored, bool success)
    {
        UseRegistryConfig(ignored: ignored);
        Register(typeof(AlphaService), failing, typeof(IndependentService));

        Assert.Equal(success, Start());

        // A failing service is journaled before its result is known. A tolerated failure therefore
        // gives three entries, and a fatal one gives two because IndependentService is never
        // reached.
        Assert.Equal(success ? 3 : 2, ServiceJournal.Entries.Count);
        Assert.Equal(!success, ConsoleTexts(ConsoleLevel.Error).Contains($"Core initialization failed. Service that failed to initialize is '{failing.FullName}'"));
    }

    [Fact]
    public void SecondInitializeWhileTheFirstRunsIsIgnoredAndAsyncCompletionComesThroughTheMainThread()
    {
        Register(typeof(SlowAsyncService), typeof(AfterSlow));
        var host = new FrameHostService();
        host.Initialize();
        var outcomes = new List<bool>();

        Core.Initialize(outcomes.Add);
        // This call comes while SlowAsyncService is still pending; it must neither start the
        // service again nor run its callback, hence one outcome and one start below.
        Core.Initialize(outcomes.Add);
        Assert.True(Core.IsInitializing);
        var worker = new Thread(() => SlowAsyncService.Current!.Complete(true));
        worker.Start();
        // Joining the worker guarantees the result has been handed over before the check that
        // outcomes is still empty; the frame step then delivers it on the main thread.
        worker.Join();
        Assert.Empty(outcomes);
        Host.Step();

        Assert.Equal(new[] { true }, outcomes);
        Assert.Equal(1, SlowAsyncService.Starts);
        Assert.Equal(new[] { "init SlowAsyncService", "init AfterSlow" }, ServiceJournal.Entries);
        Assert.Contains("Will initialize service async: Framework.Tests.Services.SlowAsyncService", ConsoleTexts(ConsoleLevel.Info));
        Assert.DoesNotContain(ConsoleTexts(ConsoleLevel.Warning), t => t.StartsWith("Core is in process", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ConfiguredClassOfTheWrongInterfaceFailsThroughTheExceptionPolicy(bool throwExceptions)
    {
        // AlphaService is a real service but does not implement IStatesService, so the type can be
        // found and it is the interface check that rejects it.
        UseRegistryConfig("""{ "stateServiceType": "Framework.Tests.Services.AlphaService" }""", throwExceptions: throwExceptions);
        const string message = "'Framework.Tests.Services.AlphaService' is not an implementation of 'IStatesService'. Invalid 'Services Facade Config'.";

        if (throwExceptions)
        {
            var error = Assert.Throws<ArgumentException>(() => Start());
            Assert.Equal(message, error.Message);
        }
        else
        {
            Assert.False(Start());
            Assert.Contains("Exception has not been thrown! " + message, ConsoleTexts(ConsoleLevel.Error));
        }
        // In both modes the start must count as over, also when the exception cut Initialize
        // short.
        Assert.False(Core.IsInitializing);
        Assert.Empty(ServiceJournal.Entries);
    }

    [Fact]
    public void DeinitializationGoesInReverseAndRefusesWhenItCannotRun()
    {
        Register(typeof(BetaService), typeof(AlphaService));
        // Called before any start, this only logs a warning; the exact journal comparison below
        // shows that no service was stopped by it.
        Core.Deinitialize();
        Assert.Contains("Cannot start deinitialization process until Core is initialized.", ConsoleTexts(ConsoleLevel.Warning));
        Start();
        var deinitialized = 0;
        Core.Deinitialized += () => deinitialized++;

        Core.ShutDown(clearServiceInstances: true);

        Assert.Equal(new[] { "init AlphaService", "init BetaService", "deinit BetaService", "deinit AlphaService" }, ServiceJournal.Entries);
        Assert.Equal(1, deinitialized);
        Assert.False(Core.IsInitialized);
        Assert.Null(Core.GetService<IAlphaService>());
        Assert.Contains("Deinitializing Core class of type 'Tessera.Core'", ConsoleTexts(ConsoleLevel.Info));
    }

    [Fact]
    public void ShippedConfigurationStartsTheRegistryOnFirstUse()
    {
        // The other tests write their own config, while this one resets the process state so that
        // Core starts from the shipped one. The data directory is assigned after the reset, in
        // time for the start.
        ProcessState.ResetAll();
        EnginePaths.DataDirectory = DataDirectory;

        Core.RuntimeInitializeOnLoad();

        Assert.True(Core.IsInitialized);
        Assert.NotNull(Core.FrameHost);
        Assert.Same(Core.FrameHost, Core.GetService<IFrameHostService>());
        Assert.NotNull(Core.LoggerConfigurator?.ConfigNode);
        Assert.NotNull(GameObject.Find(FrameHostService.HostObjectName));
    }

    [Fact]
    public void RemotePatchesArriveThroughThePluginsServiceAndAHashMismatchIsReported()
    {
        UseConfig("""
            {
              "servicesFacade": { "initializeCoreAutomatically": false, "remoteConfigHandlerTypeName": "PluginsRemoteConfigHandler",
                                  "servicesConfig": { "pluginsServiceType": "Framework.Tests.Services.FakePluginsService" } },
              "PluginsRemoteHandlerConfig": { "coreDiffKey": "core_diff" },
              "sample": { "value": 1 }
            }
            """);

        Assert.True(Start());
        // The fake stores the patch under the configured coreDiffKey and raises its download
        // event. The patch turns sample/value from 1 into 2 and is applied even though a hash
        // mismatch is reported.
        FakePluginsService.Current!.Download("core_diff", """{ "sample": { "value": 2 } }""");

        Assert.IsType<PluginsRemoteConfigHandler>(Core.RemoteConfigHandler);
        Assert.Equal("2", Core.Config.GetProperty("sample/value")!.Value.Json);
        Assert.Equal(new[] { "core_config_hash_mismatch" }, FakePluginsService.Current.Reported);
    }

    [Fact]
    public void FacadeWithoutAConfigPropertyIsRefused()
    {
        // This test class serves as the facade because it has no public static Config property.
        var error = Assert.Throws<ArgumentException>(() => new CoreInitializer(typeof(ServiceRegistryTests)).InitializeLocalConfig());

        Assert.Equal("Type 'Framework.Tests.Services.ServiceRegistryTests' does not contain public static Config property and as such is not fit to be treated as 'Core' class.", error.Message);
    }

    [Fact]
    public void ExceptionPolicyReportsInsteadOfThrowingWhenSwitchedOff()
    {
        Exception? seen = null;
        Exceptions.WouldThrow += e => seen = e;
        Exceptions.Initialize(new DiagnosticsConfig { throwExceptions = false });
        var error = new InvalidOperationException("bad setting");

        // With throwing off the call returns normally, passing the same exception object to
        // WouldThrow and its message to the console; switched on again, it throws that very
        // object.
        Exceptions.Throw(error);

        Assert.Same(error, seen);
        Assert.Contains("Exception has not been thrown! bad setting", ConsoleTexts(ConsoleLevel.Error));
        Exceptions.Initialize(new DiagnosticsConfig { throwExceptions = true });
        Assert.Same(error, Assert.Throws<InvalidOperationException>(() => Exceptions.Throw(error)));
    }
}
