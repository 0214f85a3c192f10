using SoleRush.Engine;

namespace Tessera.Privacy.Data;

/// <summary>
/// The advertising-identifier consent as the platform's ad-tracking setting gives it: Granted when tracking is
/// allowed, Denied when it is limited or the platform has no advertising identifier. Kept in the preference store.
/// A platform that takes the request but never answers is treated as unsupported after <see cref="AnswerTimeoutSeconds"/>.
/// </summary>
public sealed class PlatformAdvertisingIdentifierStatusData : IAdvertisingIdentifierStatusData
{
    /// <summary>Real seconds to wait for the platform's answer before reading its silence as "not supported".</summary>
    public const float AnswerTimeoutSeconds = 5f;

    private static readonly string Key = ConsentStatusDataUtility.GetConsentStatusPrefKey(ConsentType.AdvertisingIdentifier);

    private TaskCompletionSource<bool>? askingForAdvertisingIdentifier;
    private bool receivedCallback;
    private RealTimeTimer? timeout;

    public PlatformAdvertisingIdentifierStatusData()
    {
        RequestAdvertisingIdentifier();
    }

    public event Action<ConsentStatus>? ConsentStatusChanged;

    public Task WaitForInitialization() => askingForAdvertisingIdentifier?.Task ?? Task.CompletedTask;

    public ConsentStatus GetConsentStatus()
    {
        if (PlatformPreferences.HasKey(Key))
            return Stored;
        RequestAdvertisingIdentifier();
        return ConsentStatus.Unknown;
    }

    public void SetConsentStatus(ConsentStatus consentStatus) =>
        Log.Warning("You can't set advertising identifier consent status. This action will have no effect!");

    private ConsentStatus Stored => (ConsentStatus)PlatformPreferences.GetInt(Key, 0);

    private void RequestAdvertisingIdentifier()
    {
        if (askingForAdvertisingIdentifier is { Task.IsCompleted: false })
            return;
        var request = new TaskCompletionSource<bool>();
        askingForAdvertisingIdentifier = request;
        receivedCallback = false;
        var supported = AdvertisingIdentifier.Request((id, trackingEnabled, error) => OnAnswer(request, trackingEnabled));
        if (!supported)
        {
            Refused(request);
            return;
        }
        if (!request.Task.IsCompleted)
            timeout = RealTimeTimers.After(AnswerTimeoutSeconds, () => TimedOut(request));
    }

    private void Refused(TaskCompletionSource<bool> request)
    {
        if (Stored != ConsentStatus.Denied)
        {
            PlatformPreferences.SetInt(Key, (int)ConsentStatus.Denied);
            ConsentStatusChanged?.Invoke(ConsentStatus.Denied);
        }
        request.TrySetResult(false);
    }

    private void TimedOut(TaskCompletionSource<bool> request)
    {
        if (request.Task.IsCompleted)
            return;
        Log.WarningFormat("The platform did not answer the advertising identifier request within {0} s; treating it as not supported.", AnswerTimeoutSeconds);
        Refused(request);
    }

    private void OnAnswer(TaskCompletionSource<bool> request, bool trackingEnabled)
    {
        // Only the first answer of the current request counts; a platform may call back twice.
        if (request != askingForAdvertisingIdentifier || receivedCallback)
            return;
        receivedCallback = true;
        timeout?.Cancel();
        var status = trackingEnabled ? ConsentStatus.Granted : ConsentStatus.Denied;
        if (status == Stored)
        {
            request.TrySetResult(true);
            return;
        }
        PlatformPreferences.SetInt(Key, (int)status);
        // The change is announced a moment later, after the value is stored, on the main thread.
        MainThread.Post(() =>
        {
            try
            {
                ConsentStatusChanged?.Invoke(status);
            }
            finally
            {
                request.TrySetResult(true);
            }
        });
    }
}
