using SoleRush.Engine;

namespace SoleRush.Device;

/// <summary>
/// Stands for the platform's advertising-identifier request: answers each supported request exactly once, on the
/// main thread, after the configured delay, with the configured identifier and tracking setting.
/// </summary>
public sealed class AdvertisingIdStandIn(AdvertisingIdSettings settings)
{
    public void Install() => AdvertisingIdentifier.Provider = Request;

    public bool Request(Action<string, bool, string> answer)
    {
        if (!settings.Supported)
            return false;
        if (settings.NeverAnswers)
            return true;
        var id = settings.TrackingAllowed ? settings.Id : "00000000-0000-0000-0000-000000000000";
        RealTimeTimers.After((float)settings.AnswerDelaySeconds, () => answer(id, settings.TrackingAllowed, ""));
        return true;
    }
}
