/*
 * Gives the program one static entry point to the services, while a CoreInitializer does the work
 * behind it. EnsureCreated builds that initializer on first need, has it load the configuration
 * and may start it at once. The initializer writes back into this class by reflection, filling
 * Config and the service properties, so their names, types and setters are part of the contract.
 * Initialize and Deinitialize wrap the initializer's calls with events and flags, and both may
 * finish after the call returns. All state is static and is dropped by Reset.
 */
using System.Globalization;
using SoleRush.Engine;
using Tessera.Assets;
using Tessera.Data.Config;
using Tessera.FilteredLogger;

namespace Tessera;

/// <summary>
/// The framework facade: the loaded configuration, the service registry and its slots. First use loads the
/// configuration and, when the node "servicesFacade" asks for it, starts the registry.
/// </summary>
public static class Core
{
    internal const string ConfigHashMismatchEvent = "core_config_hash_mismatch";

    private static CoreInitializer? coreInitializer;
    /// <summary>
    /// True only while EnsureCreated builds the initializer and loads its configuration, so a
    /// nested call made from there returns instead of creating a second one.
    /// </summary>
    private static bool creating;

    static Core() => ProcessState.RegisterReset(Reset);

    public static CoreInitializer CoreInitializer => EnsureCreated();

    public static bool IsShuttingDown { get; private set; }

    /// <summary>The framework configuration, loaded on first use of the facade.</summary>
    public static Config Config
    {
        get
        {
            // Creation normally fills the field through the setter below. The fallback load serves
            // a read that comes before that, for instance from code running inside the creation
            // itself.
            EnsureCreated();
            return config ??= ConfigTools.LoadConfig();
        }
        // Called by reflection from CoreInitializer.InitializeLocalConfig, which looks the
        // property up by the name "Config" and throws if it is missing.
        private set => config = value;
    }

    private static Config? config;
    private static string? scene;

    /// <summary>
    /// These slots are filled by CoreInitializer, which matches a service's identifying type to the
    /// exact property type. A slot must stay public, static, typed as an interface and have a
    /// setter, which may be private. They are null until the registry creates its instances, and a
    /// slot whose service is not configured stays null, hence the null checks in this class.
    /// </summary>
    public static IDataService? Data { get; private set; }
    public static IFrameHostService? FrameHost { get; private set; }
    public static IActivityService? Activity { get; private set; }
    public static IStatesService? States { get; private set; }
    public static IInputService? Input { get; private set; }
    public static IAssetsService? Assets { get; private set; }
    public static IAdvertsService? Adverts { get; private set; }
    public static IAudioService? Audio { get; private set; }
    public static ILocalizationService? Localization { get; private set; }
    public static IPluginsService? Plugins { get; private set; }
    public static IStoreService? Store { get; private set; }
    public static IUIService? UI { get; private set; }
    public static ILoggerConfiguratorService? LoggerConfigurator { get; private set; }
    public static IRemoteConfigHandler? RemoteConfigHandler { get; private set; }

    public static bool IsDeinitializing { get; private set; }

    /// <summary>
    /// Subscribing does not create the registry. With automatic start, a handler for the start
    /// events must be added before the first member that calls EnsureCreated is used, or it misses
    /// them.
    /// </summary>
    public static event Action? WillInitialize;
    public static event Action? InitializationSucceeded;
    public static event Action? InitializationFailed;
    public static event Action? WillDeinitialize;
    public static event Action? Deinitialized;

    public static bool IsInitialized => coreInitializer?.IsInitialized ?? false;

    public static bool IsInitializing => coreInitializer?.IsInitializing ?? false;

    /// <summary>The scene that was active when the registry started.</summary>
    public static string? Scene => scene;

    public static string Locale => Localization?.Locale ?? CultureInfo.CurrentCulture.Name;

    /// <summary>Called once by the application-start hook; its only effect is the facade's first use.</summary>
    public static void RuntimeInitializeOnLoad() => EnsureCreated();

