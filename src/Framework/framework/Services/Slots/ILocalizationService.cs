namespace Tessera;

/// <summary>Localization service (slot "Localization").</summary>
[ServiceIdentifyingType]
public interface ILocalizationService : ICoreServiceBase
{
    /// <summary>The current locale, e.g. "en-US".</summary>
    string Locale { get; }
}
