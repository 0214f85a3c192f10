using SoleRush.Engine;

namespace SoleRush.Device;

/// <summary>
/// Stands for the native terms-of-service and privacy-policy popup "com.kestrel.privacy.PrivacyPopup": a modal
/// sheet with a dimmed backdrop, the title and text, two link buttons (opened through the URL opener) and the
/// acknowledge button. Accepting closes it and tells the receiver object; the game may be paused meanwhile.
/// Without a window it is answered as the settings say.
/// </summary>
public sealed class PrivacyPopupStandIn(PrivacyPopupSettings settings, EventLog log, bool window)
{
    public const string ClassName = "com.kestrel.privacy.PrivacyPopup";
    public const string ReceiverObject = "core_default_pp_tos_view";
    public const string ClosedMessage = "NativePopupClosed";
    public const string SheetName = "privacy_popup";
    private const string Source = "privacy";

    private bool pauseGame;
    private int pausingPopups;
    private float timeScaleBeforePause = 1f;

    public void ConfigureTosAndPrivacyPolicyPopup(bool pauseGameWhileDisplayed) => pauseGame = pauseGameWhileDisplayed;

    public void ShowTosAndPrivacyPolicyPopup(string title, string description, string termsLabel, string privacyLabel,
        string acknowledgeLabel, string termsUrl, string privacyUrl)
    {
        var popup = new PrivacyPopupSheet(title, description, termsLabel, privacyLabel, acknowledgeLabel, termsUrl, privacyUrl);
        log.Append(Source, "popup_shown", w => w.WriteString("title", title), $"privacy popup shown: {title}");
        if (!window && settings.Headless == HeadlessPopupAnswer.Accept)
        {
            Accepted("at once, headless");
            return;
        }
        var paused = pauseGame;
        if (paused)
            Pause();
        var sheet = Modals.Show(SheetName, popup.Layout);
        sheet.Closed += () =>
        {
            if (paused)
                Resume();
            Accepted(popup.AcceptedBy);
        };
        if (!window && settings.Headless == HeadlessPopupAnswer.AcceptAfterDelay)
            RealTimeTimers.After((float)settings.AcceptDelaySeconds, () =>
            {
                popup.AcceptedBy = "after a delay, headless";
                sheet.Close();
            });
    }

    private void Accepted(string how)
    {
        log.Append(Source, "popup_accepted", w => w.WriteString("how", how), $"privacy popup accepted ({how})");
        NativeMessages.Send(ReceiverObject, ClosedMessage, "");
    }

    private void Pause()
    {
        if (pausingPopups++ == 0)
        {
            timeScaleBeforePause = Time.TimeScale;
            Time.TimeScale = 0;
        }
    }

    private void Resume()
    {
        if (--pausingPopups == 0)
            Time.TimeScale = timeScaleBeforePause;
    }
}
