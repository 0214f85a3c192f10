namespace Tessera;

/// <summary>Localization service (slot "Localization").</summary>
[ServiceIdentifyingType]
public interface ILocalizationService : ICoreServiceBase
{
    /// <summary>The current locale, e.g. "en-US".</summary>
    string Locale { get; }

    /// <summary>The translation of the text under <paramref name="key"/> for the current locale, or null when there is none.</summary>
    string? GetLocalizedText(string key);
}
