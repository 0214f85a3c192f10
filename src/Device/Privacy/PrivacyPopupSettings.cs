using System.Text.Json;

namespace SoleRush.Device;

/// <summary>The "privacyPopup" section of the device settings: how the popup is answered in a headless run.</summary>
public sealed record PrivacyPopupSettings
{
    public HeadlessPopupAnswer Headless { get; init; } = HeadlessPopupAnswer.Accept;

    public double AcceptDelaySeconds { get; init; } = 2;

    internal PrivacyPopupSettings Checked()
    {
        if (!(AcceptDelaySeconds >= 0) || double.IsInfinity(AcceptDelaySeconds))
            throw new JsonException($"privacyPopup.acceptDelaySeconds must be 0 or more, not {AcceptDelaySeconds}");
        return this;
    }
}
