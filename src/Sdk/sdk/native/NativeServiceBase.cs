using Tessera;

namespace Kestrel.HyperCasual;

/// <summary>
/// What the three native service bridges share: the lifecycle events, the initialised flag, and the warnings for a
/// second start or a stop of a service that is not running. Subclasses start and stop their native side.
/// </summary>
// A missing native library leaves its bridge stopped; the rest of the framework (consent above all) still starts.
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = false)]
public abstract class NativeServiceBase : ICoreServiceBase
{
    public event Action? WillInitialize;

    public event Action? InitializationSucceeded;

    public event Action? InitializationFailed;

    public event Action? WillDeinitialize;

    public event Action? Deinitialized;

    public bool IsInitialized { get; protected set; }

    public void Initialize()
    {
        SdkLog.InfoFormat("{0}::Initialize", GetType().Name);
        if (IsInitialized)
        {
            SdkLog.WarningFormat("Cannot initialize service of type '{0}'. It's already initialized.", GetType().Name);
            return;
        }
        WillInitialize?.Invoke();
        StartNative();
        IsInitialized = true;
        InitializationSucceeded?.Invoke();
    }

    public void Deinitialize()
    {
        SdkLog.InfoFormat("{0}::Deinitialize", GetType().Name);
        if (!IsInitialized)
            SdkLog.WarningFormat("Cannot deinitialize service of type '{0}'. It is not initialized.", GetType().Name);
        else
        {
            WillDeinitialize?.Invoke();
            StopNative();
        }
        IsInitialized = false;
        Deinitialized?.Invoke();
    }

    /// <summary>Starts the native library; a failure propagates to the registry.</summary>
    protected abstract void StartNative();

    protected abstract void StopNative();

    protected void RaiseInitializationSucceeded() => InitializationSucceeded?.Invoke();

    protected void RaiseInitializationFailed() => InitializationFailed?.Invoke();

    protected void RaiseDeinitialized() => Deinitialized?.Invoke();
}
