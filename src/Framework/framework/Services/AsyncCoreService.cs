namespace Tessera;

/// <summary>
/// A core service that finishes starting later: the subclass's <see cref="Initialize(Action{bool})"/> reports its
/// outcome through the callback (or <see cref="OnInitializationFinished"/>), on the main thread.
/// </summary>
public abstract class AsyncCoreService : ICoreServiceBase
{
    public bool IsInitialized { get; private set; }

    public event Action? WillInitialize;

    public event Action? InitializationSucceeded;

    public event Action? InitializationFailed;

    public event Action? WillDeinitialize;

    public event Action? Deinitialized;

    public void Initialize()
    {
        if (IsInitialized)
        {
            Log.WarningFormat("Cannot initialize service of type '{0}'. It's already initialized.", GetType().Name);
            return;
        }
        WillInitialize?.Invoke();
        Initialize(OnInitializationFinished);
    }

    public void Deinitialize()
    {
        if (!IsInitialized)
        {
            Log.WarningFormat("Cannot deinitialize service of type '{0}'. It is not initialized.", GetType().Name);
            return;
        }
        WillDeinitialize?.Invoke();
        Deinitialize(OnDeinitialized);
    }

    /// <summary>Starts the service; call <paramref name="callback"/> with the outcome when done.</summary>
    protected abstract void Initialize(Action<bool> callback);

    /// <summary>Stops the service; call <paramref name="callback"/> when done.</summary>
    protected abstract void Deinitialize(Action callback);

    protected void OnInitializationFinished(bool result)
    {
        IsInitialized = result;
        if (result)
            InitializationSucceeded?.Invoke();
        else
            InitializationFailed?.Invoke();
    }

    protected void OnDeinitialized()
    {
        IsInitialized = false;
        Deinitialized?.Invoke();
    }
}
