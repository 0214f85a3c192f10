/*
 * Starts and stops a set of services on behalf of a static facade class, which it reads and fills
 * by reflection. Initialize loads the configuration, optionally waits for a remote-config handler,
 * then builds, checks, sorts and creates the services before starting them one at a time. Services
 * may answer at once or later, so progress is kept in fields and the loop is resumed from
 * callbacks. Both outcomes of a start go through Finish, which resets that progress and reports to
 * the caller. Deinitialize walks the same sorted list backwards, so the list must stay unchanged
 * between the two.
 */
using System.Reflection;
using System.Text;
using Tessera.Data.Config;
using Tessera.Diagnostics;
using Tessera.Utility;

namespace Tessera;

/// <summary>
/// The registry engine behind a facade class: builds one initializer per service, checks and orders their
/// dependencies, fills the facade's slots and initializes the services one after another.
/// </summary>
public sealed class CoreInitializer
{
    private readonly Type coreClassType;
    private IRemoteConfigHandler? remoteConfigHandler;
    private readonly PropertyInfo? remoteConfigHandlerPropertyInfo;
    private readonly List<CoreServiceInitializer> coreServiceInitializers = new();
    private Action<bool>? initializationCallback;
    private Action? deinitializationCallback;
    /// <summary>
    /// Position in the sorted list of the service being started; kept in a field so a late callback
    /// can carry on from it.
    /// </summary>
    private int currentlyInitializedServiceIndex;
    private readonly PropertyInfo[] coreProperties;
    /// <summary>
    /// Cached copy of the settings node; Initialize drops it so that each start reads the node
    /// again.
    /// </summary>
    private ServicesFacadeConfig? servicesFacadeConfig;
    /// <summary>
    /// Keyed by each service's identifying type. Lookup is by that exact type, so asking for a base
    /// type or another interface of the same service finds nothing.
    /// </summary>
    private readonly Dictionary<Type, ICoreServiceBase> services = new();
    /// <summary>
    /// True from the start of a service until an outcome arrives; an outcome reported while it is
    /// false is ignored.
    /// </summary>
    private bool waitingForService;
    /// <summary>
    /// Tells an outcome reported during the service's own Initialize call from one that comes after
    /// it has returned.
    /// </summary>
    private bool insideServiceCall;
    /// <summary>
    /// Lets only one request per start begin the services; Finish lowers it for the next attempt.
    /// </summary>
    private bool servicesRequested;

    public CoreInitializer(Type coreClassType)
    {
        this.coreClassType = coreClassType ?? throw new ArgumentNullException(nameof(coreClassType));
        // Collects the facade's slots. Passing true to GetSetMethod accepts private setters, so a
        // property such as "IAudioService? Audio { get; private set; }" counts, while a get-only
        // or class-typed property does not.
        coreProperties = coreClassType.GetProperties(BindingFlags.Public | BindingFlags.Static)
            .Where(p => p.PropertyType.IsInterface && p.GetSetMethod(true) is not null)
            .ToArray();
        // Null when the facade has no such slot, in which case Initialize skips remote
        // configuration altogether.
        remoteConfigHandlerPropertyInfo = coreProperties.FirstOrDefault(p => p.PropertyType == typeof(IRemoteConfigHandler));
    }

    /// <summary>
    /// Stays true while the services are being stopped and turns false only in
    /// FinishDeinitialization, so it can be true together with IsDeinitializing.
    /// </summary>
    public bool IsInitialized { get; private set; }

    public bool IsInitializing { get; private set; }

    public bool IsDeinitializing { get; private set; }

    public Config? Config { get; private set; }

    public ServicesFacadeConfig ServicesFacadeConfig =>
        servicesFacadeConfig ??= (Config ?? ConfigTools.LoadConfig()).GetDeserializedPropertyTree<ServicesFacadeConfig>(ServicesFacadeConfig.NodeKey);

    /// <summary>
    /// Exposes the live list, not a copy: it is refilled on each start, put in dependency order by
    /// the sort and emptied when instances are cleared.
    /// </summary>
    public IReadOnlyList<CoreServiceInitializer> ServiceInitializers => coreServiceInitializers;

    public IRemoteConfigHandler? RemoteConfigHandler => remoteConfigHandler;

    /// <summary>The service registered under <typeparamref name="T"/>, or nothing.</summary>
    public T? GetService<T>() where T : class => services.GetValueOrDefault(typeof(T)) as T;

