using SoleRush.Engine;

namespace Tessera.Privacy;

/// <summary>The native terms-of-service and privacy-policy popup "com.kestrel.privacy.PrivacyPopup" and its two static calls.</summary>
public static class NativePrivacyPopup
{
    public const string ClassName = "com.kestrel.privacy.PrivacyPopup";

    /// <exception cref="InvalidOperationException">The platform has no such popup.</exception>
    public static void ConfigureTosAndPrivacyPolicyPopup(bool pauseGameWhenDisplayingPopup)
    {
        using var popup = Open();
        popup.Call("ConfigureTosAndPrivacyPolicyPopup", pauseGameWhenDisplayingPopup);
    }

    /// <exception cref="InvalidOperationException">The platform has no such popup.</exception>
    public static void ShowTosAndPrivacyPolicyPopup(string title, string description, string termsOfServiceLabel, string privacyPolicyLabel,
        string acknowledgeLabel, string termsOfServiceUrl, string privacyPolicyUrl)
    {
        using var popup = Open();
        popup.Call("ShowTosAndPrivacyPolicyPopup", title, description, termsOfServiceLabel, privacyPolicyLabel, acknowledgeLabel,
            termsOfServiceUrl, privacyPolicyUrl);
    }

    private static NativeObject Open() =>
        NativeBridge.FindClass(ClassName) ?? throw new InvalidOperationException($"The native class '{ClassName}' is not available on this platform.");
}
