namespace Tessera.Privacy;

/// <summary>The user's privacy consents: their statuses, asking for them through the configured views, and every change.</summary>
[ServiceIdentifyingType]
public interface IConsentService : ICoreServiceBase
{
    /// <summary>Raised for every status that changes (answers applied, or the advertising-identifier setting).</summary>
    event Action<ConsentType, ConsentStatus>? ConsentStatusChanged;

    /// <summary>The status of one single type; a mask answers <see cref="ConsentStatus.Unknown"/> with a warning.</summary>
    ConsentStatus GetConsentStatus(ConsentType consentType);

    /// <summary>Sets every single type in the mask; raises no event and does not save.</summary>
    void SetConsentStatus(ConsentType consentType, ConsentStatus consentStatus);

    /// <summary>Asks the user through the views that cover the types, applies and stores the answers.</summary>
    Task<ConsentViewResult> AskForConsentAsync(ConsentType consentType);

    /// <summary>Opens the management view with every status.</summary>
    Task<ConsentViewResult> OpenConsentManagementAsync();
}
