/*
 * Carries one service instance through creation, start, stop and release, and gives synchronous
 * and event-driven services the same callback style. Subclasses supply the type;
 * CreateServiceInstance must run before Initialize, because a missing instance is reported as a
 * failed start. Initialize and Deinitialize park the caller's callback in a field, and their
 * outcomes end in Complete or Deinitialized, which detach event handlers, update
 * IsServiceInitialized and then invoke the callback.
 */
using System.Reflection;

namespace Tessera;

/// <summary>Creates, initializes and deinitializes one core service for the registry.</summary>
public abstract class CoreServiceInitializer
{
    /// <summary>
    /// Holds the pending callback until Complete takes it. There is one slot, so a second
    /// Initialize before the first has finished replaces the earlier caller's callback.
    /// </summary>
    private Action<bool>? initializeCallback;
    private Action? deinitializeCallback;

    public ICoreServiceBase? ServiceInstance { get; protected set; }

    /// <summary>The facade's static slot this service fills, if any.</summary>
    public PropertyInfo? CorePropertyInfo { get; internal set; }

    /// <summary>Service types that must be installed exactly once.</summary>
    public IReadOnlyList<Type> RequiredServices => ServiceType.GetCustomAttribute<RequiredServicesAttribute>()?.ServiceTypes ?? Array.Empty<Type>();

    /// <summary>Names of the services to initialize first.</summary>
    public IReadOnlyList<string> InitializeAfterServices => ServiceType.GetCustomAttribute<InitializeAfterModulesAttribute>()?.ModulesTypeNames ?? Array.Empty<string>();

    public bool IsServiceInitialized { get; private set; }

    /// <summary>
    /// Decided from the type alone, so it can be read before an instance exists.
    /// </summary>
    public bool AsyncService => typeof(AsyncCoreService).IsAssignableFrom(ServiceType);

    /// <summary>The class that implements the service.</summary>
    public abstract Type ServiceType { get; }

    /// <summary>The interface the service is registered and looked up under.</summary>
    public virtual Type ServiceIdentifyingType =>
        ServiceType.GetInterfaces().FirstOrDefault(i => i.IsDefined(typeof(ServiceIdentifyingTypeAttribute), false)) ?? ServiceType;

    /// <summary>
    /// GetConstructor with no parameter types finds only a public parameterless constructor, which
    /// is what Activator.CreateInstance needs in CreateServiceInstance.
    /// </summary>
    public bool CanCreateInstance => !ServiceType.IsAbstract && !ServiceType.IsInterface && ServiceType.GetConstructor(Type.EmptyTypes) is not null;

    public ServiceInitializationConfigurationAttribute? ServiceInitializationConfiguration =>
        ServiceType.GetCustomAttribute<ServiceInitializationConfigurationAttribute>();

    public bool FailCoreInitializationOnServiceInitializationFail => ServiceInitializationConfiguration?.FailCoreInitializationOnServiceInitializationFail ?? true;

    /// <summary>Whether <paramref name="name"/> names this service's class or its identifying interface (full or short name).</summary>
    public bool IsNamed(string name) =>
        name == ServiceType.FullName || name == ServiceType.Name || name == ServiceIdentifyingType.FullName || name == ServiceIdentifyingType.Name;

    public virtual void CreateServiceInstance()
    {
        // An existing instance is kept, so repeated calls are harmless. A type that cannot be
        // created leaves the instance null without an error here; Initialize then reports false.
        if (ServiceInstance is null && CanCreateInstance)
            ServiceInstance = (ICoreServiceBase)Activator.CreateInstance(ServiceType)!;
    }

    public virtual void ClearServiceInstance()
    {
        // Only drops the reference and the flag; a running service must go through Deinitialize
        // first, or it is left running.
        ServiceInstance = null;
        IsServiceInitialized = false;
    }

    /// <summary>Starts the service; <paramref name="callback"/> gets the outcome (at once for synchronous services).</summary>
    public virtual void Initialize(Action<bool> callback)
    {
        initializeCallback = callback;
        var service = ServiceInstance;
        if (service is null)
        {
            Complete(false);
            return;
        }
        // A service that is already running counts as a success and is not started a second time.
        if (service.IsInitialized)
        {
            Complete(true);
            return;
        }
        try
        {
            if (service is AsyncCoreService async)
            {
                // The handlers are attached before the start, so an outcome raised inside
                // Initialize itself is not missed.
                async.InitializationSucceeded += OnSucceeded;
                async.InitializationFailed += OnFailed;
                async.Initialize();
                return;
            }
            service.Initialize();
            // A synchronous service that returns without setting IsInitialized is reported as
            // failed, even though nothing was thrown.
            Complete(service.IsInitialized);
        }
        catch (Exception e)
        {
            Log.ErrorFormat("Service '{0}' failed to initialize:\n{1}", ServiceType.FullName, e);
            // For an async service whose start threw, this also removes the handlers attached
            // above.
            Complete(false);
        }
    }

    /// <summary>Stops the service; <paramref name="callback"/> runs when it has stopped.</summary>
    public virtual void Deinitialize(Action callback)
    {
        deinitializeCallback = callback;
        var service = ServiceInstance;
        // Nothing is running, so the service's own Deinitialize is skipped and the callback runs
        // at once.
        if (service is null || !service.IsInitialized)
        {
            Deinitialized();
            return;
        }
        try
        {
            if (service is AsyncCoreService async)
            {
                async.Deinitialized += Deinitialized;
                async.Deinitialize();
                return;
            }
            service.Deinitialize();
        }
        catch (Exception e)
        {
            Log.ErrorFormat("Service '{0}' failed to deinitialize:\n{1}", ServiceType.FullName, e);
        }
        // Reached after a synchronous stop and after a stop that threw, so an exception still
        // leads to the caller's callback.
        Deinitialized();
    }

    private void OnSucceeded() => Complete(true);

    private void OnFailed() => Complete(false);

    private void Complete(bool result)
    {
        // Removing a handler that was never attached does nothing, so all paths can share this
        // step. Without it, a restart would leave the handlers attached twice.
        if (ServiceInstance is AsyncCoreService async)
        {
            async.InitializationSucceeded -= OnSucceeded;
            async.InitializationFailed -= OnFailed;
        }
        IsServiceInitialized = result;
        var callback = initializeCallback;
        // Cleared before the call, so a callback that starts the service again does not have its
        // new callback wiped, and a repeated outcome finds nothing to invoke.
        initializeCallback = null;
        callback?.Invoke(result);
    }

    private void Deinitialized()
    {
        if (ServiceInstance is AsyncCoreService async)
            async.Deinitialized -= Deinitialized;
        IsServiceInitialized = false;
        var callback = deinitializeCallback;
        deinitializeCallback = null;
        callback?.Invoke();
    }

    public override string ToString() => ServiceType.FullName ?? ServiceType.Name;
}
