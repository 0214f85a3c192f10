/*
 * Starts the consent service from the shipped configuration and follows it through the popup to
 * the stored statuses. A recorder replaces the native popup and a provider posts the advertising
 * identifier answer to the main thread, so frames are stepped before the popup is checked and
 * again after it closes.
 */
using SoleRush.Engine;
using Tessera;
using Tessera.Privacy;

namespace Framework.Tests.Privacy;

public sealed class ShippedConsentConfigTests : FrameworkTestBase
{
    private sealed class PopupRecorder
    {
        public readonly List<string> Shown = new();
        public bool? Pause;

        public void ConfigureTosAndPrivacyPolicyPopup(bool pause) => Pause = pause;

        /// <summary>
        /// Each showing adds four entries, title, button text and two addresses, which fixes the
        /// indexes used in the test; a second showing would add the title again.
        /// </summary>
        public void ShowTosAndPrivacyPolicyPopup(string title, string text, string tos, string pp, string ok, string tosUrl, string ppUrl) =>
            Shown.AddRange([title, ok, tosUrl, ppUrl]);
    }

    [Fact]
    public void The_shipped_configuration_starts_the_consent_service_which_asks_for_policy_and_analytics_through_the_paused_popup()
    {
        var popup = new PopupRecorder();
        NativeBridge.Register(NativePrivacyPopup.ClassName, popup);
        AdvertisingIdentifier.Provider = answer =>
        {
            MainThread.Post(() => answer("id", true, ""));
            return true;
        };

        var service = Assert.IsType<ConsentService>(Core.GetService<IConsentService>());
        Host.Step(3);

        Assert.Equal(ConsentType.PrivacyPolicy | ConsentType.Analytics, service.SupportedConsentTypes);
        Assert.True(popup.Pause);
        Assert.Equal("Important Notice", popup.Shown[0]);
        Assert.Equal("Accept & Continue", popup.Shown[1]);
        Assert.All(popup.Shown.Skip(2), url => Assert.True(UrlOpener.IsAllowed(url, out _), url));

        NativeMessages.DeliverNow(PrivacyPolicyView.ProxyObjectName, "NativePopupClosed", "");
        Host.Step(2);
        Assert.Equal(1, PlatformPreferences.GetInt("consent_status_PrivacyPolicy"));
        Assert.Equal(1, PlatformPreferences.GetInt("consent_status_Analytics"));
        // The advertising identifier is not among the supported types checked above, yet its
        // status must be Granted after the provider's answer.
        Assert.Equal(ConsentStatus.Granted, service.GetConsentStatus(ConsentType.AdvertisingIdentifier));
        Assert.Single(popup.Shown, t => t == "Important Notice");
    }
}