    private static CoreInitializer EnsureCreated()
    {
        // The second condition lets a nested call through during creation; the result can be null
        // only until the field is assigned below.
        if (coreInitializer is not null || creating)
            return coreInitializer!;
        creating = true;
        try
        {
            var initializer = new CoreInitializer(typeof(Core));
            // Stored before the configuration is loaded, so code reached by the load already finds
            // this instance.
            coreInitializer = initializer;
            initializer.InitializeLocalConfig();
        }
        finally
        {
            creating = false;
        }
        // Runs after the creating flag is lowered. Initialize calls EnsureCreated again, which now
        // simply returns the stored instance.
        if (coreInitializer.ServicesFacadeConfig.initializeCoreAutomatically)
            Initialize();
        return coreInitializer;
    }

    public static T? GetService<T>() where T : class => EnsureCreated().GetService<T>();

    public static T? GetModule<T>() where T : class => GetService<T>();

    public static void Initialize() => Initialize(null);

    public static void Initialize(Action<bool>? callback)
    {
        // With automatic start on, this call can itself start the registry. The check below then
        // returns without invoking the callback, as it does for any start already running or
        // finished.
        var initializer = EnsureCreated();
        if (initializer.IsInitialized || initializer.IsInitializing)
            return;
        WillInitialize?.Invoke();
        initializer.InitializeLocalConfig();
        var scenePath = initializer.ServicesFacadeConfig.coreInitScenePath;
        if (!string.IsNullOrEmpty(scenePath))
            Log.WarningFormat("Scene '{0}' was not loaded: the engine cannot load a scene additively.", scenePath);
        // Taken before the services start, so a service that changes the scene does not alter the
        // recorded value.
        scene = SceneLoader.ActiveScene;
        initializer.Initialize(result =>
        {
            if (result)
                OnInitializationSucceeded();
            else
                OnInitializationFailed();
            callback?.Invoke(result);
        });
    }

    /// <summary>
    /// Runs when the initializer already reports itself initialized. The states service takes
    /// control before subscribers hear of the success, so they see it already in charge.
    /// </summary>
    private static void OnInitializationSucceeded()
    {
        if (!ConfigTools.IsHashValid)
            Plugins?.ReportEvent(ConfigHashMismatchEvent);
        States?.TakeControl();
        InitializationSucceeded?.Invoke();
    }

    private static void OnInitializationFailed() => InitializationFailed?.Invoke();

    public static void Deinitialize() => Deinitialize(null);

    public static void Deinitialize(Action? callback) => Deinitialize(false, callback);

    public static void ShutDown(bool clearServiceInstances) => ShutDown(clearServiceInstances, null);

    public static void ShutDown(bool clearServiceInstances, Action? callback)
    {
        // Raised before the services stop so that they can tell a shutdown from a plain
        // deinitialization. Only Reset lowers it.
        IsShuttingDown = true;
        Deinitialize(clearServiceInstances, callback);
    }

    private static void Deinitialize(bool clearServiceInstances, Action? callback)
    {
        var initializer = EnsureCreated();
        WillDeinitialize?.Invoke();
        IsDeinitializing = true;
        var started = initializer.Deinitialize(clearServiceInstances, () =>
        {
            IsDeinitializing = false;
            Deinitialized?.Invoke();
            callback?.Invoke();
        });
        // A registry that is not initialized refuses the request and never runs the callback
        // above, so the flag is lowered here instead.
        if (!started)
            IsDeinitializing = false;
    }

    /// <summary>The platform's back action: offered to the UI service, or to the states service when there is no UI.</summary>
    public static void RequestBack()
    {
        if (UI is not null)
            UI.RequestBack();
        else
            States?.RequestBack();
    }

    /// <summary>
    /// Forgets references and subscribers without stopping any service. The next use of the facade
    /// then creates a new initializer and loads the configuration again.
    /// </summary>
    private static void Reset()
    {
        coreInitializer = null;
        creating = false;
        config = null;
        scene = null;
        IsShuttingDown = false;
        IsDeinitializing = false;
        Data = null;
        FrameHost = null;
        Activity = null;
        States = null;
        Input = null;
        Assets = null;
        Adverts = null;
        Audio = null;
        Localization = null;
        Plugins = null;
        Store = null;
        UI = null;
        LoggerConfigurator = null;
        RemoteConfigHandler = null;
        WillInitialize = null;
        InitializationSucceeded = null;
        InitializationFailed = null;
        WillDeinitialize = null;
        Deinitialized = null;
    }
}