    /// <summary>Loads the framework configuration into the facade's public static <c>Config</c> property, once.</summary>
    /// <exception cref="ArgumentException">The facade class has no such property.</exception>
    public void InitializeLocalConfig()
    {
        // Config is not reset after deinitialization, so a later start of this object works with
        // the same configuration.
        if (Config is not null)
            return;
        var property = coreClassType.GetProperty("Config", BindingFlags.Public | BindingFlags.Static);
        if (property is null || !typeof(Config).IsAssignableFrom(property.PropertyType))
            throw new ArgumentException($"Type '{coreClassType.FullName}' does not contain public static Config property and as such is not fit to be treated as 'Core' class.");
        Config = ConfigTools.LoadConfig();
        // A facade property without a setter is tolerated: the configuration is then held only by
        // this object.
        property.GetSetMethod(true)?.Invoke(null, new object[] { Config });
    }

    public void Initialize(Action<bool>? callback)
    {
        if (IsInitialized)
        {
            Log.Warning("Core is already initialized. Cannot initialize it again until it's deinitialized.");
            return;
        }
        if (IsInitializing)
        {
            Log.Warning("Core is in process of initialization. Cannot Initialize it again until current initialization process fails or until it's deinitialized.");
            return;
        }
        IsInitializing = true;
        // Kept in a field because the outcome may be known only after this method has returned.
        initializationCallback = callback;
        InitializeLocalConfig();
        // Discards the copy an earlier read may have cached. The one read on the next line serves
        // the whole start, including the choice of services after a remote handler has answered.
        servicesFacadeConfig = null;
        var settings = ServicesFacadeConfig;
        if (remoteConfigHandlerPropertyInfo is not null && CreateRemoteConfigHandler(settings.remoteConfigHandlerTypeName) is { } handler)
        {
            remoteConfigHandler = handler;
            remoteConfigHandlerPropertyInfo.GetSetMethod(true)!.Invoke(null, new object[] { handler });
            if (settings.waitForRemoteConfig)
            {
                // The services start when the handler calls back; until then IsInitializing stays
                // true and further Initialize calls are turned away.
                handler.Initialize(InitializeServices);
                return;
            }
            // Without waiting, the handler still runs, but its completion is of no interest and
            // the services start right away.
            handler.Initialize(static () => { });
        }
        InitializeServices();
    }

    /// <summary>
    /// A blank name means no handler is wanted, and an unusable one is only logged, so neither
    /// stops the start. The type needs a public parameterless constructor.
    /// </summary>
    private static IRemoteConfigHandler? CreateRemoteConfigHandler(string? typeName)
    {
        if (string.IsNullOrWhiteSpace(typeName))
            return null;
        var type = TypeResolver.Find(typeName);
        if (type is null || type.IsAbstract || !typeof(IRemoteConfigHandler).IsAssignableFrom(type))
        {
            Log.WarningFormat("Remote config handler '{0}' is not an implementation of '{1}'; none is used.", typeName, nameof(IRemoteConfigHandler));
            return null;
        }
        return (IRemoteConfigHandler)Activator.CreateInstance(type)!;
    }

    private void InitializeServices()
    {
        // A remote-config handler may call back more than once.
        if (!IsInitializing || servicesRequested)
            return;
        servicesRequested = true;
        // Becomes true once the preparation has ended without an exception. If something throws,
        // the finally block reports the failure while the exception travels on to the caller.
        var completed = false;
        try
        {
            Exceptions.Initialize(Config!.GetDeserializedPropertyTree<DiagnosticsConfig>(DiagnosticsConfig.NodeKey));
            // The order matters: the check needs the full list, the sort relies on dependencies
            // having been found, and instances are created only for a valid, sorted list. The
            // first step to return false ends the start.
            if (!BuildInitializers() || !CheckDependencies() || !SortInitializers() || !CreateInstances())
            {
                // Set before Finish, so that an exception thrown by the caller's callback does not
                // make the finally block finish a second time.
                completed = true;
                Finish(false);
                return;
            }
            completed = true;
        }
        finally
        {
            if (!completed)
                Finish(false);
        }
        currentlyInitializedServiceIndex = 0;
        InitializeNextServices();
    }

