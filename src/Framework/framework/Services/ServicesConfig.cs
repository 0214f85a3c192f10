/*
 * Maps ten configurable service slots to class names and to the interface each class has to
 * implement. ConfiguredServices pairs each field's current value with its entry in
 * InterfacesByField and yields only the filled ones. Names are passed on as text: this class
 * neither resolves them to types nor checks that they implement the interface.
 */
using Tessera.Assets;
using Tessera.FilteredLogger;

namespace Tessera;

/// <summary>Which class implements each configurable service (class names; empty for none).</summary>
public sealed class ServicesConfig
{
    /// <summary>
    /// These field names are also the keys of InterfacesByField, through nameof. A new slot needs a
    /// field here, an entry in that dictionary and a row in ConfiguredServices; without the row its
    /// value is never yielded.
    /// </summary>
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

    /// <summary>Each field's name with the interface its class must implement.</summary>
    public static IReadOnlyDictionary<string, Type> InterfacesByField { get; } = new Dictionary<string, Type>(StringComparer.Ordinal)
    {
        [nameof(assetsServiceType)] = typeof(IAssetsService),
        [nameof(advertsServiceType)] = typeof(IAdvertsService),
        [nameof(audioServiceType)] = typeof(IAudioService),
        [nameof(dataServiceType)] = typeof(IDataService),
        [nameof(localizationServiceType)] = typeof(ILocalizationService),
        [nameof(loggerConfiguratorServiceType)] = typeof(ILoggerConfiguratorService),
        [nameof(pluginsServiceType)] = typeof(IPluginsService),
        [nameof(stateServiceType)] = typeof(IStatesService),
        [nameof(storeServiceType)] = typeof(IStoreService),
        [nameof(dateTimeServiceType)] = typeof(IDateTimeService),
    };

    /// <summary>Each filled entry with the interface its class must implement.</summary>
    public IEnumerable<(string TypeName, Type ServiceInterface)> ConfiguredServices()
    {
        // The order of the rows is the order of the results. As this is an iterator, the fields
        // are read when enumeration starts, not when the method is called, and a row lacking its
        // dictionary entry would throw KeyNotFoundException only then.
        var entries = new (string?, Type)[]
        {
            (assetsServiceType, InterfacesByField[nameof(assetsServiceType)]),
            (advertsServiceType, InterfacesByField[nameof(advertsServiceType)]),
            (audioServiceType, InterfacesByField[nameof(audioServiceType)]),
            (dataServiceType, InterfacesByField[nameof(dataServiceType)]),
            (localizationServiceType, InterfacesByField[nameof(localizationServiceType)]),
            (loggerConfiguratorServiceType, InterfacesByField[nameof(loggerConfiguratorServiceType)]),
            (pluginsServiceType, InterfacesByField[nameof(pluginsServiceType)]),
            (stateServiceType, InterfacesByField[nameof(stateServiceType)]),
            (storeServiceType, InterfacesByField[nameof(storeServiceType)]),
            (dateTimeServiceType, InterfacesByField[nameof(dateTimeServiceType)]),
        };
        // Null, empty and blank names are skipped and the others trimmed: " Game.Audio " in
        // audioServiceType yields ("Game.Audio", IAudioService).
        foreach (var (name, serviceInterface) in entries)
            if (!string.IsNullOrWhiteSpace(name))
                yield return (name.Trim(), serviceInterface);
    }
}
