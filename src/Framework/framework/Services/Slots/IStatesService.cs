namespace Tessera;

/// <summary>Application state service (slot "States"); takes control after a successful start.</summary>
[ServiceIdentifyingType]
public interface IStatesService : ICoreServiceBase
{
    /// <summary>Called once the registry has started successfully.</summary>
    void TakeControl();

    /// <summary>The platform's back action, when there is no UI service.</summary>
    void RequestBack();
}
