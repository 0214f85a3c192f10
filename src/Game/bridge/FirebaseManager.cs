using SoleRush.Engine;

/// <summary>
/// Keeps the analytics service's app-instance identifier, which the native side of the application delivers as a
/// message to the object of this name.
/// </summary>
public sealed class FirebaseManager : Component
{
    public const string ObjectName = "FirebaseManager";

    static FirebaseManager() => ProcessState.RegisterReset(() => AppInstanceId = null);

    public static string? AppInstanceId { get; private set; }

    /// <summary>The receiver, created (and kept across scene loads) if the application has none yet.</summary>
    public static FirebaseManager EnsureCreated()
    {
        var existing = GameObject.Find(ObjectName)?.GetComponent<FirebaseManager>();
        if (existing.Exists())
            return existing!;
        var go = new GameObject(ObjectName);
        GameObject.KeepAcrossLoads(go);
        return go.AddComponent<FirebaseManager>();
    }

    /// <summary>Native message with the identifier.</summary>
    public void AppInstanceIdReceived(string value) => AppInstanceId = value;
}
