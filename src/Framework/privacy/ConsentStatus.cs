/*
 * Names the states of a consent, which the preference-backed stores save as these numbers.
 */
namespace Tessera.Privacy;

public enum ConsentStatus
{
    Unknown = 0,
    Granted = 1,
    Denied = 2,
}
