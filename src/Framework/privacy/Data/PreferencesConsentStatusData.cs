/*
 * Maps each consent type to one integer preference under the shared key. Nothing has to load
 * first, so waiting completes at once.
 */
using SoleRush.Engine;

namespace Tessera.Privacy.Data;

/// <summary>Statuses in the platform preference store, which persists every write by itself.</summary>
public sealed class PreferencesConsentStatusData : IConsentStatusData
{
    public Task WaitForInitialization() => Task.CompletedTask;

    public ConsentStatus GetConsentStatus(ConsentType consentType)
    {
        var key = ConsentStatusDataUtility.GetConsentStatusPrefKey(consentType);
        var stored = PlatformPreferences.GetInt(key, 0);
        // An absent key reads as 0, Unknown. A number outside the enum, such as 7, is also read as
        // Unknown, but the stored value is left unchanged.
        if (Enum.IsDefined((ConsentStatus)stored))
            return (ConsentStatus)stored;
        Log.WarningFormat("Stored consent status {0} under '{1}' is not a status; reading it as Unknown.", stored, key);
        return ConsentStatus.Unknown;
    }

    public void SetConsentStatus(ConsentType consentType, ConsentStatus consentStatus) =>
        PlatformPreferences.SetInt(ConsentStatusDataUtility.GetConsentStatusPrefKey(consentType), (int)consentStatus);

    /// <summary>
    /// Nothing is pending by now, so saving simply reports success.
    /// </summary>
    public Task<bool> SaveConsentStatuses() => Task.FromResult(true);
}
