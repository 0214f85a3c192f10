namespace Tessera.Privacy.Data;

/// <summary>The advertising-identifier consent, derived from the platform's ad-tracking setting rather than asked.</summary>
public interface IAdvertisingIdentifierStatusData
{
    event Action<ConsentStatus>? ConsentStatusChanged;

    Task WaitForInitialization();

    ConsentStatus GetConsentStatus();

    void SetConsentStatus(ConsentStatus consentStatus);
}
