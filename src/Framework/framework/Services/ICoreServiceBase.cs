namespace Tessera;

/// <summary>What the service registry needs of every core service.</summary>
public interface ICoreServiceBase
{
    bool IsInitialized { get; }

    void Initialize();

    void Deinitialize();
}
