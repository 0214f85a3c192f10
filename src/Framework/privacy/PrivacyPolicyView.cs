/*
 * Shows a native popup and turns its close callback into an awaitable result. Show creates a
 * completion source, attaches to the proxy object that receives the native message, then opens the
 * popup with configured texts. OnPopupClosed removes the proxy and completes the source, which
 * lets Show return its answers.
 */
using Tessera.Utility;

namespace Tessera.Privacy;

/// <summary>
/// The consent view that shows the platform's terms-of-service and privacy-policy popup. The user cannot refuse:
/// acknowledging it grants every type the view was asked about.
/// </summary>
public sealed class PrivacyPolicyView : IConsentView
{
    public const string ProxyObjectName = "core_default_pp_tos_view";

    /// <summary>
    /// Non-null while a popup is up, which is how Show detects a second call on this instance.
    /// </summary>
    private TaskCompletionSource<bool>? taskCompletionSource;
    private PrivacyPolicyViewController? controller;

    public ConsentType SupportedConsentTypes => ConsentType.PrivacyPolicy | ConsentType.Analytics | ConsentType.Profiling | ConsentType.Over16YearsOld;

    public async Task<ConsentViewResult> Show(IReadOnlyList<(ConsentType Type, ConsentStatus Status)> consentsStatuses)
    {
        ArgumentNullException.ThrowIfNull(consentsStatuses);
        if (taskCompletionSource is not null)
            return new ConsentViewResult("Can't show multiple consent screens at once");
        var completion = new TaskCompletionSource<bool>();
        // Set before the popup opens, so a close message arriving at once still finds a source to
        // complete.
        taskCompletionSource = completion;
        try
        {
            controller = NativeProxyObjects.GetOrCreate<PrivacyPolicyViewController>(ProxyObjectName);
            controller.PopupClosed += OnPopupClosed;
            var config = Core.Config.GetDeserializedPropertyTree<PrivacyPolicyViewConfigNode>(PrivacyPolicyViewConfigNode.NodeKey);
            NativePrivacyPopup.ConfigureTosAndPrivacyPolicyPopup(config.pauseGameWhenDisplayingPopup);
            var localization = Core.GetService<ILocalizationService>();
            // Uses the configured text itself when there is no localization service or the
            // translation is empty. The two addresses are passed untranslated.
            string Text(string configured) => localization?.GetLocalizedText(configured) is { Length: > 0 } translated ? translated : configured;
            NativePrivacyPopup.ShowTosAndPrivacyPolicyPopup(Text(config.popupTitle), Text(config.popupContent),
                Text(config.termsOfServiceButtonLabel), Text(config.privacyPolicyButtonLabel), Text(config.acknowledgeButtonLabel),
                config.termsOfServiceUrl, config.privacyPolicyUrl);
        }
        catch
        {
            // Undoes the setup, so a failed attempt neither leaves a proxy behind nor blocks the
            // next Show.
            ReleaseProxy();
            taskCompletionSource = null;
            throw;
        }
        await completion.Task;
        taskCompletionSource = null;
        // The incoming statuses are ignored: a type passed in as Denied comes back as Granted.
        return new ConsentViewResult(consentsStatuses.Select(p => (p.Type, ConsentStatus.Granted)).ToList());
    }

    private void OnPopupClosed()
    {
        // Released first because completing the source can run the rest of Show, and its caller,
        // inside TrySetResult.
        ReleaseProxy();
        taskCompletionSource?.TrySetResult(true);
    }

    private void ReleaseProxy()
    {
        if (controller is not null)
            controller.PopupClosed -= OnPopupClosed;
        controller = null;
        NativeProxyObjects.Remove(ProxyObjectName);
    }
}
