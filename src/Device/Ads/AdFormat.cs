namespace SoleRush.Device;

/// <summary>The formats the scripted ad network serves.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
}
