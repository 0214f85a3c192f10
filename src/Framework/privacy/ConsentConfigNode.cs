using Tessera.Data.Config;

namespace Tessera.Privacy;

/// <summary>The consent configuration "consent": the views per consent type, the management view and the status store.</summary>
public sealed class ConsentConfigNode : ConfigNode
{
    public const string NodeKey = "consent";

    public List<ConsentTypeViewConfiguration>? consentTypeViewConfigurations;
    public string consentManagementViewTypeName = string.Empty;
    public string consentStatusDataTypeName = string.Empty;

    public override string Key => NodeKey;

    public override string DefaultNodeName => "Consent Config Node";
}
