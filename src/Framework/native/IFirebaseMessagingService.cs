namespace Tessera.Native;

/// <summary>The native push-messaging library: the push token, push data and the data of a notification that launched the app.</summary>
[ServiceIdentifyingType]
public interface IFirebaseMessagingService : ICoreServiceBase
{
    event Action? MessageReceived;

    event Action<string>? TokenReceived;

    bool HasData { get; }

    string? PushToken { get; }

    Dictionary<string, string> GetData();

    void ClearNotifications();

    void Fetch();
}
