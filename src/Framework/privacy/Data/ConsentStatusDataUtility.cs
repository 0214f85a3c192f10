namespace Tessera.Privacy.Data;

/// <summary>The one key scheme every status store uses: "consent_status_" and the type's member name.</summary>
public static class ConsentStatusDataUtility
{
    public const string ConsentStatusPrefKeyPrefix = "consent_status_";

    public static string GetConsentStatusPrefKey(ConsentType consentType) => ConsentStatusPrefKeyPrefix + consentType;
}