    /// <summary>
    /// Fills the list from two sources: the concrete types in CoreServiceTypes, then the names in
    /// the settings node. It clears the leftovers of an earlier start first, which would otherwise
    /// show up as redundant implementations.
    /// </summary>
    private bool BuildInitializers()
    {
        coreServiceInitializers.Clear();
        services.Clear();
        foreach (var type in CoreServiceTypes.Types)
            if (!type.IsAbstract && !type.IsInterface)
                coreServiceInitializers.Add(new TypeCoreServiceInitializer(type));
        foreach (var (typeName, serviceInterface) in ServicesFacadeConfig.servicesConfig?.ConfiguredServices() ?? Enumerable.Empty<(string, Type)>())
        {
            var type = TypeResolver.Find(typeName);
            if (type is null || type.IsAbstract || !serviceInterface.IsAssignableFrom(type))
            {
                Exceptions.Throw(new ArgumentException($"'{typeName}' is not an implementation of '{serviceInterface.Name}'. Invalid 'Services Facade Config'."));
                // One wrong entry fails the whole start, whether Exceptions.Throw raises the error
                // or returns.
                return false;
            }
            // A type already collected above keeps its first initializer, so being listed in both
            // places does not create the service twice.
            if (coreServiceInitializers.Any(i => i.ServiceType == type))
                continue;
            coreServiceInitializers.Add(new TypeConfigurableCoreServiceInitializer(type, serviceInterface));
        }
        return true;
    }

    /// <summary>
    /// Demands exactly one implementation for each dependency. It goes on after a faulty service,
    /// so one run logs the problems of all of them.
    /// </summary>
    private bool CheckDependencies()
    {
        var valid = true;
        foreach (var initializer in coreServiceInitializers)
        {
            var missing = new List<string>();
            var redundant = new List<(string Type, List<CoreServiceInitializer> Implementations)>();
            foreach (var required in initializer.RequiredServices)
                Classify(required.FullName ?? required.Name, FindImplementations(required), missing, redundant);
            // Names in this list are not optional hints: a name that matches no service, or
            // several, fails the check just like a required type.
            foreach (var name in initializer.InitializeAfterServices)
                Classify(name, FindImplementations(name), missing, redundant);
            if (missing.Count == 0 && redundant.Count == 0)
                continue;
            valid = false;
            Log.Error(DependencyError(initializer, missing, redundant));
        }
        return valid;
    }

    /// <summary>
    /// Sorts a lookup by its count: 0 matches go to missing, 1 is correct and recorded nowhere, 2
    /// or more go to redundant along with the matches for the error text.
    /// </summary>
    private static void Classify(string name, List<CoreServiceInitializer> found, List<string> missing, List<(string, List<CoreServiceInitializer>)> redundant)
    {
        if (found.Count == 0)
            missing.Add(name);
        else if (found.Count > 1)
            redundant.Add((name, found));
    }

    /// <summary>
    /// Builds one message per faulty service, leaving out the missing or redundant section when it
    /// has no entries.
    /// </summary>
    private static string DependencyError(CoreServiceInitializer initializer, List<string> missing, List<(string Type, List<CoreServiceInitializer> Implementations)> redundant)
    {
        var text = new StringBuilder();
        text.Append("Cannot Initialize Core. Services required by '").Append(initializer.ServiceType.FullName).Append("' are not set up correctly.");
        if (missing.Count > 0)
            text.Append("\nMissing required services: ").Append(string.Join(", ", missing.Select(m => "'" + m + "'"))).Append('.');
        if (redundant.Count > 0)
        {
            text.Append("\nRedundant implementations found of required service types:");
            foreach (var (type, implementations) in redundant)
                text.Append("\n'").Append(type).Append("': ").Append(string.Join(", ", implementations.Select(i => "'" + i.ServiceType.FullName + "'")));
        }
        text.Append("\nCheck Service Facade Config Node, install missing services or remove redundant implementations of services.");
        return text.ToString();
    }

    /// <summary>
    /// Matches by assignability, so a requirement may name an interface or a base class as well as
    /// the concrete type.
    /// </summary>
    private List<CoreServiceInitializer> FindImplementations(Type serviceType) =>
        coreServiceInitializers.Where(i => serviceType.IsAssignableFrom(i.ServiceType)).ToList();

    private List<CoreServiceInitializer> FindImplementations(string name) =>
        coreServiceInitializers.Where(i => i.IsNamed(name)).ToList();

