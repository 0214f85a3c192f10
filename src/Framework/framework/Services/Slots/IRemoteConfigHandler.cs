namespace Tessera;

/// <summary>Delivers the remote configuration for the framework; created by the registry from its class name.</summary>
public interface IRemoteConfigHandler
{
    /// <summary>Starts the handler; <paramref name="configDownloadedCallback"/> runs once the registry may go on.</summary>
    void Initialize(Action configDownloadedCallback);

    void Deinitialize();
}
