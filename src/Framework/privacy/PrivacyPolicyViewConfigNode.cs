using Tessera.Data.Config;

namespace Tessera.Privacy;

/// <summary>The privacy-policy popup's configuration "core.default_pp_screen": its addresses, texts and whether the game pauses.</summary>
public sealed class PrivacyPolicyViewConfigNode : ConfigNode
{
    public const string NodeKey = "core.default_pp_screen";

    public string termsOfServiceUrl = string.Empty;
    public string privacyPolicyUrl = string.Empty;

    /// <summary>Kept for the publisher's tools; the view does not use it.</summary>
    public int companyIndex;

    public bool pauseGameWhenDisplayingPopup = true;
    public string popupTitle = "Important Notice";
    public string popupContent = "I confirm I have read and accept the Privacy Policy and Terms of Service.";
    public string privacyPolicyButtonLabel = "Privacy Policy";
    public string termsOfServiceButtonLabel = "Terms of Service";
    public string acknowledgeButtonLabel = "Accept & Continue";

    public override string Key => NodeKey;

    public override string DefaultNodeName => "Privacy Policy View Config Node";
}
