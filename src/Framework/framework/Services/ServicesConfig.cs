using Tessera.Assets;
using Tessera.FilteredLogger;

namespace Tessera;

/// <summary>Which class implements each configurable service (class names; empty for none).</summary>
public sealed class ServicesConfig
{
    public string assetsServiceType = string.Empty;
    public string advertsServiceType = string.Empty;
    public string audioServiceType = string.Empty;
    public string dataServiceType = string.Empty;
    public string localizationServiceType = string.Empty;
    public string loggerConfiguratorServiceType = string.Empty;
    public string pluginsServiceType = string.Empty;
    public string stateServiceType = string.Empty;
    public string storeServiceType = string.Empty;
    public string dateTimeServiceType = string.Empty;

    /// <summary>Each filled entry with the interface its class must implement.</summary>
    public IEnumerable<(string TypeName, Type ServiceInterface)> ConfiguredServices()
    {
        var entries = new (string?, Type)[]
        {
            (assetsServiceType, typeof(IAssetsService)),
            (advertsServiceType, typeof(IAdvertsService)),
            (audioServiceType, typeof(IAudioService)),
            (dataServiceType, typeof(IDataService)),
            (localizationServiceType, typeof(ILocalizationService)),
            (loggerConfiguratorServiceType, typeof(ILoggerConfiguratorService)),
            (pluginsServiceType, typeof(IPluginsService)),
            (stateServiceType, typeof(IStatesService)),
            (storeServiceType, typeof(IStoreService)),
            (dateTimeServiceType, typeof(IDateTimeService)),
        };
        foreach (var (name, serviceInterface) in entries)
            if (!string.IsNullOrWhiteSpace(name))
                yield return (name.Trim(), serviceInterface);
    }
}
