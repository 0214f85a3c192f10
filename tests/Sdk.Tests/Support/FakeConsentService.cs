using Tessera;
using Tessera.Privacy;

namespace Sdk.Tests.Support;

/// <summary>A consent service the test sets statuses on; every change is announced, as the real one does.</summary>
public sealed class FakeConsentService : CoreService, IConsentService
{
    private readonly Dictionary<ConsentType, ConsentStatus> statuses = new();

    public event Action<ConsentType, ConsentStatus>? ConsentStatusChanged;

    public List<ConsentType> Asked { get; } = new();

    public Func<ConsentType, Task>? OnAsk { get; set; }

    public override void Initialize() => IsInitialized = true;

    public override void Deinitialize() => IsInitialized = false;

    public ConsentStatus GetConsentStatus(ConsentType consentType) => statuses.GetValueOrDefault(consentType);

    public void SetConsentStatus(ConsentType consentType, ConsentStatus consentStatus) => statuses[consentType] = consentStatus;

    /// <summary>Sets and announces a status, as an answer in the consent popup would.</summary>
    public void Decide(ConsentType consentType, ConsentStatus consentStatus)
    {
        statuses[consentType] = consentStatus;
        ConsentStatusChanged?.Invoke(consentType, consentStatus);
    }

    public async Task<ConsentViewResult> AskForConsentAsync(ConsentType consentType)
    {
        Asked.Add(consentType);
        if (OnAsk is not null)
            await OnAsk(consentType);
        return new ConsentViewResult([(consentType, GetConsentStatus(consentType))]);
    }

    public Task<ConsentViewResult> OpenConsentManagementAsync() => Task.FromResult(new ConsentViewResult(Array.Empty<(ConsentType, ConsentStatus)>()));
}
