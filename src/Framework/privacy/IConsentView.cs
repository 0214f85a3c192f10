namespace Tessera.Privacy;

/// <summary>A screen that asks the user for consent. A fresh instance is made for every showing.</summary>
public interface IConsentView
{
    ConsentType SupportedConsentTypes { get; }

    /// <summary>Shows the current statuses and finishes with the statuses the user chose (or an error).</summary>
    Task<ConsentViewResult> Show(IReadOnlyList<(ConsentType Type, ConsentStatus Status)> consentsStatuses);
}
