using SoleRush.Engine;
using Tessera.Privacy;

namespace Tessera.CrossPromo.Vexo;

/// <summary>The platform values the connector sends: the package identifier and the advertising identifier.</summary>
internal static class VexoPlatform
{
    public const string ZeroIdfa = "00000000-0000-0000-0000-000000000000";

    private const string ApplicationClassName = "android.app.Application";

    /// <summary>The consent service, or null after warning that the identifier is then used without asking.</summary>
    public static IConsentService? FindConsentService()
    {
        var service = Core.GetService<IConsentService>();
        if (service is null)
            Log.Warning("[vexo] Consent Service implementation is not available in project. App might be liable for using IDFA w/o consent.");
        return service;
    }

    /// <summary>The application's package identifier, or "" when the platform does not tell it.</summary>
    public static string PackageIdentifier()
    {
        try
        {
            using var app = NativeBridge.FindClass(ApplicationClassName);
            return app?.Call<string>("getPackageName") ?? "";
        }
        catch (Exception e) when (e is MissingMethodException or InvalidCastException)
        {
            return "";
        }
    }

    /// <summary>
    /// Asks for the advertising identifier; false when the platform cannot serve it. The callback gets the identifier
    /// to send: the all-zero one when tracking is limited or the platform gave none, whatever else it reported.
    /// </summary>
    public static bool RequestIdfa(Action<string> received) =>
        AdvertisingIdentifier.Request((id, trackingEnabled, error) =>
        {
            Log.InfoFormat("[vexo] Advertising identifier: '{0}', tracking enabled: {1}, error: '{2}'", id, trackingEnabled, error);
            received(trackingEnabled && !string.IsNullOrEmpty(id) ? id : ZeroIdfa);
        });
}
