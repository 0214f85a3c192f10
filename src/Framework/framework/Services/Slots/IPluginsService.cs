namespace Tessera;

/// <summary>Plugins service (slot "Plugins"): the SDK side's remote configuration and event reports.</summary>
[ServiceIdentifyingType]
public interface IPluginsService : ICoreServiceBase
{
    /// <summary>Raised on the main thread whenever a new remote configuration has been downloaded.</summary>
    event Action? RemoteConfigDownloaded;

    bool IsRemoteConfigDownloaded { get; }

    /// <summary>The downloaded remote value for <paramref name="key"/>, or nothing.</summary>
    string? GetRemoteConfigValue(string key);

    /// <summary>Reports a named event (analytics) on behalf of the framework.</summary>
    void ReportEvent(string name);
}
