using SoleRush.Engine;

namespace Kestrel.HyperCasual;

/// <summary>
/// Keeps the analytics service's app-instance identifier, which the native side delivers as a message to the
/// object of this name after <see cref="FirebaseBinding.RequestAppInstanceId"/>. The SDK creates it at start.
/// </summary>
public sealed class FirebaseManager : Component
{
    public const string ObjectName = "FirebaseManager";

    static FirebaseManager() => ProcessState.RegisterReset(() => AppInstanceId = null);

    public static string? AppInstanceId { get; private set; }

    /// <summary>Native message with the identifier.</summary>
    public void AppInstanceIdReceived(string value) => AppInstanceId = value;
}
