namespace Tessera.Privacy;

/// <summary>One line of the consent configuration: which view asks for which consent types, and whether at start.</summary>
public sealed class ConsentTypeViewConfiguration
{
    public ConsentType consentType;
    public string consentViewTypeName = string.Empty;
    public bool askForConsentAutomatically;
}
