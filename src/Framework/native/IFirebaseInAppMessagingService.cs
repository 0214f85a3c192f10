namespace Tessera.Native;

/// <summary>The native in-app messaging library: the custom data of the latest message, triggers, suppression and the data-collection switch.</summary>
[ServiceIdentifyingType]
public interface IFirebaseInAppMessagingService : ICoreServiceBase
{
    event Action? MessageReceived;

    event Action? MessageReceivedAfterClicked;

    bool HasData { get; }

    Dictionary<string, string> GetData();

    void TriggerEvent(string triggerEventName);

    void SetMessagesSuppressed(bool value);

    void SetAutomaticDataCollectionEnabled(bool value);
}
