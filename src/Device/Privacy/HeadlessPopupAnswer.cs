namespace SoleRush.Device;

/// <summary>What happens to the privacy popup when there is no window to click in.</summary>
public enum HeadlessPopupAnswer
{
    /// <summary>Accepted as soon as it is shown.</summary>
    Accept,

    /// <summary>Shown, and accepted after <see cref="PrivacyPopupSettings.AcceptDelaySeconds"/> real seconds.</summary>
    AcceptAfterDelay,

    /// <summary>Shown until something taps its button (a test, the autoplayer).</summary>
    LeaveOpen,
}
