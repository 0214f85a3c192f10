namespace Tessera;

/// <summary>Persistent application data service (slot "Data"): named containers of typed properties.</summary>
[ServiceIdentifyingType]
public interface IDataService : ICoreServiceBase
{
    /// <summary>The container that keeps this device's own data.</summary>
    string DefaultLocalContainerKey { get; }

    bool IsContainerInitialized(string containerKey);

    /// <summary>Raised with a container's key once it has been loaded.</summary>
    event Action<string>? ContainerInitializationSucceeded;

    /// <summary>The property under <paramref name="key"/> in the container, created with <paramref name="defaultValue"/> when absent.</summary>
    IDataProperty<T> GetProperty<T>(string key, T defaultValue, string containerKey);

    /// <summary>Writes the container; <paramref name="callback"/> gets its key and whether it was saved.</summary>
    void Save(string containerKey, Action<string, bool> callback);
}
