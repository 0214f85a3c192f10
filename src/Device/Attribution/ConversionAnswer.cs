namespace SoleRush.Device;

/// <summary>What the attribution stand-in answers about the install.</summary>
public enum ConversionAnswer
{
    /// <summary>An install from an ad network: "af_status" "Non-organic" with the media source and campaign.</summary>
    NonOrganic,
    /// <summary>"af_status" "Organic".</summary>
    Organic,
    /// <summary>A success callback whose text is no JSON object.</summary>
    Unreadable,
    /// <summary>The failure callback.</summary>
    Failure,
    /// <summary>No answer at all.</summary>
    Never,
}
