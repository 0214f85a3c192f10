using System.Diagnostics;
using System.Text.Json.Nodes;
using SoleRush.Device;
using SoleRush.Engine;
using SoleRush.Tools.CrossPromoBackend;
using Tessera;
using Tessera.CrossPromo;
using Tessera.Privacy;

namespace Framework.Tests.CrossPromo;

/// <summary>
/// A local backend on a free port, the phone's stand-ins, and the framework configured to use both. Time in the
/// game advances by the host's fixed step; only the sockets need real time, so waits are bounded by a wall clock.
/// </summary>
public abstract class CrossPromoTestBase : FrameworkTestBase
{
    protected const string PackageId = "com.solerush.game";
    protected const string DeviceIdfa = "38400000-8cf0-11bd-b23e-10b96e40000d";
    protected const string ZeroIdfa = "00000000-0000-0000-0000-000000000000";

    protected readonly List<string> Opened = [];
    private BackendServer? backend;

    protected CrossPromoTestBase()
    {
        TestConsentService.Statuses.Clear();
        EngineConsole.Echo = false;
    }

    protected BackendServer Backend => backend ?? throw new InvalidOperationException("Start the backend first.");

    protected static Scenario DefaultScenario() => Scenario.Load(BackendServer.DefaultScenarioPath);

    protected static Scenario WithQueueAnswers(Scenario scenario, params ScriptedAnswer[] answers)
    {
        scenario.QueueAnswers.AddRange(answers);
        return scenario;
    }

    // Off the main thread: the server's own continuations must not wait for this thread's queue.
    protected void StartBackend(Scenario? scenario = null) =>
        backend = Task.Run(() => BackendServer.StartAsync(scenario ?? DefaultScenario())).GetAwaiter().GetResult();

    /// <summary>The stand-ins of a phone with these settings; every address the URL opener opens is recorded too.</summary>
    protected void InstallDevice(DeviceSettings? settings = null)
    {
        DeviceStandIns.RegisterAll(settings ?? new DeviceSettings { AdvertisingId = new AdvertisingIdSettings { AnswerDelaySeconds = 0.2 } });
        var page = UrlOpener.Handler;
        UrlOpener.Handler = address =>
        {
            Opened.Add(address.OriginalString);
            page?.Invoke(address);
        };
    }

    /// <summary>Framework configuration with the cross-promotion nodes pointing at the local backend.</summary>
    protected void UseCrossPromoConfig(Action<JsonObject>? vexo = null, Action<JsonObject>? crossPromo = null)
    {
        var crossPromoNode = new JsonObject { ["waterfallsSource"] = "Tessera.CrossPromo.Vexo.VexoWaterfallSource" };
        crossPromo?.Invoke(crossPromoNode);
        var vexoNode = new JsonObject
        {
            ["serviceUrl"] = Backend.BaseAddress + "/",
            ["bannerHtmlContainer"] = Backend.BaseAddress + "/creatives/banner-host.html",
            ["requestTimeoutSeconds"] = 2,
        };
        vexo?.Invoke(vexoNode);
        var config = new JsonObject
        {
            ["servicesFacade"] = new JsonObject { ["initializeCoreAutomatically"] = false, ["servicesConfig"] = new JsonObject { ["assetsServiceType"] = "Tessera.Assets.AssetsService" } },
            ["diagnostics"] = new JsonObject { ["throwExceptions"] = false },
            ["CrossPromo"] = crossPromoNode,
            ["CrossPromo.Vexo"] = vexoNode,
        };
        UseConfig(config.ToJsonString());
    }

    /// <summary>Starts the registry with the frame host, the cross-promotion service and, when asked, a consent service.</summary>
    protected CrossPromoService StartServices(bool withConsent = true, params Type[] extra)
    {
        CoreServiceTypes.Clear();
        CoreServiceTypes.Register<FrameHostService>();
        if (withConsent)
            CoreServiceTypes.Register<TestConsentService>();
        foreach (var type in extra)
            CoreServiceTypes.Register(type);
        CoreServiceTypes.Register<CrossPromoService>();
        bool? outcome = null;
        Core.Initialize(result => outcome = result);
        Assert.True(RunUntil(() => outcome is not null), "the registry did not finish");
        return (CrossPromoService)Core.GetService<ICrossPromoService>()!;
    }

    protected static void SetConsent(ConsentType type, ConsentStatus status) => TestConsentService.Statuses[type] = status;

    /// <summary>Steps frames until the condition holds or <paramref name="seconds"/> of wall-clock time have passed.</summary>
    protected bool RunUntil(Func<bool> condition, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition())
                return true;
            Host.Step();
            Thread.Sleep(2);
        }
        return condition();
    }

    /// <summary>Keeps stepping for <paramref name="seconds"/> of wall-clock time (to see that nothing more happens).</summary>
    protected void RunFor(double seconds) => RunUntil(() => false, seconds);

    protected static IReadOnlyList<ConsoleLine> LinesContaining(string fragment) =>
        EngineConsole.Lines.Where(l => l.Text.Contains(fragment, StringComparison.Ordinal)).ToList();

    public override void Dispose()
    {
        if (Core.IsInitialized)
            Core.ShutDown(true);
        // Off the main thread: the server's own continuations must not wait for this thread's queue.
        if (backend is not null)
            Task.Run(() => backend.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        base.Dispose();
    }
}
