using Tessera;

namespace Kestrel.HyperCasual;

/// <summary>Registers the crash-reporting, in-app messaging and push-messaging bridges with the framework's registry.</summary>
public static class NativeServices
{
    /// <summary>Call before the framework starts its registry.</summary>
    public static void Register()
    {
        CoreServiceTypes.Register<AndroidFirebaseCrashlyticsService>();
        CoreServiceTypes.Register<AndroidFirebaseInAppMessagingService>();
        CoreServiceTypes.Register<AndroidFirebaseMessagingService>();
    }
}