    /// <summary>
    /// Supplies the edges for the sort. As the check has passed, each lookup yields one service,
    /// though the same one can appear twice if it is required both by type and by name.
    /// </summary>
    private IEnumerable<CoreServiceInitializer> DependenciesOf(CoreServiceInitializer initializer)
    {
        foreach (var required in initializer.RequiredServices)
            foreach (var found in FindImplementations(required))
                yield return found;
        foreach (var name in initializer.InitializeAfterServices)
            foreach (var found in FindImplementations(name))
                yield return found;
    }

    /// <summary>
    /// Reorders the list by dependency. If A requires B and B requires A there is no valid order;
    /// the sort's exception is logged and turned into false. The list is cleared only after the
    /// sort has returned, so a cycle leaves it as it was.
    /// </summary>
    private bool SortInitializers()
    {
        try
        {
            var sorted = coreServiceInitializers.TopologicalSort(DependenciesOf, throwOnCycle: true);
            coreServiceInitializers.Clear();
            coreServiceInitializers.AddRange(sorted);
            return true;
        }
        catch (InvalidOperationException e)
        {
            Log.Error("Core initialization failed. Cyclic dependency between services found. " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Creates all instances and fills their slots before any service is initialized. A service can
    /// therefore reach the others from its own Initialize, but those later in the order are not
    /// started yet.
    /// </summary>
    private bool CreateInstances()
    {
        foreach (var initializer in coreServiceInitializers)
        {
            try
            {
                initializer.CreateServiceInstance();
            }
            catch (Exception e)
            {
                // The base exception is logged because reflection wraps a constructor's error in
                // another exception.
                Log.ErrorFormat("Core initialization failed. Service '{0}' could not be created:\n{1}", initializer.ServiceType.FullName, e.GetBaseException());
                return false;
            }
            if (initializer.ServiceInstance is null)
            {
                Log.ErrorFormat("Core initialization failed. Service '{0}' could not be created: it needs a public parameterless constructor.", initializer.ServiceType.FullName);
                return false;
            }
            // If two services share an identifying type, the later one in the order replaces the
            // earlier here and in the slot.
            services[initializer.ServiceIdentifyingType] = initializer.ServiceInstance;
            // Requires the same type, not just an assignable one. A service without a matching
            // slot gets null here and is reachable through GetService only.
            initializer.CorePropertyInfo = coreProperties.FirstOrDefault(p => p.PropertyType == initializer.ServiceIdentifyingType);
            initializer.CorePropertyInfo?.GetSetMethod(true)!.Invoke(null, new object[] { initializer.ServiceInstance });
        }
        return true;
    }

    /// <summary>Initializes services in order; a service that finishes later resumes the loop from its callback.</summary>
    private void InitializeNextServices()
    {
        while (IsInitializing)
        {
            if (currentlyInitializedServiceIndex >= coreServiceInitializers.Count)
            {
                Finish(true);
                return;
            }
            var initializer = coreServiceInitializers[currentlyInitializedServiceIndex];
            var name = initializer.ServiceType.FullName;
            Log.InfoFormat("Initialize service of type '{0}'", name);
            Log.InfoFormat(initializer.AsyncService ? "Will initialize service async: {0}" : "Will initialize service synch: {0}", name);
            // Both flags must be set before the call, since the service may report its outcome
            // before the call returns.
            waitingForService = true;
            insideServiceCall = true;
            var finishedNow = false;
            var outcome = false;
            initializer.Initialize(result =>
            {
                if (!waitingForService)
                    return;
                waitingForService = false;
                // An immediate outcome is only noted and the loop below handles it, so a long run
                // of synchronous services does not nest one call inside another. A late outcome
                // finds no loop running and has to restart it.
                if (insideServiceCall)
                {
                    finishedNow = true;
                    outcome = result;
                    return;
                }
                if (AfterService(initializer, result))
                    InitializeNextServices();
            });
            insideServiceCall = false;
            // Leaves the loop when the service is still working or its failure has ended the
            // start. With three services of which the second is asynchronous, the loop returns at
            // index 1; the callback moves the index to 2 and re-enters, and at index 3 the start
            // finishes with success.
            if (!finishedNow || !AfterService(initializer, outcome))
                return;
        }
    }

    /// <summary>Whether the registry goes on after <paramref name="initializer"/> reported <paramref name="result"/>.</summary>
    private bool AfterService(CoreServiceInitializer initializer, bool result)
    {
        // A failure ends the start only if the initializer says it matters and the type's full
        // name is not on the ignored list. Otherwise the index moves on, and the start can still
        // succeed with that service uninitialized.
        var ignored = ServicesFacadeConfig.ignoredInitializationFailureTypes ?? new List<string>();
        if (!result && initializer.FailCoreInitializationOnServiceInitializationFail && !ignored.Contains(initializer.ServiceType.FullName!))
        {
            Log.ErrorFormat("Core initialization failed. Service that failed to initialize is '{0}'", initializer.ServiceType.FullName);
            Finish(false);
            return false;
        }
        currentlyInitializedServiceIndex++;
        return true;
    }

    /// <summary>
    /// Ends a start in either way. The state is reset and the callback taken out of its field
    /// before it is invoked, so the callback sees the final flags and may itself call Initialize
    /// again.
    /// </summary>
    private void Finish(bool result)
    {
        Log.InfoFormat("'{0}' initialization finished with {1}.", coreClassType.FullName, result ? "success" : "failure");
        IsInitializing = false;
        IsInitialized = result;
        servicesRequested = false;
        currentlyInitializedServiceIndex = 0;
        var callback = initializationCallback;
        initializationCallback = null;
        callback?.Invoke(result);
    }

    /// <summary>Deinitializes the services, last initialized first; false when refused.</summary>
    public bool Deinitialize(bool clearServiceInstances, Action? callback)
    {
        // Also refuses while a start is still running, because IsInitialized is set only at its
        // end.
        if (!IsInitialized)
        {
            Log.Warning("Cannot start deinitialization process until Core is initialized.");
            return false;
        }
        if (IsDeinitializing)
        {
            Log.Warning("Core is being deinitialized. Cannot start another deinitialization process until current one is finished.");
            return false;
        }
        IsDeinitializing = true;
        deinitializationCallback = callback;
        Log.InfoFormat("Deinitializing Core class of type '{0}'", coreClassType.FullName);
        // The last index is the service started last, so services stop before the ones they depend
        // on.
        DeinitializeFrom(coreServiceInitializers.Count - 1, clearServiceInstances);
        return true;
    }

    /// <summary>
    /// Stops the services from the given index down to 0, passing over those not initialized, such
    /// as ones whose failure was ignored. An immediate answer continues the loop; a later one calls
    /// this method again for the rest.
    /// </summary>
    private void DeinitializeFrom(int index, bool clearServiceInstances)
    {
        for (; index >= 0; index--)
        {
            var initializer = coreServiceInitializers[index];
            if (!initializer.IsServiceInitialized)
                continue;
            Log.InfoFormat("Deinitialize service of type '{0}'", initializer.ServiceType.FullName);
            var finishedNow = false;
            var inside = true;
            // Fixed here for the lambda, which would otherwise capture the changing index variable
            // itself.
            var next = index - 1;
            initializer.Deinitialize(() =>
            {
                if (inside)
                    finishedNow = true;
                else
                    DeinitializeFrom(next, clearServiceInstances);
            });
            inside = false;
            // The service has not answered yet, and its callback will continue the walk. Until it
            // does, IsDeinitializing stays true and the final step is not reached.
            if (!finishedNow)
                return;
        }
        FinishDeinitialization(clearServiceInstances);
    }

    /// <summary>
    /// Runs after the last service has stopped, so the remote-config handler outlives them all.
    /// Without clearing, instances and slots stay readable until the next start replaces them.
    /// </summary>
    private void FinishDeinitialization(bool clearServiceInstances)
    {
        remoteConfigHandler?.Deinitialize();
        if (clearServiceInstances)
        {
            foreach (var initializer in coreServiceInitializers)
            {
                initializer.CorePropertyInfo?.GetSetMethod(true)!.Invoke(null, new object?[] { null });
                initializer.ClearServiceInstance();
            }
            remoteConfigHandlerPropertyInfo?.GetSetMethod(true)!.Invoke(null, new object?[] { null });
            remoteConfigHandler = null;
            services.Clear();
            // Emptied after the loop above, which needs the list to find the slots to set to null.
            coreServiceInitializers.Clear();
        }
        IsDeinitializing = false;
        IsInitialized = false;
        // As in Finish, the field is emptied and the flags are final before the callback runs, so
        // it may start the services again.
        var callback = deinitializationCallback;
        deinitializationCallback = null;
        callback?.Invoke();
    }
}
