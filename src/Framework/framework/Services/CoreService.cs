namespace Tessera;

/// <summary>
/// A synchronous core service: <see cref="Initialize"/> and <see cref="Deinitialize"/> finish before they return.
/// The subclass sets <see cref="IsInitialized"/> when it has started; leaving it unset (or throwing) reports failure.
/// </summary>
public abstract class CoreService : ICoreServiceBase
{
    public bool IsInitialized { get; protected set; }

    public abstract void Initialize();

    public abstract void Deinitialize();
}
